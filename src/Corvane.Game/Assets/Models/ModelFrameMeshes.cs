namespace Corvane.Game.Assets;

/// <summary>
/// A model's engine meshes, one a frame, for a model drawn by swapping meshes on its renderer rather than by native
/// mesh numbers; and the child model combined into it, drawn as one mesh with it, on top or underneath.
/// </summary>
public sealed class ModelFrameMeshes
{
    private Mesh?[]? meshes_;
    private bool inUse_;
    private KNPartsRoot? child_;
    private int childPriority_;
    private bool alone_ = true;
    private Mesh? ownMesh_;

    /// <summary>Engine meshes of every frame; a null entry is a frame that draws nothing.</summary>
    public Mesh?[]? meshes
    {
        get => meshes_;
        set
        {
            meshes_ = value;
            inUse_ = value != null;
        }
    }

    public KNPartsRoot? child => child_;

    /// <summary>Takes <paramref name="child"/> in, on top when <paramref name="priority"/> is 1 or more and underneath otherwise.</summary>
    public void Combine(KNPartsRoot child, int priority)
    {
        child_ = child;
        childPriority_ = priority;
        alone_ = false;
    }

    /// <summary>Puts the engine mesh of frame <paramref name="f"/>, or of this model and its child together, on <paramref name="renderer"/>.</summary>
    public void Draw(int f, MeshRenderer renderer)
    {
        if (!inUse_ || meshes_ == null)
        {
            return;
        }

        Mesh? mine = At(meshes_, f);
        if (alone_ || child_?.GetScript() is not { } childPlayer)
        {
            renderer.Mesh = mine;
            return;
        }

        childPlayer.CustomUpdateSimple();
        Mesh? theirs = At(child_.combinedMesh, childPlayer.FrameNoNow);
        ReadOnlySpan<MeshPart> parts = childPriority_ >= 1
            ? [new MeshPart(mine, Matrix4x4.Identity), new MeshPart(theirs, Matrix4x4.Identity)]
            : [new MeshPart(theirs, Matrix4x4.Identity), new MeshPart(mine, Matrix4x4.Identity)];
        ownMesh_ ??= new Mesh([], []);
        ownMesh_.CombineFrom(parts, applyTransforms: false);
        renderer.Mesh = ownMesh_;
    }

    /// <summary>Lets go of the meshes and the child; the shared frames are emptied too when <paramref name="destroyMesh"/>.</summary>
    public void Drop(bool destroyMesh)
    {
        if (destroyMesh && meshes_ != null)
        {
            Array.Clear(meshes_);
        }

        meshes_ = null;
        inUse_ = false;
        ownMesh_ = null;
        child_ = null;
    }

    private static Mesh? At(Mesh?[]? meshes, int f) => meshes != null && f >= 0 && f < meshes.Length ? meshes[f] : null;
}
