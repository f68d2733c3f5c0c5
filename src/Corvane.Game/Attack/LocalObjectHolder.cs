
/*
 * Resolves the stage list's nodes once from the given root and sets their starting state:
 * UI_Attack is hidden while the nodes inside it are switched on, so activating UI_Attack is enough
 * to show them. The item list starts empty for its user to fill.
 */
namespace Corvane.Game.Attack;

/// <summary>The stage-select list's objects under the panel, each a part the attack menu has.</summary>
public sealed class LocalObjectHolder
{
    public LocalObjectHolder(Node root)
    {
        this.root = root;
        UI_Attack = root["UI_Attack"];
        ClickBlocker = UI_Attack["ClickBlocker"];
        Frame = UI_Attack["Frame"];
        Cancel = Frame["Cancel"];
        StageList = Frame["StageList"];
        // The scroll view's own content node is preferred; the child named Content serves when
        // there is no ScrollView or its content is null.
        Content = StageList.TryGet<ScrollView>()?.Content ?? StageList["Content"];
        UI_Attack.SetActive(false);
        ClickBlocker.SetActive(true);
        Frame.SetActive(true);
        Cancel.SetActive(true);
        StageList.SetActive(true);
    }

    public Node root { get; }

    public Node UI_Attack { get; }

    public Node ClickBlocker { get; }

    public Node Frame { get; }

    public Node Cancel { get; }

    public Node StageList { get; }

    public Node Content { get; }

    public List<Node> stageListItemList { get; } = [];
}
