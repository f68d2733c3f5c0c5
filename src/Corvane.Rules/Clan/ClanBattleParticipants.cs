namespace Corvane.Clan;

/// <summary>
/// Whether a number of clan members may march in a clan battle, against the allowed counts of the first row of
/// the clan battle table; the participant choice and the server's matching judge by the same rule.
/// </summary>
public static class ClanBattleParticipants
{
    /// <summary>
    /// The verdict on <paramref name="count"/> members taking part: <see cref="Choice.Allowed"/> is the count
    /// itself when it is an allowed one (never 0); otherwise 0, with the nearest allowed counts at or below
    /// (<see cref="Choice.Lower"/>) and at or above (<see cref="Choice.Upper"/>), 0 where there is none.
    /// </summary>
    public static Choice Judge(int count, IReadOnlyList<int> numbers)
    {
        if (count != 0 && numbers.Contains(count))
        {
            return new Choice(count, 0, 0);
        }

        // Walked as the table is kept, ascending: the upper neighbour from the end down to the first smaller
        // entry, the lower one from the start up to the first greater entry.
        int upper = 0;
        for (int i = numbers.Count - 1; i >= 0 && numbers[i] >= count; i--)
        {
            upper = numbers[i];
        }

        int lower = 0;
        for (int i = 0; i < numbers.Count && numbers[i] <= count; i++)
        {
            lower = numbers[i];
        }

        return new Choice(0, lower, upper);
    }

    /// <summary>Whether <paramref name="count"/> is an allowed number of participants.</summary>
    public static bool IsAllowed(int count, IReadOnlyList<int> numbers) => Judge(count, numbers).Allowed > 0;

    /// <summary>A verdict of <see cref="Judge"/>.</summary>
    public readonly record struct Choice(int Allowed, int Lower, int Upper)
    {
        /// <summary>
        /// The count the hint names when one count is to be chosen: the count itself when allowed, else the next allowed count up, or above the largest
        /// allowed count that largest, so the hint never asks for 0.
        /// </summary>
        public int Single => Allowed > 0 ? Allowed : Upper > 0 ? Upper : Lower;

        /// <summary>Whether the hint offers two counts, the one below and the one above.</summary>
        public bool IsBetween => Lower >= 1 && Upper >= 1 && Lower != Upper;
    }
}
