using Corvane.Game;

namespace Corvane.Game.Army;

public sealed partial class ProcHomeTraining
{
    /// <summary>One tab: the army's (no barracks) or a barracks' with its page, queue items and unit slots.</summary>
    public sealed class BaseCampItemHolder(BaseCampData? baseCampData, Node informationItem)
    {
        public enum State
        {
            Idle = 0,
            Training = 1,
            Pause = 2,
        }

        public State state { get; set; }

        /// <summary>The head was finished or just left in this refresh: the total time keeps being shown.</summary>
        public bool progressActive { get; set; }

        public BaseCampData? baseCampData { get; } = baseCampData;

        /// <summary>The tab's page, made with the tab.</summary>
        public Node informationItem { get; } = informationItem;

        public ItemHolder progressItemHolder { get; } = new();

        public ItemHolder selectItemHolder { get; } = new();

        public Node? tabFocus { get; set; }

        public Node? tabEnable { get; set; }
    }

    /// <summary>The items of one list, indexed by slot, made once from their template under their root.</summary>
    public sealed class ItemHolder
    {
        public Node? root { get; set; }

        public Node? item { get; set; }

        public List<Node> itemList { get; } = [];
    }

    /// <summary>A slot's price label with the price it shows and its currency.</summary>
    public readonly record struct PriceText(Text? text, int cost, TrainingPrice.Currency type);
}
