using Corvane.Game.UI;

namespace Corvane.Holder;

/// <summary>What a panel keeps for one scroll list: its parts, the rows it made and the row template.</summary>
public sealed class ScrollObjectHolder
{
    public ScrollObject? scrollObject;
    public List<Node?> itemList = [];
    public Node? item;
}
