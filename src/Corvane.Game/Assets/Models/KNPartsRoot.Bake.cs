using Corvane.Game.Core;

namespace Corvane.Game.Assets;

public sealed partial class KNPartsRoot
{
    private List<KNTriangle2> knTriangle2List_ = [];
    private Script_Kinemora_PartsRoot.ParameterCallBackUserData[]?[]? userDataArray_;
    private bool isEnableMeshFilter_;

    public List<KNTriangle2> GetKNTriangle2List() => knTriangle2List_;

    /// <summary>
    /// Binds the model to its player and fast object, links the parts when <paramref name="isFastData"/>, takes the
    /// shared baked data of the original's collector and makes the native draw record.
    /// </summary>
    public void Analysis(Node original, Node fastGameObject, IReadOnlyList<Script_Kinemora_Triangle2> triangle2, Script_Kinemora_PartsRoot proot, bool isFastData)
    {
        SetScript(proot);
        proot.Node.SetActive(false);
        fastGameObject_ = fastGameObject;
        isEnableMeshFilter_ = fastGameObject.TryGet<MeshRenderer>() != null;
        proot.fastGameObject_ = fastGameObject;
        proot.assetBundleName_ = assetBundleName_;
        proot.fastGameObjectPath_ = fastGameObjectPath_;
        if (isFastData)
        {
            foreach (Script_Kinemora_Triangle2 part in triangle2)
            {
                var link = new KNTriangle2();
                link.Setup(this, fastGameObject, proot, part);
                knTriangle2List_.Add(link);
            }
        }

        if (original.TryGet<KNPartsRootCollector>()?.knPartsRoot_ is { } shared)
        {
            animeUserDataFrame_ = shared.animeUserDataFrame_;
            useCombinedMaterialColor_ = shared.useCombinedMaterialColor_;
            combinedMaterialColor_ = shared.combinedMaterialColor_;
            meshNumberArray_ = shared.meshNumberArray_;
            combinedMesh = shared.combinedMesh_;
        }

        nativeObject_ = new NativeRenderObject();
        nativeObject_.SetNoMesh(fastGameObject);
        transform_ = nativeObject_.transform!;
    }

    /// <summary>A per-use copy: shares the original's baked data, links no parts.</summary>
    public void AnalysisFastObject(Node original, Node fastGameObjectPartsRoot, Script_Kinemora_PartsRoot proot, IReadOnlyList<Script_Kinemora_Triangle2>? triangle2 = null) =>
        Analysis(original, fastGameObjectPartsRoot, triangle2 ?? [], proot, false);

    /// <summary>The shared model of a template: links the parts for its bake, and keeps no fast object afterwards.</summary>
    public void AnalysisFastData(Node original, Node fastGameObjectPartsRoot, Script_Kinemora_PartsRoot proot, IReadOnlyList<Script_Kinemora_Triangle2> triangle2)
    {
        Analysis(original, fastGameObjectPartsRoot, triangle2, proot, true);
        fastGameObject_ = null;
    }

