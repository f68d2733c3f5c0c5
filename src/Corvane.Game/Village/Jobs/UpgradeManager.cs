namespace Corvane;

/// <summary>The timed jobs of the village on server time.</summary>
public sealed class UpgradeManager
{
    /// <summary>One running job on a building.</summary>
    public sealed class UpgradeData
    {
        public long startTicks;
        public bool isConstruction;
    }
}
