using Corvane.Assets;

namespace Corvane.Game.Assets;

/// <summary>
/// The animation library's data and helpers: per-part key tracks, the draw entries a part adds for a frame and the
/// draw lists that order them. The client never draws parts one by one; they feed the bake of a model's frames.
/// </summary>
public static class Library_Kinemora
{
    /// <summary>The bits of a part's flag track.</summary>
    [Flags]
    public enum ValueBools
    {
        CLEAR = 0,
        HIDE = Corvane.Assets.ModelPart.HIDE,
        FLIPX = Corvane.Assets.ModelPart.FLIPX,
        FLIPY = Corvane.Assets.ModelPart.FLIPY,
        FLIPXTEXTURE = Corvane.Assets.ModelPart.FLIPXTEXTURE,
        FLIPYTEXTURE = Corvane.Assets.ModelPart.FLIPYTEXTURE,
    }

    /// <summary>How a part's colour mixes over its picture.</summary>
    public enum KindOperationBlend
    {
        NON = 0,
        MIX = 1,
        ADD = 2,
        SUB = 3,
        MUL = 4,
    }

    public static bool IsHide(ValueBools flags) => (flags & ValueBools.HIDE) != 0;

    public static class ValueCell
    {
        /// <summary>A cell: the picture (texture number) a part shows from a key frame on.</summary>
        public sealed class Data
        {
            public int FrameNoBase;
            public int TextureNo = -1;

            /// <summary>The picture's rectangle in its texture, pixels from the top left; unused by fast parts.</summary>
            public Rect Rectangle;
            public Vector2 Pivot;
            public Vector2 SizeOriginal;
        }
    }

    /// <summary>A colour key: the colour of each corner and how it mixes.</summary>
    public sealed class ValueColor
    {
        public int Bound;
        public KindOperationBlend Operation = KindOperationBlend.MIX;
        public Color[] VertexColor = [Color.White];
        public float RatePixelAlpha = 1f;
    }

    public static class KeyFrame
    {
        public static class ValueUser
        {
            /// <summary>One user-data key: a number, a rectangle, a coordinate and a text, as its flag says.</summary>
            public sealed class Data
            {
                public FlagData Flag;
                public int NumberInt;
                public Rect Rectangle;
                public Vector2 Coordinate;
                public string Text = "";

                [Flags]
                public enum FlagData
                {
                    CLEAR = 0,
                    NUMBER = 1,
                    RECTANGLE = 2,
                    COORDINATE = 4,
                    TEXT = 8,
                }

                public bool IsNumber => (Flag & FlagData.NUMBER) != 0;
            }
        }
    }

    public static class Utility
    {
        /// <summary>The nearest camera among the node's ancestors, itself included; none when there is none.</summary>
        public static Camera? CameraGetParent(Node? node)
        {
            for (Node? n = node; n != null; n = n.Parent)
            {
                if (n.TryGet<Camera>() is { } camera)
                {
                    return camera;
                }
            }

            return null;
        }

        /// <summary>Hides or shows a part by force, and with <paramref name="FlagSetChild"/> the parts below it too.</summary>
        public static void HideSetForce(Node? node, bool FlagSwitch, bool FlagSetChild, bool FlagSetInstance)
        {
            if (node == null)
            {
                return;
            }

            if (node.TryGet<Script_Kinemora_Triangle2>() is { } part)
            {
                part.FlagHideForce = FlagSwitch;
            }

            if (node.TryGet<Script_Kinemora_PartsRoot>() is { } root && FlagSetInstance)
            {
                root.FlagHideForce = FlagSwitch;
            }

            if (FlagSetChild)
            {
                foreach (Node child in node.Children)
                {
                    HideSetForce(child, FlagSwitch, FlagSetChild, FlagSetInstance);
                }
            }
        }
    }

    /// <summary>
    /// One part's key tracks, each an array indexed by frame number that may be empty. The root part's flag track
    /// is as long as the frame line.
    /// </summary>
    public class AnimationData
    {
        public int ID;
        public ValueBools[] AnimationDataFlags = [];
        public Vector3[] AnimationDataPosition = [];
        public Vector3[] AnimationDataRotation = [];
        public Vector2[] AnimationDataScaling = [];
        public float[] AnimationDataOpacityRate = [];
        public float[] AnimationDataPriority = [];
        public ValueColor?[] AnimationDataColorBlend = [];
        public int[] AnimationDataCell = [];

