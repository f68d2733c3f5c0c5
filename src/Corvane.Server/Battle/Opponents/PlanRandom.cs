namespace Corvane.Server.Battle.Opponents;

/// <summary>
/// The random numbers of the simulated players: a fixed generator of our own, so that a seed gives the same
/// villages, names and stores on every machine and every run time.
/// </summary>
public sealed class PlanRandom(ulong seed)
{
    private ulong state = seed;

    /// <summary>A number from 0 to <paramref name="max"/> − 1; 0 when <paramref name="max"/> is not positive.</summary>
    public int Next(int max) => max <= 0 ? 0 : (int)(NextRaw() % (ulong)max);

    public void Shuffle<T>(IList<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    // SplitMix64: well spread even for neighbouring seeds.
    private ulong NextRaw()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
