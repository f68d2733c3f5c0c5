namespace Corvane.ContentBuilder.Pipeline;

/// <summary>What stages share while they emit: the bake cache and the progress of the build.</summary>
public sealed class BuildContext(BakeCache cache, IBuildProgress progress)
{
    public BakeCache Cache { get; } = cache;

    public IBuildProgress Progress { get; } = progress;

    /// <summary>Counts the bakes that ran rather than came from the cache.</summary>
    public int Baked => baked;

    private int baked;

    public void CountBake() => Interlocked.Increment(ref baked);
}
