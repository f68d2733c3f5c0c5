namespace Corvane.Server.Core.Store;

/// <summary>Who waits for the store's writer: a player, or the server's own work that nobody is waiting for.</summary>
internal enum WriterTurn
{
    /// <summary>A call or a chat connection: someone waits for the answer.</summary>
    Player,

    /// <summary>Work the server does of itself; it takes the writer only when no player's piece waits.</summary>
    Background,

    /// <summary>
    /// A call that makes a new player: someone waits, as for <see cref="Player"/>, and its piece writes only rows of its
    /// own making, which no other piece can see before it is committed, and reads nothing else that another piece
    /// writes but its own session's row.
    /// </summary>
    NewPlayer,

    /// <summary>
    /// A call that applies a judged battle: someone waits, as for <see cref="Player"/>, but its piece writes a whole
    /// battle's outcome to both sides, many times a player's call. Such pieces take turns of their own, one at a time
    /// between the players' turns, so that many battles ending at once hold no other call up for more than one of them.
    /// </summary>
    Verdict,

    /// <summary>
    /// A player's call answered beside the writer: someone waits, as for <see cref="Player"/>, and its piece only
    /// replaces the session's token, which the replacement itself guards, and notes that the player was seen: it
    /// reads nothing but those two rows.
    /// </summary>
    Answered,
}

/// <summary>
/// What one piece of work gives back: its value, whether what it wrote is kept, and what to do once that is on disk
/// (only when it is kept).
/// </summary>
internal readonly record struct WriterOutcome<T>(T Value, bool Keep, Action? AfterCommit = null);

/// <summary>
/// A piece of the writer that waited past its bound: for a place among the pieces, for the lock of writes, or through
/// its runs again after races. Its message names what it waited for and how long, and no value of any statement.
/// </summary>
internal sealed class StoreWaitedTooLong(string waited, Exception? inner = null) : TimeoutException(waited, inner);

/// <summary>The turn of the store's writer that held this work was not committed: nothing it wrote was kept.</summary>
internal sealed class StoreWriteLost(Exception inner) : Exception("The store did not keep this work: its transaction was not committed.", inner);
