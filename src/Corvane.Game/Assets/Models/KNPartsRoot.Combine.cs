namespace Corvane.Game.Assets;

public sealed partial class KNPartsRoot
{
    private KNPartsRoot? knptParent_;
    private KNPartsRoot? knptChiled_;
    private int knptChiledPriority_;
    private bool isNotConbine_ = true;
    private bool forceUpdateMesh_;
    private Mesh?[]? combinedMesh_;
    private bool useCombinedMesh_;
    private Mesh? ownMesh_;

    /// <summary>Engine meshes of every frame; a null entry is a frame that draws nothing.</summary>
    public Mesh?[]? combinedMesh
    {
        get => combinedMesh_;
        set
        {
            combinedMesh_ = value;
            useCombinedMesh_ = value != null;
        }
    }

    /// <summary>Swap engine meshes on the fast object's renderer rather than native mesh numbers.</summary>
    public bool forceUpdateMesh
    {
        get => forceUpdateMesh_;
        set
        {
            forceUpdateMesh_ = value;
            Recount();
        }
    }

    public KNPartsRoot? parent => knptParent_;

    public KNPartsRoot? child => knptChiled_;

    public MeshRenderer? fastGameObjectMeshRenderer => fastGameObject_?.TryGet<MeshRenderer>();

    /// <summary>
    /// Combines this model into <paramref name="parent"/>: the parent steps it and draws both as one mesh, the
    /// child on top when <paramref name="priority"/> is 1 or more and underneath otherwise.
    /// </summary>
    public void SetParent(KNPartsRoot parent, int priority)
    {
        foreach (KNTriangle2 link in knTriangle2List_)
        {
            link.SetParent(parent.script_, priority);
        }

        if (script_ != null && parent.script_ != null)
        {
            script_.IsEntryDrawObject_ = false;
            script_.drawParam = parent.script_.drawParam;
        }

        parent.knptChiled_ = this;
        parent.knptChiledPriority_ = priority;
        parent.isNotConbine_ = false;
        knptParent_ = parent;
        isEnableUpdate_ = false;
        Recount();
    }

    /// <summary>The engine mesh of frame <paramref name="f"/>, or of this model and its child together.</summary>
    private void UpdateEngineMesh(int f)
    {
        if (!useCombinedMesh_ || combinedMesh_ == null || fastGameObjectMeshRenderer is not { } renderer)
        {
            return;
        }

        Mesh? mine = At(combinedMesh_, f);
        if (isNotConbine_ || knptChiled_?.script_ is not { } childPlayer)
        {
            renderer.Mesh = mine;
            return;
        }

        childPlayer.CustomUpdateSimple();
        Mesh? theirs = At(knptChiled_.combinedMesh_, childPlayer.FrameNoNow);
        ReadOnlySpan<MeshPart> parts = knptChiledPriority_ >= 1
            ? [new MeshPart(mine, Matrix4x4.Identity), new MeshPart(theirs, Matrix4x4.Identity)]
            : [new MeshPart(theirs, Matrix4x4.Identity), new MeshPart(mine, Matrix4x4.Identity)];
        ownMesh_ ??= new Mesh([], []);
        ownMesh_.CombineFrom(parts, applyTransforms: false);
        renderer.Mesh = ownMesh_;
    }

    private void DropCombined(bool destroyMesh)
    {
        if (destroyMesh && combinedMesh_ != null)
        {
            Array.Clear(combinedMesh_);
        }

        combinedMesh_ = null;
        useCombinedMesh_ = false;
        ownMesh_ = null;
        knptParent_ = null;
        knptChiled_ = null;
    }

    private static Mesh? At(Mesh?[]? meshes, int f) => meshes != null && f >= 0 && f < meshes.Length ? meshes[f] : null;
}
