namespace Corvane;

/// <summary>The removal jobs of obstacles.</summary>
public sealed class RemoveManager
{
    /// <summary>One running removal.</summary>
    public sealed class RemoveData
    {
        public long startTicks;
    }
}
