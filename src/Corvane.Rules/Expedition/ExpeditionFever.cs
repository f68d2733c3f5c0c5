namespace Corvane.Expedition;

/// <summary>
/// The fever chain of the expedition ladder: a run of 3-star wins raises the fever level of the boxes along it.
/// The run counts every stage in order and breaks at any stage not won with 3 stars, one not yet played too.
/// </summary>
public static class ExpeditionFever
{
    /// <summary>The highest fever level.</summary>
    public const int MaxLevel = 3;

    /// <summary>The fever level of a run of <paramref name="run"/> 3-star wins: 0, then 1 for 1-2, 2 for 3-4, 3 from 5.</summary>
    public static int LevelOf(int run) => run switch
    {
        <= 0 => 0,
        <= 2 => 1,
        <= 4 => 2,
        _ => MaxLevel,
    };

    /// <summary>The fever level at each stage of a ladder, given each stage's stars in order.</summary>
    public static int[] Levels(IReadOnlyList<int> stars)
    {
        int[] levels = new int[stars.Count];
        int run = 0;
        for (int i = 0; i < stars.Count; i++)
        {
            run = stars[i] == 3 ? run + 1 : 0;
            levels[i] = LevelOf(run);
        }

        return levels;
    }

    /// <summary>The fever level of the last won stage of a ladder whose won stages come first; 0 with none won.</summary>
    public static int OfLastWon(IReadOnlyList<int> stars)
    {
        int won = stars.TakeWhile(s => s > 0).Count();
        return won == 0 ? 0 : Levels(stars)[won - 1];
    }
}
