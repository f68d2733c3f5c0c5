namespace Corvane.Game.Assets;

/// <summary>Expands a linked template into a child when its object starts, once, and then takes itself off.</summary>
public sealed class Script_LinkPrefab : Component
{
    /// <summary>Carried by the templates; nothing reads it.</summary>
    [Authored]
    public bool FlagAutoDevelop { get; set; }

    [Authored]
    public bool FlagDeleteScript { get; set; }

    [Authored]
    public Node? LinkPrefab { get; set; }

    /// <summary>Makes the child unless a direct child of the template's name is already there.</summary>
    public void PrefabLinkInstantiate()
    {
        if (LinkPrefab == null || LinkedChild() != null)
        {
            return;
        }

        LinkPrefab.Instantiate(Node);
    }

    public void PrefabLinkDeleteScript() => Destroy();

    public void PrefabLinkDestroy()
    {
        if (LinkPrefab != null)
        {
            LinkedChild()?.Destroy();
        }
    }

    protected override void Start()
    {
        PrefabLinkInstantiate();
        PrefabLinkDeleteScript();
    }

    private Node? LinkedChild() => Node.StayingChildren.FirstOrDefault(c => c.Name == LinkPrefab!.Name);
}
