using Corvane.Game.Battle;

namespace Corvane.Game.Social.Mail;

/// <summary>One built row of a battle log: its object, and the unit frames it shows with their rows.</summary>
public sealed class AttackLogItem(Node item)
{
    public Node item { get; } = item;

    public List<Node> unitItemList { get; } = [];

    public List<AttackLogData.UnitData> unitDataList { get; } = [];

    public void Destroy()
    {
        item.Destroy();
        foreach (Node unit in unitItemList)
        {
            unit.Destroy();
        }

        unitItemList.Clear();
        unitDataList.Clear();
    }
}
