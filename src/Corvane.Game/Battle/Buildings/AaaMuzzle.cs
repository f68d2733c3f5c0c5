using Corvane.MyMath;

namespace Corvane.Game.Battle;

/// <summary>The barrels of an anti-air gun, by level: each shot comes from the next muzzle in turn.</summary>
public static class AaaMuzzle
{
    // Single precision on purpose: stored replays depend on these exact values.
    private static readonly MyFloat Centre = 1.4f;

    private static readonly (float x, float z)[] Level6 = [(1.6f, 1.6f), (1.67f, 1.34f), (1.45f, 1.13f), (1.16f, 1.16f), (1.12f, 1.48f), (1.32f, 1.7f)];

    private static readonly (float x, float z)[][] Pairs =
    [
        [(1.54f, 1.28f), (1.28f, 1.54f)],
        [(1.53f, 1.33f), (1.23f, 1.23f), (1.33f, 1.53f)],
        [(1.55f, 1.55f), (1.55f, 1.26f), (1.25f, 1.25f), (1.26f, 1.55f)],
        [(1.6f, 1.6f), (1.6f, 1.2f), (1.2f, 1.2f), (1.2f, 1.6f), (1.4f, 1.4f)],
        Level6,
        [.. Level6, (1.4f, 1.4f)],
        [(1.6f, 1.6f), (1.72f, 1.42f), (1.62f, 1.2f), (1.4f, 1.1f), (1.16f, 1.16f), (1.1f, 1.4f), (1.2f, 1.62f), (1.42f, 1.72f)],
    ];

    /// <summary>The muzzle of shot number <paramref name="counter"/> for levels 2 to 8; other levels keep the point.</summary>
    public static MyVector3 Shift(MyVector3 attackPos, int level, int counter)
    {
        if (level is < 2 or > 8)
        {
            return attackPos;
        }

        (float x, float z)[] pairs = Pairs[level - 2];
        (float x, float z) = pairs[counter % pairs.Length];
        attackPos.x += (MyFloat)x - Centre;
        attackPos.z += (MyFloat)z - Centre;
        return attackPos;
    }
}
