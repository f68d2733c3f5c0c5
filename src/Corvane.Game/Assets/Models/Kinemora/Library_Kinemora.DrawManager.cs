namespace Corvane.Game.Assets;

public static partial class Library_Kinemora
{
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
