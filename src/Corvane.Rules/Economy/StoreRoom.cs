namespace Corvane;

/// <summary>
/// What of a gain the stores keep: as much as their room leaves beside what they hold, never below nothing and never
/// more than the gain. The rest of the gain is lost. The server keeps a raid's loot by it, and the result panel says
/// by it what was lost.
/// </summary>
public static class StoreRoom
{
    /// <summary>The part of <paramref name="gain"/> that fits beside <paramref name="held"/> in <paramref name="room"/>.</summary>
    public static int Kept(int gain, int held, int room) => Math.Clamp(room - held, 0, Math.Max(0, gain));

    /// <summary>The part of <paramref name="gain"/> that does not fit.</summary>
    public static int Lost(int gain, int held, int room) => Math.Max(0, gain) - Kept(gain, held, room);
}
