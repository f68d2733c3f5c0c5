namespace Corvane.Clan;

/// <summary>
/// What client and server agree on about a clan battle: the attacks each participant has, how a side's stars and
/// destruction are reckoned from the attacks, who wins, and the bonus a village pays its conquerors.
/// </summary>
public static class ClanBattleRules
{
    /// <summary>Attacks a participant makes in one battle.</summary>
    public const int AttacksPerMember = 2;

    /// <summary>Seconds of a preparation day and of a battle day.</summary>
    public const int DaySeconds = 24 * 3600;

    /// <summary>Seconds a clan waits alone in the search before a simulated clan takes the other side.</summary>
    public const int LoneSearchSeconds = 60;

    /// <summary>Whether a clan may enter with <paramref name="count"/> participants: one of the table's counts.</summary>
    public static bool IsAllowedCount(ClanBattleParam? table, int count) => count > 0 && Array.IndexOf(table?.GetNumbers() ?? [], count) >= 0;

    /// <summary>One judged attack: who made it, on whom, the stars and the destruction in percent.</summary>
    public readonly record struct Attack(int AttackerId, int DefenderId, int Stars, int Destruction);

    /// <summary>
    /// A side's score from its attacks on the <paramref name="enemies"/>: the sum over the enemy participants of the
    /// best stars scored on each, and the mean over all of them of the best destruction (0 for one never attacked).
    /// The best attack on a village is the one with the most stars, then the higher destruction.
    /// </summary>
    public static (int Stars, int Destruction) Score(IReadOnlyCollection<int> enemies, IEnumerable<Attack> attacks)
    {
        var best = new Dictionary<int, (int Stars, int Destruction)>();
        foreach (Attack a in attacks)
        {
            if (!enemies.Contains(a.DefenderId))
            {
                continue;
            }

            (int Stars, int Destruction) scored = (Math.Clamp(a.Stars, 0, 3), Math.Clamp(a.Destruction, 0, 100));
            if (!best.TryGetValue(a.DefenderId, out var held) || scored.Stars > held.Stars || (scored.Stars == held.Stars && scored.Destruction > held.Destruction))
            {
                best[a.DefenderId] = scored;
            }
        }

        int stars = best.Values.Sum(b => b.Stars);
        int destruction = enemies.Count == 0 ? 0 : best.Values.Sum(b => b.Destruction) / enemies.Count;
        return (stars, destruction);
    }

    /// <summary>Whether the first side wins: more stars, then more destruction; a full tie goes to the second.</summary>
    public static bool FirstWins((int Stars, int Destruction) first, (int Stars, int Destruction) second) =>
        first.Stars > second.Stars || (first.Stars == second.Stars && first.Destruction > second.Destruction);

    /// <summary>
    /// The bonus of a village: what a raider of its own Keep level would carry off its stores, each the store's share
    /// for the Keep level within that level's most, in elixir, metal and nuclear.
    /// </summary>
    public static (int Elixir, int Metal, int Nuclear) Bonus(LootingParam? looting, int keepLevel, int elixir, int metal, int nuclear)
    {
        if (looting?.GetData1(keepLevel) is not { } level)
        {
            return (0, 0, 0);
        }

        float factor = looting.GetData2(0)?.rate ?? 1f;
        static int Share(int stock, float rate, int max, float factor) => Math.Clamp((int)(Math.Max(0, stock) * rate * factor), 0, Math.Max(0, max));
        return (Share(elixir, level.elixirTankRate, level.elixirTankMax, factor), Share(metal, level.metalTankRate, level.metalTankMax, factor), Share(nuclear, level.nuclearTankRate, level.nuclearTankMax, factor));
    }
}
