namespace Corvane.Chaos;

/// <summary>
/// How much of each suite runs: a short, fixed set of seeds in CI, the whole sweep with <c>CORVANE_CHAOS_FULL=1</c>.
/// <c>CORVANE_CHAOS_SEED</c> moves the first seed and <c>CORVANE_CHAOS_COUNT</c> sets how many, to explore further
/// without losing the seeds kept as cases.
/// </summary>
public static class Chaos
{
    public static bool Full => Environment.GetEnvironmentVariable("CORVANE_CHAOS_FULL") == "1";

    /// <summary>The first seed of a sweep.</summary>
    public static int FirstSeed =>
        int.TryParse(Environment.GetEnvironmentVariable("CORVANE_CHAOS_SEED"), out int seed) ? seed : 1;

    /// <summary>The seeds of one suite: <paramref name="full"/> of them on demand, <paramref name="brief"/> in CI.</summary>
    public static IEnumerable<int> Seeds(int brief, int full) => Enumerable.Range(FirstSeed, Count(brief, full));

    /// <summary>
    /// The seeds of a sweep beside its kept cases: the full sweep takes every seed from the first, the short one
    /// the first <paramref name="brief"/> that are not kept cases already, so that it always plays something new.
    /// </summary>
    public static IEnumerable<int> Sweep(int brief, int full, IReadOnlyCollection<int> kept) =>
        Full ? Seeds(brief, full) : Enumerable.Range(FirstSeed, int.MaxValue - FirstSeed).Where(s => !kept.Contains(s)).Take(Count(brief, full));

    /// <summary>How many of something one run does: <paramref name="full"/> on demand, <paramref name="brief"/> in CI.</summary>
    public static int Count(int brief, int full) =>
        int.TryParse(Environment.GetEnvironmentVariable("CORVANE_CHAOS_COUNT"), out int count) ? count : Full ? full : brief;
}
