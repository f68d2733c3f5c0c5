namespace Corvane.Server.Core.Store;

/// <summary>
/// What a server's pool of store connections was needed for: the connections its calls hold at this moment, the most
/// they held at once since the window began, and the most the pool may hold open since it last let go. At the end of
/// each window (<see cref="WindowEnds"/>) it tells whether the pool holds more than the window needed, by more than
/// half again and <see cref="Spare"/>: the server's load fell, or it went quiet, and the pool's idle connections go.
/// <para>
/// The driver's own pruning closes, every window, as many connections as were idle at the median of its samples. Under
/// a steady load that is the room the load's moments of many calls at once need: each window the pool closed some tens
/// of connections and opened as many again within the second, every new one planning every statement of its first calls
/// anew, and those calls were the slowest of their window. Counted by the most held at once, a pool that a steady load
/// keeps using is never emptied.
/// </para>
/// </summary>
internal sealed class PoolNeed
{
    /// <summary>Connections above what the window needed that a pool may keep without letting go.</summary>
    public const int Spare = 4;

    private int inUse;
    private int mostInWindow;
    private int mostHeld;

    /// <summary>Connections the calls hold now.</summary>
    public int InUse => Volatile.Read(ref inUse);

    /// <summary>The most connections the pool may hold open: the most held at once since it last let go.</summary>
    public int MostHeld => Volatile.Read(ref mostHeld);

    /// <summary>A call took a connection of the pool.</summary>
    public void Took()
    {
        int now = Interlocked.Increment(ref inUse);
        Raise(ref mostInWindow, now);
        Raise(ref mostHeld, now);
    }

    /// <summary>A call gave its connection back.</summary>
    public void Gave() => Interlocked.Decrement(ref inUse);

    /// <summary>
    /// Ends a window and begins the next: true when the pool holds more than the ended window needed, by more than half
    /// again and <see cref="Spare"/>, and should let its idle connections go; from then on it counts as holding what its
    /// calls hold at this moment.
    /// </summary>
    public bool WindowEnds()
    {
        int now = InUse;
        int needed = Interlocked.Exchange(ref mostInWindow, now);
        if (MostHeld <= needed + needed / 2 + Spare)
        {
            return false;
        }

        Volatile.Write(ref mostHeld, now);
        return true;
    }

    private static void Raise(ref int most, int now)
    {
        for (int seen = Volatile.Read(ref most); now > seen; seen = Volatile.Read(ref most))
        {
            if (Interlocked.CompareExchange(ref most, now, seen) == seen)
            {
                return;
            }
        }
    }
}