        /// <summary>The user-data key of each frame, or none.</summary>
        public KeyFrame.ValueUser.Data?[] AnimationDataUser = [];
        public ValueCell.Data[] ArrayDataBodyCell = [];
        public KeyFrame.ValueUser.Data[] ArrayDataBodyUser = [];
        public bool FlagUpdateTransform_;

        /// <summary>The root part of a frame line of <paramref name="frames"/> frames, all shown.</summary>
        public static AnimationData Root(int frames) => new() { AnimationDataFlags = new ValueBools[frames] };

        /// <summary>Notes whether the part moves: it has a position, rotation or scaling track.</summary>
        public void Precomputed() => FlagUpdateTransform_ = AnimationDataPosition.Length > 0 || AnimationDataRotation.Length > 0 || AnimationDataScaling.Length > 0;

        /// <summary>The frame's key of a track, or <paramref name="none"/> where the track is empty or shorter.</summary>
        public static T KeyAt<T>(T[] track, int frame, T none) => frame >= 0 && frame < track.Length ? track[frame] : none;

        /// <summary>
        /// Captures the user-data keys this step met into the root's list. The root steps one frame at a time when
        /// it decodes, so the keys met are those of the frame it stands on; a loop wrapped in the step marks the
        /// keys as met on the way back when the player runs backward.
        /// </summary>
        public void UpdateUserData(Script_Kinemora_PartsRoot root, string partsName, int frameNo)
        {
            if (AnimationDataUser.Length == 0 || (root.Status & Script_Kinemora_PartsRoot.BitStatus.DECODE_USERDATA) == 0
                || KeyAt(AnimationDataUser, frameNo, null) is not { } key)
            {
                return;
            }

            root.ListCallBackUserData ??= [];
            root.ListCallBackUserData.Add(new Script_Kinemora_PartsRoot.ParameterCallBackUserData
            {
                PartsName = partsName,
                AnimationDataParts = this,
                FrameNo = frameNo,
                Data = key,
                FlagWayBack = (root.Status & Script_Kinemora_PartsRoot.BitStatus.PLAYING_REVERSE) != 0,
            });
        }

        /// <summary>The frame's place, turn, scale and colour into the entry; true when the part shows at the frame.</summary>
        public bool UpdateGameObject3(DrawManager.InformationMeshData entry, int FrameNo)
        {
            if (FlagUpdateTransform_)
            {
                if (AnimationDataPosition.Length > 0)
                {
                    entry.Position = KeyAt(AnimationDataPosition, FrameNo, Vector3.Zero) * 0.01f;
                }

                if (AnimationDataRotation.Length > 0)
                {
                    Vector3 euler = KeyAt(AnimationDataRotation, FrameNo, Vector3.Zero);
                    entry.Rotate = Rotations.Euler(euler.X, euler.Y, euler.Z);
                }

                if (AnimationDataScaling.Length > 0)
                {
                    Vector2 scale = KeyAt(AnimationDataScaling, FrameNo, Vector2.One);
                    entry.Scale = new Vector3(scale.X, scale.Y, 0f);
                }

                if (AnimationDataColorBlend.Length > 0 && KeyAt(AnimationDataColorBlend, FrameNo, null) is { VertexColor.Length: > 0 } color)
                {
                    entry.Color = color.VertexColor[0];
                }
            }

            return AnimationDataFlags.Length > 0 && !IsHide(KeyAt(AnimationDataFlags, FrameNo, ValueBools.HIDE));
        }

        /// <summary>The name of the picture the part shows at the frame; none for a frame without a cell.</summary>
        public string? GetTextureName_FrameNo(Script_Kinemora_PartsRoot root, int FrameNo)
        {
            int cell = KeyAt(AnimationDataCell, FrameNo, -1);
            if (cell < 0 || cell >= ArrayDataBodyCell.Length)
            {
                return null;
            }

            int texture = ArrayDataBodyCell[cell].TextureNo;
            return texture >= 0 && texture < root.TableTextureName.Length ? root.TableTextureName[texture] : null;
        }
    }

