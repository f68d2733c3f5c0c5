using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Corvane.Journeys.Startup;

/// <summary>
/// The store of the server inside a profile's game, which a journey reads, and sets up between plays, beside the
/// player: each statement on a connection of its own that keeps no file open afterwards.
/// </summary>
public static class ProfileStore
{
    /// <summary>
    /// Runs one statement on the profile's store and gives the first column of its first row as a number: a count, an
    /// id a <c>RETURNING</c> gives back, a stored value; 0 where the statement gives none (no row, a NULL, a change).
    /// </summary>
    public static int Sql(string profile, string sql)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(profile, "server", "corvane.db")};Pooling=False");
        db.Open();
        using SqliteCommand command = db.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar() is { } value and not DBNull ? Convert.ToInt32(value, CultureInfo.InvariantCulture) : 0;
    }
}
