namespace Corvane.NetworkParam;

/// <summary>"map/collect_fairy": the fairies the player tapped; the answer holds the powders after it.</summary>
public static class MapCollectFairy
{
    public class InputParam : FairyCountsInputParam;

    public class OutputParam : BaseOutputParam
    {
        public CreationItem? creation_item;
        public Fairies? fairies;
    }
}