    /// <summary>A textured part: its tracks and how its colour mixes over the picture.</summary>
    public sealed class AnimationDataSprite : AnimationData
    {
        public KindOperationBlend KindBlendTarget = KindOperationBlend.MIX;

        /// <summary>The part's tracks as the template gives them.</summary>
        public static AnimationDataSprite From(ModelPart part)
        {
            var data = new AnimationDataSprite
            {
                ID = part.ID,
                // The same bits: the template's array is taken as it is, not copied.
                AnimationDataFlags = (ValueBools[])(object)part.AnimationDataFlags,
                AnimationDataPosition = part.AnimationDataPosition,
                AnimationDataRotation = part.AnimationDataRotation,
                AnimationDataScaling = part.AnimationDataScaling,
                AnimationDataOpacityRate = part.AnimationDataOpacityRate,
                AnimationDataPriority = part.AnimationDataPriority,
                AnimationDataCell = part.AnimationDataCell,
                ArrayDataBodyCell = [.. part.Cells.Select(c => new ValueCell.Data { TextureNo = c.TextureNo, FrameNoBase = c.FrameNoBase })],
            };
            if (part.AnimationDataColorBlend.Length > 0)
            {
                byte[] c = part.AnimationDataColorBlend;
                data.AnimationDataColorBlend = [.. Enumerable.Range(0, c.Length / 4).Select(i => new ValueColor { VertexColor = [Color.FromBytes(c[i * 4], c[(i * 4) + 1], c[(i * 4) + 2], c[(i * 4) + 3])] })];
            }

            if (part.User.Count > 0)
            {
                data.AnimationDataUser = new KeyFrame.ValueUser.Data?[part.User.Max(u => u.Frame) + 1];
                foreach (ModelUserKey key in part.User)
                {
                    var flag = KeyFrame.ValueUser.Data.FlagData.TEXT | (key.Number != null ? KeyFrame.ValueUser.Data.FlagData.NUMBER : 0);
                    data.AnimationDataUser[key.Frame] = new KeyFrame.ValueUser.Data { Flag = flag, Text = key.Text, NumberInt = key.Number ?? 0 };
                }

                data.ArrayDataBodyUser = [.. data.AnimationDataUser.OfType<KeyFrame.ValueUser.Data>()];
            }

            return data;
        }

        /// <summary>Priority and flips of the frame: the integer priority key orders parts, the part number breaks ties.</summary>
        public void UpdateMeshFast(DrawManager.InformationMeshData entry, int FrameNo)
        {
            entry.Priority = MathF.Floor(KeyAt(AnimationDataPriority, FrameNo, 0f)) + (ID * 0.001f);
            ValueBools flags = KeyAt(AnimationDataFlags, FrameNo, ValueBools.CLEAR);
            entry.fastDataTransformScale = new Vector3((flags & ValueBools.FLIPX) != 0 ? -1f : 1f, (flags & ValueBools.FLIPY) != 0 ? -1f : 1f, 1f);
        }

        /// <summary>Every corner of the picture's mesh takes the vertex colour, its alpha times the frame's opacity and the root's.</summary>
        public void UpdateMeshAlpha2(MeshRenderer? meshFilter, Color vertexColor, int FrameNo, Script_Kinemora_PartsRoot root)
        {
            float alpha = vertexColor.A * KeyAt(AnimationDataOpacityRate, FrameNo, 1f) * root.rateOpacity;
            root.animeRateOpacity = alpha;
            Vector2 scale = KeyAt(AnimationDataScaling, FrameNo, Vector2.One);
            root.animeScale_ = new Vector3(scale.X, scale.Y, 0f);
            if (meshFilter?.Mesh is not { } mesh)
            {
                return;
            }

            uint rgba = new Color(vertexColor.R, vertexColor.G, vertexColor.B, alpha).ToRgba32();
            Vertex[] vertices = mesh.Vertices;
            for (int i = 0; i < vertices.Length; i++)
            {
                vertices[i].Rgba = rgba;
            }
        }

        /// <summary>Adds the entry to the root's draw lists, under the material of the frame's picture.</summary>
        public void DrawEntry(Script_Kinemora_PartsRoot root, DrawManager.InformationMeshData entry, int FrameNo) => DrawEntry2(root, root, entry, FrameNo, 0);

