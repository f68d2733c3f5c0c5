namespace Corvane;

/// <summary>
/// The totals a developer add or reset leaves: the held amount moved by the asked one, never below 0 nor past the
/// room there is for it, the same on both sides of the wire. Amounts are counted wide, so a huge add stops at the room
/// rather than wrapping around.
/// </summary>
public static class DeveloperGrant
{
    /// <summary>What an add leaves of a count that has no room of its own.</summary>
    public const int NoRoom = int.MaxValue;

    /// <summary>The speeds the developer server may run its players' timed jobs at.</summary>
    public static readonly int[] GameSpeeds = [1, 5, 60, 3600];

    /// <summary>Most dummy players one developer account may own.</summary>
    public const int MaxDummyUsers = 50;

    /// <summary>Most draws one trial of the composition lottery makes.</summary>
    public const int MaxTrialCount = 1000;

    public static int Total(int held, long add, int room = NoRoom) =>
        (int)Math.Clamp(held + add, 0, Math.Max(0, (long)room));
}
