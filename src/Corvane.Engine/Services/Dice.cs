namespace Corvane.Engine;

/// <summary>
/// Randomness for looks only: sparkles, idle variety, sound picks. Anything a battle or the server
/// depends on uses the rules' own seeded generator instead.
/// </summary>
public static class Dice
{
    private static readonly Lock Gate = new();
    private static Random random = new();

    public static void Seed(int seed)
    {
        lock (Gate)
        {
            random = new Random(seed);
        }
    }

    /// <summary>An int from <paramref name="min"/> up to, but not including, <paramref name="max"/>; min when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        lock (Gate)
        {
            return random.Next(min, max);
        }
    }

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>A float from 0 to 1, both included.</summary>
    public static float Value
    {
        get
        {
            lock (Gate)
            {
                // 2^24 + 1 steps cover [0, 1] exactly in single precision, ends included.
                return random.Next(0x1000001) / (float)0x1000000;
            }
        }
    }
}
