namespace Corvane;

/// <summary>The production of the resource plants.</summary>
public sealed class IndustrialsManager
{
    /// <summary>The production record of one plant: when it was last collected and what waits in it.</summary>
    public sealed class Data
    {
        public long lastCollectTicks;
        public int savedAmount;
    }
}
