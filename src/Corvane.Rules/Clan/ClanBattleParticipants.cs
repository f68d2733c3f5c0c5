namespace Corvane.Clan;

/// <summary>
/// The participant choice's hint: whether a number of marching members is an allowed count of the clan battle
/// table (by <see cref="ClanBattleRules.IsAllowedCount"/>, the rule the server's matching judges by), and if not the
/// nearest allowed counts below and above it.
/// </summary>
public static class ClanBattleParticipants
{
    /// <summary>
    /// The verdict on <paramref name="count"/> members taking part: <see cref="Choice.Allowed"/> is the count
    /// itself when it is an allowed one; otherwise 0, with the nearest allowed counts at or below
    /// (<see cref="Choice.Lower"/>) and at or above (<see cref="Choice.Upper"/>), 0 where there is none.
    /// </summary>
    public static Choice Judge(int count, ClanBattleParam? table)
    {
        if (ClanBattleRules.IsAllowedCount(table, count))
        {
            return new Choice(count, 0, 0);
        }

        // Walked as the table is kept, ascending: the upper neighbour from the end down to the first smaller
        // entry, the lower one from the start up to the first greater entry.
        int[] numbers = table?.GetNumbers() ?? [];
        int upper = 0;
        for (int i = numbers.Length - 1; i >= 0 && numbers[i] >= count; i--)
        {
            upper = numbers[i];
        }

        int lower = 0;
        for (int i = 0; i < numbers.Length && numbers[i] <= count; i++)
        {
            lower = numbers[i];
        }

        return new Choice(0, lower, upper);
    }

    /// <summary>A verdict of <see cref="Judge"/>.</summary>
    public readonly record struct Choice(int Allowed, int Lower, int Upper)
    {
        /// <summary>
        /// The count the hint names when one count is to be chosen: the count itself when allowed, else the next
        /// allowed count up, or above the largest allowed count that largest, so the hint never asks for 0.
        /// </summary>
        public int Single => Allowed > 0 ? Allowed : Upper > 0 ? Upper : Lower;

        /// <summary>Whether the hint offers two counts, the one below and the one above.</summary>
        public bool IsBetween => Lower >= 1 && Upper >= 1 && Lower != Upper;
    }
}
