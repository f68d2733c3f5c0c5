namespace Corvane.Game.UI;

public sealed partial class RecycleScroll
{
    /// <summary>One row of the list: its kind, its place and height, and the object now showing it.</summary>
    public sealed class Item
    {
        public int type;

        /// <summary>Local y of the row's top edge: 0 for the first row, negative below.</summary>
        public float pos_y;
        public float height;
        public Node? attachGameObject;
        public int contentIndex;

        /// <summary>Distance from the content's top to the row's top.</summary>
        public float TopPosY() => -pos_y;

        /// <summary>Distance from the content's top to the row's bottom.</summary>
        public float BottomPosY() => height - pos_y;
    }

    /// <summary>An item and the object it showed before a re-attachment.</summary>
    public readonly record struct ReAttachData(Item item, Node gameObject);
}
