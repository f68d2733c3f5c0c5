namespace Corvane.Game.Personal;

public sealed partial class Information
{
    /// <summary>Levels a player can reach; the experience table has one entry a level.</summary>
    public const int LevelMax = 999;

    // Cumulative experience at which each level begins, built on first use and shared by every record.
    private static int[]? expTable_;

    /// <summary>The level the experience gives, from 1 to <see cref="LevelMax"/>.</summary>
    public int level { get; private set; } = 1;

    /// <summary>The experience at which <paramref name="level"/> begins: 0 below level 1, the last entry past the table.</summary>
    public static int GetLevelExp(int level)
    {
        int[] table = ExpTable();
        return level < 1 ? 0 : table[Math.Min(level, LevelMax) - 1];
    }

    /// <summary>The level of an amount of experience: level L covers entry L-1 up to, not including, entry L.</summary>
    public static int CalcLevel(int exp)
    {
        int[] table = ExpTable();
        if (exp < table[0])
        {
            return 1;
        }

        return exp >= table[LevelMax - 1] ? LevelMax : SearchLevel(table, exp, 0, LevelMax - 1) + 1;
    }

    public void SetExperiencePoint(int exp)
    {
        experiencePoint = Math.Max(0, exp);
        level = CalcLevel(experiencePoint);
    }

    public void AddExperiencePoint(int exp) => SetExperiencePoint(experiencePoint + exp);

    // Each level costs 50 more than the one before; from level 200 on a second, steeper term joins.
    private static int[] ExpTable()
    {
        if (expTable_ is { } built)
        {
            return built;
        }

        var table = new int[LevelMax];
        for (int i = 1; i < LevelMax; i++)
        {
            table[i] = table[i - 1] + (50 * i) + Math.Max(0, (450 * i) - 89550);
        }

        return expTable_ = table;
    }

    private static int SearchLevel(int[] table, int exp, int min, int max)
    {
        while (min + 1 != max)
        {
            int mid = min + ((max - min) / 2);
            if (exp >= table[mid])
            {
                min = mid;
            }
            else
            {
                max = mid;
            }
        }

        return min;
    }
}
