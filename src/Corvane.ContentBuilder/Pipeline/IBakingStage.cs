namespace Corvane.ContentBuilder.Pipeline;

/// <summary>
/// A stage whose bundles hold pictures that take long to draw: it names them, with the work each takes, before the
/// bundles are made, so that the build draws them all at once, the largest first.
/// </summary>
public interface IBakingStage
{
    /// <summary>The bakes <see cref="IStage.Emit"/> asks the cache for when it fills <paramref name="target"/>.</summary>
    IReadOnlyList<BakeJob> Bakes(string target, BuildContext context);
}

/// <summary>
/// One bake: its cache key, about how much work it takes (to weigh it against others), and how to make it with the
/// cores the options allow. A bake that <see cref="Leads"/> is one a bundle waits for before long work of its own
/// (the ground's trees before the ground is painted): those are drawn before all others.
/// </summary>
public sealed record BakeJob(string Key, double Effort, Func<ParallelOptions, byte[]> Make, bool Leads = false)
{
    /// <summary>
    /// The bakes drawn in one go with this one, as they share most of their drawing (the levels of a figure, in
    /// other materials only): where a build draws several of them, it draws them together. Null for a bake drawn
    /// alone.
    /// </summary>
    public BakeBatch? Batch { get; init; }
}

/// <summary>
/// Bakes drawn in one go: <see cref="Make"/> draws those of the keys asked for, the same bytes as each would
/// alone, in the order asked. The batch's key names its bakes, so that two stages asking for the same bakes share
/// one batch; its effort is that of all of them drawn together.
/// </summary>
public sealed record BakeBatch(string Key, double Effort, Func<ParallelOptions, IReadOnlyList<string>, IReadOnlyList<byte[]>> Make);
