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
public sealed record BakeJob(string Key, double Effort, Func<ParallelOptions, byte[]> Make, bool Leads = false);
