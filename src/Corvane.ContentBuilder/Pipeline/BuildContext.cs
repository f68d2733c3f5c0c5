using System.Collections.Concurrent;

namespace Corvane.ContentBuilder.Pipeline;

/// <summary>What stages share while they emit: the bake cache and the progress of the build.</summary>
public sealed class BuildContext(BakeCache cache, IBuildProgress progress)
{
    private readonly BuildContext? whole;

    public BakeCache Cache { get; } = cache;

    public IBuildProgress Progress { get; } = progress;

    /// <summary>Counts the bakes that ran rather than came from the cache.</summary>
    public int Baked => baked;

    /// <summary>What the bakes that ran made, in name order, so that a build can tell what an edit cost.</summary>
    public IReadOnlyList<string> BakedNames => [.. (whole ?? this).bakedNames.Order(StringComparer.Ordinal)];

    private readonly ConcurrentQueue<string> bakedNames = new();

    private int baked;

    /// <summary>The same build, for one step with its own bar; its bakes count in the whole build.</summary>
    public BuildContext For(IBuildProgress bar) => new(Cache, bar, whole ?? this);

    public void CountBake(string what)
    {
        BuildContext root = whole ?? this;
        Interlocked.Increment(ref root.baked);
        root.bakedNames.Enqueue(what);
    }

    private BuildContext(BakeCache cache, IBuildProgress progress, BuildContext whole)
        : this(cache, progress) => this.whole = whole;
}
