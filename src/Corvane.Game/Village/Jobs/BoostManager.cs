namespace Corvane;

/// <summary>The production and training boosts.</summary>
public sealed class BoostManager
{
    /// <summary>One running boost.</summary>
    public sealed class BoostData
    {
        public long startTicks;
        public bool paused;

        /// <summary>The factor on production or training while the boost runs (2 doubles it).</summary>
        public float accelerationRate = 1f;
    }
}
