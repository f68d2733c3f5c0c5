namespace Corvane;

/// <summary>Trophies a battle moves, as a player's count keeps them: never below zero.</summary>
public static class TrophyMove
{
    /// <summary>The change a count of <paramref name="held"/> trophies takes from a battle's <paramref name="change"/>: a loss takes no more than is held.</summary>
    public static int Kept(int held, int change) => Math.Max(0, held + change) - Math.Max(0, held);
}
