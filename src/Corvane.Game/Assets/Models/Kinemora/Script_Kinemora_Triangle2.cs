namespace Corvane.Game.Assets;

/// <summary>The parts of a player that draw: a mesh and the draw entry that shows it.</summary>
public abstract class SpriteBase : Component
{
    public Mesh? dataMesh;
    public Library_Kinemora.DrawManager.InformationMeshData? DataMeshInformation;
}

/// <summary>
/// One part of an animated model: a picture and its key tracks. It is never stepped by the engine; the bake of
/// its model steps it through every frame, and in each frame where it shows it adds a draw entry that points at
/// its picture's mesh (its fast data object), which the bake combines into the frame's mesh.
/// </summary>
public sealed class Script_Kinemora_Triangle2 : SpriteBase
{
    public Library_Kinemora.AnimationDataSprite KinemoraData = new();
    public Script_Kinemora_PartsRoot? ScriptRoot;
    public bool FlagHideForce;
    private Dictionary<string, Node>? fastGameObjectMap_;
    private Node? fastDataGameObject_;
    private MeshRenderer? fastDataGameObjectMeshFilter_;
    private Mesh? fastDataGameObjectMesh_;
    private MeshRenderer? fastDataGameObjectRenderer_;

    /// <summary>The mesh holder of the part's picture; none for a part that never shows.</summary>
    public MeshRenderer? fastDataGameObjectMeshFilter => fastDataGameObjectMeshFilter_;

    public Mesh? fastDataGameObjectMesh => fastDataGameObjectMesh_;

    public MeshRenderer? fastDataGameObjectRenderer => fastDataGameObjectRenderer_;

    public void CustomCreate() => _Start();

    /// <summary>A bare quad for the standard mesh path; every shipped part has a picture instead.</summary>
    public void MeshCreate() => dataMesh = Mesh.Quad(1, 1);

    public void BootUpForce() => KinemoraData = new Library_Kinemora.AnimationDataSprite();

    public void HideSetForce(bool FlagSwitch, bool FlagSetChild, bool FlagSetInstance) =>
        Library_Kinemora.Utility.HideSetForce(Node, FlagSwitch, FlagSetChild, FlagSetInstance);

    /// <summary>
    /// One frame of the part: captures its user data, places its entry and, when it shows, points the entry at its
    /// picture and adds it to the draw lists (the parent's, raised by the offset, when combined into one).
    /// </summary>
    public void CustomUpdate(Node? go, Library_Kinemora.DrawManager.InformationMeshData DataMeshInformationValue, Script_Kinemora_PartsRoot spRoot, Script_Kinemora_PartsRoot? spRootParent, int offsetPriority)
    {
        int frameNo = spRoot.FrameNoNow;
        Library_Kinemora.DrawManager.InformationMeshData entry = DataMeshInformationValue;
        KinemoraData.UpdateUserData(spRoot, Node.Name, frameNo);
        bool visible = KinemoraData.UpdateGameObject3(entry, frameNo);
        if (!visible || FlagHideForce)
        {
            return;
        }

        entry.DataMesh = dataMesh;
        entry.DataTransform = go;
        entry.PartsInstance = this;
        if (spRoot.fastGameObjectPath_ != null)
        {
            KinemoraData.UpdateMeshFast(entry, frameNo);
            if (fastDataGameObjectMeshFilter_ != null)
            {
                spRoot.drawParam.fastGameObjectCount++;
                KinemoraData.UpdateMeshAlpha2(fastDataGameObjectMeshFilter_, spRoot.vertexColor_, frameNo, spRoot);
                entry.fastDataGameObjectMeshFilter = fastDataGameObjectMeshFilter_;
                entry.ScriptRoot = spRoot;
            }
        }

        if (spRootParent != null)
        {
            entry.ScriptRoot = spRootParent;
            KinemoraData.DrawEntry2(spRoot, spRootParent, entry, frameNo, offsetPriority);
        }
        else
        {
            KinemoraData.DrawEntry(spRoot, entry, frameNo);
        }
    }

    public new void LateUpdate()
    {
    }

    /// <summary>Lets go of the pictures it made, its tracks and its root.</summary>
    public new void Destroy()
    {
        if (fastGameObjectMap_ != null)
        {
            foreach (Node picture in fastGameObjectMap_.Values)
            {
                picture.Destroy();
            }

            fastGameObjectMap_.Clear();
            fastGameObjectMap_ = null;
        }

        fastDataGameObject_ = null;
        fastDataGameObjectMeshFilter_ = null;
        fastDataGameObjectMesh_ = null;
        fastDataGameObjectRenderer_ = null;
        DataMeshInformation = null;
        KinemoraData = new Library_Kinemora.AnimationDataSprite();
        ScriptRoot = null;
    }

    /// <summary>
    /// The part's start: its draw entry, its first user data, and with a fast path the pictures of the frames where
    /// it shows, each loaded once into the root's hidden picture container. The last new picture met in frame order
    /// is the one the part draws.
    /// </summary>
    private void _Start()
    {
        Script_Kinemora_PartsRoot? root = ScriptRoot;
        if (root?.fastGameObjectPath_ == null)
        {
            MeshCreate();
        }

        DataMeshInformation = new Library_Kinemora.DrawManager.InformationMeshData();
        if (root != null)
        {
            KinemoraData.UpdateUserData(root, Node.Name, root.FrameNoNow);
        }

        KinemoraData.Precomputed();
        if (root?.fastGameObjectPath_ != null)
        {
            fastGameObjectMap_ = [];
            root.fastGameDataObject_ ??= FastDataContainer(root);
            for (int f = 0; f < KinemoraData.AnimationDataFlags.Length; f++)
            {
                if (Library_Kinemora.IsHide(KinemoraData.AnimationDataFlags[f]) || KinemoraData.GetTextureName_FrameNo(root, f) is not { } name
                    || fastGameObjectMap_.ContainsKey(name) || root.LoadFastData(name) is not { } mesh)
                {
                    continue;
                }

                var picture = new Node(name, root.fastGameDataObject_);
                picture.SetActive(false);
                MeshRenderer holder = picture.Add<MeshRenderer>();
                holder.Mesh = new Mesh([.. mesh.Vertices], mesh.Indices, mesh.Texture) { Name = mesh.Name };
                fastGameObjectMap_[name] = picture;
                fastDataGameObject_ = picture;
                fastDataGameObjectMeshFilter_ = holder;
                fastDataGameObjectMesh_ = holder.Mesh;
                fastDataGameObjectRenderer_ = holder;
            }
        }

        Enabled = false;
    }

    /// <summary>Kept under the model's own fast object, so that the pictures go when the stocker frees the model.</summary>
    private static Node FastDataContainer(Script_Kinemora_PartsRoot root)
    {
        var container = new Node(root.Node.Name, root.Node);
        container.SetActive(false);
        return container;
    }
}
