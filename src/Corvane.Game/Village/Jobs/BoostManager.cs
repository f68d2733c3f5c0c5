namespace Corvane;

/// <summary>The production and training boosts.</summary>
public sealed class BoostManager
{
    /// <summary>One running boost.</summary>
    public sealed class BoostData
    {
        public long startTicks;
        public bool paused;
    }
}