    /// <summary>
    /// Bakes every frame of the frame line: the player stands on the frame, each part adds what it shows to the
    /// player's draw lists, and the frame's entries, in draw order, are combined into one mesh (null where nothing
    /// shows). A part's colour other than white becomes the frame's material colour; the keys met are kept a frame.
    /// </summary>
    public void MakeCombinedMesh()
    {
        if (script_ is not { } player || player.FrameCount < 1)
        {
            return;
        }

        int frames = player.FrameCount;
        combinedMesh_ = new Mesh?[frames];
        useCombinedMesh_ = true;
        var colors = new Color[frames];
        userDataArray_ = new Script_Kinemora_PartsRoot.ParameterCallBackUserData[]?[frames];
        bool anyColor = false;
        var combine = new List<MeshPart>();
        for (int i = 0; i < frames; i++)
        {
            StandOn(player, i);
            player.CustomUpdate();
            player.FrameNoNow = player.FrameNoStart = player.FrameNoEnd = i;

            // The clock's step decides nothing here: every frame's keys are read, whatever frame the clock left.
            player.Status |= Script_Kinemora_PartsRoot.BitStatus.DECODE_USERDATA;
            colors[i] = Color.White;
            foreach (KNTriangle2 link in knTriangle2List_)
            {
                link.Update2();
            }

            userDataArray_[i] = player.GetListCallBackUserDataArray();
            if (player.drawParam.fastGameObjectCount < 1 || player.ArrayListMeshDraw.TableListMesh.Count == 0)
            {
                continue;
            }

            combine.Clear();
            for (Library_Kinemora.DrawManager.InformationMeshData? entry = player.ArrayListMeshDraw.TableListMesh[0].MeshDataTop; entry != null; entry = entry.ChainNext)
            {
                if (entry.fastDataGameObjectMeshFilter?.Mesh is not { } picture)
                {
                    continue;
                }

                combine.Add(new MeshPart(picture, PartMatrix(entry)));
                if (entry.Color != Color.White)
                {
                    colors[i] = entry.Color;
                    anyColor = true;
                }
            }

            combinedMesh_[i] = Mesh.Combine(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(combine));
            combinedMesh_[i]!.Name = (player.Node.Name ?? "") + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        useCombinedMaterialColor_ = anyColor;
        combinedMaterialColor_ = anyColor ? colors : null;
    }

    /// <summary>
    /// Registers each baked frame with the model's renderer under name + "_" + frame, locked so that it outlives a
    /// reset; a frame that draws nothing gets -1. A frame already registered under its name keeps its number.
    /// True when any frame was registered.
    /// </summary>
    public bool RegisterCombinedMesh(Material material, string name)
    {
        if (combinedMesh_ is not { Length: > 0 } meshes)
        {
            return false;
        }

        NativeRenderManager manager = renderer;
        meshNumberArray_ = new int[meshes.Length];
        bool any = false;
        for (int i = 0; i < meshes.Length; i++)
        {
            meshNumberArray_[i] = meshes[i] is { Indices.Length: > 0 } mesh
                ? manager.RegisterMeshData(name + "_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), material, mesh)
                : NativeRenderManager.INVALID_MESH_ID;
            any |= meshNumberArray_[i] >= 0;
        }

        return any;
    }

    /// <summary>
    /// Builds the user-data tables from the keys the bake captured: for each animation and each of its frames, a
    /// key's first line names it and a "pos" line lists positions ("pos=id,x,y").
    /// </summary>
    public void MakeAnimationUserDataFrame()
    {
        if (script_ is not { } player || userDataArray_ == null)
        {
            return;
        }

        var byName = new Dictionary<string, List<FrameAndId>>(StringComparer.Ordinal);
        var order = new List<string>();
        for (int a = 0; a < player.ListInformationPlay.Count; a++)
        {
            Corvane.Assets.AnimationInformationPlay play = player.ListInformationPlay[a];
            for (int f = play.FrameStart; f <= play.FrameEnd && f < userDataArray_.Length; f++)
            {
                foreach (Script_Kinemora_PartsRoot.ParameterCallBackUserData e in userDataArray_[f] ?? [])
                {
                    UserDataText.Read(e.Data.Text, e.Data.IsNumber ? e.Data.NumberInt : 0, a, f - play.FrameStart, (name, entry) =>
                    {
                        if (!byName.TryGetValue(name, out List<FrameAndId>? list))
                        {
                            byName[name] = list = [];
                            order.Add(name);
                        }

                        list.Add(entry);
                    });
                }
            }
        }

        if (order.Count == 0)
        {
            return;
        }

        animeUserDataFrame_ = [.. order.Select(name => new AnimeUserDataFrame
        {
            name = name,
            userDataArray = [.. byName[name].Select(e => new AnimeUserData { animeId = e.id, frame = e.frame, number = e.number, pos = e.pos })],
        })];
    }

    /// <summary>
    /// Compares two sets of frame meshes: the same count, null in the same frames, and otherwise equal triangles,
    /// colours, coordinates and corners. The first difference is logged as "ERROR".
    /// </summary>
    public static bool MeshConp(Mesh?[]? a, Mesh?[]? b)
    {
        if (a == null || b == null || a.Length != b.Length)
        {
            return false;
        }

        for (int i = 0; i < a.Length; i++)
        {
            if (a[i] == null && b[i] == null)
            {
                continue;
            }

            string? difference = a[i] == null || b[i] == null ? "one frame is empty"
                : !a[i]!.Indices.AsSpan().SequenceEqual(b[i]!.Indices) ? "triangles"
                : !a[i]!.Vertices.Select(v => v.Rgba).SequenceEqual(b[i]!.Vertices.Select(v => v.Rgba)) ? "colours"
                : !a[i]!.Vertices.Select(v => v.Uv).SequenceEqual(b[i]!.Vertices.Select(v => v.Uv)) ? "coordinates"
                : !a[i]!.Vertices.Select(v => v.Position).SequenceEqual(b[i]!.Vertices.Select(v => v.Position)) ? "corners"
                : null;
            if (difference != null)
            {
                UtilDebug.LogError($"ERROR: frame {i} differs in its {difference}");
                return false;
            }
        }

        return true;
    }

    /// <summary>The part's place, turn and scale with its flips, the picture drawn at twice its stored size.</summary>
    private static Matrix4x4 PartMatrix(Library_Kinemora.DrawManager.InformationMeshData entry) =>
        Matrix4x4.CreateScale(2f)
        * Matrix4x4.CreateScale(entry.Scale * entry.fastDataTransformScale)
        * Matrix4x4.CreateFromQuaternion(entry.Rotate)
        * Matrix4x4.CreateTranslation(entry.Position);

    private static void StandOn(Script_Kinemora_PartsRoot player, int frame)
    {
        player.isEnableMeshAlpha = true;
        player.ArrayListMeshDraw.Clear();
        player.FrameNoNow = player.FrameNoStart = player.FrameNoEnd = frame;
        player.drawParam.fastGameObjectCount = 0;
    }

    /// <summary>One occurrence while the tables are built from captured keys.</summary>
    public sealed class FrameAndId
    {
        public int id;
        public int frame;
        public int number;
        public AnimeUserDataPos[]? pos;
    }

    public sealed class AnimeUserDataList
    {
        public List<AnimeUserData> list = [];
    }
}
