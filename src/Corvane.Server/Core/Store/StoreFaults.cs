using Microsoft.Data.Sqlite;
using Npgsql;

namespace Corvane.Server.Core.Store;

/// <summary>The faults of either store that the server answers in its own way rather than as a failure.</summary>
internal static class StoreFaults
{
    // SQLite's primary result code of a constraint that refused a row.
    private const int SqliteConstraint = 19;

    /// <summary>
    /// Whether <paramref name="e"/> is PostgreSQL's refusal of a transaction that raced another (it could not be
    /// ordered after it, or the two waited for each other), or that found no room left to track its races among the
    /// serializable transactions of a busy cluster: nothing of it was kept, and it is run again whole, alone after a few
    /// runs, when it needs no such room.
    /// </summary>
    public static bool IsConflict(Exception? e) => e switch
    {
        PostgresException { SqlState: PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.OutOfMemory } => true,
        null => false,
        _ => IsConflict(e.InnerException),
    };

    /// <summary>
    /// The kind of a store's fault as a log tells it: its type, the database's own code for it (SQLite's primary and
    /// extended codes, PostgreSQL's state, the system's error of a file), and the kind of what lay under it (a
    /// timeout, a socket), never a message, which may quote a statement's values.
    /// </summary>
    public static string Kind(Exception? e) => e switch
    {
        null => "nothing told",
        StoreWaitedTooLong waited => $"{waited.GetType().Name}: {waited.Message}",
        PostgresException p => $"{p.GetType().Name} {p.SqlState}",
        SqliteException s => $"{s.GetType().Name} {s.SqliteErrorCode}/{s.SqliteExtendedErrorCode}",
        IOException { InnerException: null } io => $"{io.GetType().Name} {io.HResult}",
        { InnerException: { } inner } => $"{e.GetType().Name} ({Kind(inner)})",
        _ => e.GetType().Name,
    };

    /// <summary>Whether <paramref name="e"/> refused a row whose <paramref name="column"/> another row already has.</summary>
    public static bool IsDuplicate(Exception e, string column) => e switch
    {
        SqliteException s => s.SqliteErrorCode == SqliteConstraint && s.Message.Contains(column, StringComparison.Ordinal),
        PostgresException p => p.SqlState == PostgresErrorCodes.UniqueViolation && (p.ConstraintName ?? "").Contains(column, StringComparison.Ordinal),
        _ => false,
    };
}
