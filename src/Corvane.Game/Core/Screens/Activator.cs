namespace Corvane.Game.Core.Screens;

/// <summary>
/// The logical "active" flag of objects that the renderer draws: only objects whose flag holds through every
/// ancestor that carries one are drawn. Hiding by this flag spares the engine's costly activation.
/// </summary>
public sealed class Activator : Component
{
    private bool activeSelf_ = true;
    private bool activeHierarchy_ = true;

    public bool activeSelf => activeSelf_;

    /// <summary>The cached state: the own flag and the parents'.</summary>
    public bool active => activeHierarchy_;

    public static Activator AddActivator(Node obj) => obj.GetOrAdd<Activator>();

    public static void SetActive(Node? obj, bool value)
    {
        if (obj != null)
        {
            AddActivator(obj).SetActive(value);
        }
    }

    public static bool IsActiveSelf(Node? obj) => obj?.TryGet<Activator>() is { activeSelf_: true };

    public static Node? GetParentObject(Node obj) => obj.Parent;

    /// <summary>Walks up the whole chain of parents that carry a flag.</summary>
    public static bool GetActiveHierarchy(Activator a) =>
        a.GetParent() is { } parent ? a.activeSelf_ && GetActiveHierarchy(parent) : a.activeSelf_;

    public static bool GetActiveHierarchyFast(Activator a) =>
        a.GetParent() is { } parent ? parent.activeHierarchy_ : a.activeSelf_;

    public void SetActive(bool value)
    {
        activeSelf_ = value;
        UpdateHierarchy();
    }

    public void SetActiveForceHierarchy(bool value) => activeHierarchy_ = value;

    /// <summary>The parent's flag, or none when the parent carries none: the chain stops there.</summary>
    public Activator? GetParent() => Node.Parent?.TryGet<Activator>();

    public int GetChildCount() => Node.Children.Count;

    public Activator? GetChild(int index) => Node.Children[index].TryGet<Activator>();

    public void UpdateHierarchy()
    {
        activeHierarchy_ = activeSelf_ && GetActiveHierarchy(this);
        PassDown();
    }

    public void UpdateHierarchyFast()
    {
        activeHierarchy_ = activeSelf_ && GetActiveHierarchyFast(this);
        PassDown();
    }

    protected override void Awake()
    {
        activeSelf_ = true;
        UpdateHierarchy();
    }

    // A child without a flag is skipped together with everything below it.
    private void PassDown()
    {
        foreach (Node child in Node.Children)
        {
            child.TryGet<Activator>()?.UpdateHierarchyFast();
        }
    }
}