        /// <summary>Adds the entry to <paramref name="target"/>'s draw lists with its priority raised by the offset.</summary>
        public void DrawEntry2(Script_Kinemora_PartsRoot root, Script_Kinemora_PartsRoot target, DrawManager.InformationMeshData entry, int FrameNo, int offsetPriority)
        {
            if (root.FlagHideForce)
            {
                return;
            }

            int cell = KeyAt(AnimationDataCell, FrameNo, -1);
            int texture = cell >= 0 && cell < ArrayDataBodyCell.Length ? ArrayDataBodyCell[cell].TextureNo : -1;
            string? material = texture >= 0 && texture < root.TableMaterial.Length ? root.TableMaterial[texture] : null;
            if (material == null && GetTextureName_FrameNo(root, FrameNo) == null)
            {
                return;
            }

            entry.Priority += offsetPriority;
            target.arrayListMeshDraw.Add(material ?? "", entry);
        }
    }

    /// <summary>The draw lists of a player: what its parts show in the frame being stepped, by material and priority.</summary>
    public static class DrawManager
    {
        /// <summary>One part's draw entry for a frame: where it goes and which picture it draws.</summary>
        public sealed class InformationMeshData
        {
            public InformationMeshData? ChainNext;
            public float Priority;
            public Mesh? DataMesh;
            public Script_Kinemora_Triangle2? PartsInstance;
            public Node? DataTransform;

            /// <summary>The mesh holder of the part's picture.</summary>
            public MeshRenderer? fastDataGameObjectMeshFilter;
            public MeshRenderer? fastGameObjectMeshFilter;

            /// <summary>The flips as a scale: -1 on a flipped axis.</summary>
            public Vector3 fastDataTransformScale = Vector3.One;
            public Script_Kinemora_PartsRoot? ScriptRoot;
            public Mesh? combinedMesh;
            public Vector3 Position = Vector3.Zero;
            public Quaternion Rotate = Quaternion.Identity;
            public Vector3 Scale = Vector3.One;
            public Color Color = Color.White;
        }

        /// <summary>The entries of one material, chained in ascending priority; equal priorities keep their order.</summary>
        public sealed class ListMeshDraw
        {
            public string? MaterialOriginal;
            public InformationMeshData? MeshDataTop;
            public int Count;
            public float PriorityMinimum = float.MaxValue;
            public float PriorityMaximum = float.MinValue;

            public void Add(InformationMeshData entry)
            {
                entry.ChainNext = null;
                if (MeshDataTop == null || entry.Priority < MeshDataTop.Priority)
                {
                    entry.ChainNext = MeshDataTop;
                    MeshDataTop = entry;
                }
                else
                {
                    InformationMeshData at = MeshDataTop;
                    while (at.ChainNext != null && at.ChainNext.Priority <= entry.Priority)
                    {
                        at = at.ChainNext;
                    }

                    entry.ChainNext = at.ChainNext;
                    at.ChainNext = entry;
                }

                Count++;
                PriorityMinimum = MathF.Min(PriorityMinimum, entry.Priority);
                PriorityMaximum = MathF.Max(PriorityMaximum, entry.Priority);
            }
        }

        /// <summary>A player's draw lists, one a material, kept in order of their lowest priority.</summary>
        public sealed class ArrayListMeshDraw
        {
            private readonly List<ListMeshDraw> tableListMesh = [];

            public int KindRenderQueueBase;
            public int OffsetDrawQueue;

            public List<ListMeshDraw> TableListMesh => tableListMesh;

            public void Clear() => tableListMesh.Clear();

            /// <summary>Adds an entry to its material's list, making the list where there is none yet.</summary>
            public void Add(string material, InformationMeshData entry)
            {
                ListMeshDraw? list = tableListMesh.Find(l => l.MaterialOriginal == material);
                if (list == null)
                {
                    list = new ListMeshDraw { MaterialOriginal = material };
                    tableListMesh.Add(list);
                }

                list.Add(entry);
                tableListMesh.Sort((a, b) => a.PriorityMinimum.CompareTo(b.PriorityMinimum));
            }
        }
    }
}
