/*
 * Turns a SQLite database into plain text that can be compared, and answers smaller questions
 * about one player's rows. Read gets the table names from Tables, picks a filter for each from
 * what Columns reports, and writes the rows in a fixed order. Read, Ids and Sessions open a
 * read-only connection per call and close it on return, while Version keeps its connection in
 * watch until Dispose.
 */
using System.Text;
using Microsoft.Data.Sqlite;

namespace Corvane.Chaos.Endpoints;

/// <summary>
/// The server's store read as text through a connection of its own: every table but the sessions (whose token
/// hashes each success rotates), and the part that belongs to one player (rows naming them, and their user row).
/// </summary>
public sealed class StoreSnapshot(string databasePath) : IDisposable
{
    /// <summary>
    /// Tried in this order, so a table with both columns is filtered by user_id.
    /// </summary>
    private static readonly string[] Owners = ["user_id", "defender_id"];

    /// <summary>
    /// Without pooling, disposing a connection closes the database file instead of keeping its
    /// handle for reuse.
    /// </summary>
    private readonly string connection = new SqliteConnectionStringBuilder { DataSource = databasePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
    private SqliteConnection? watch;

    /// <summary>A number that moves whenever another connection commits to the store.</summary>
    public long Version
    {
        get
        {
            // SQLite's data_version can be compared only between reads on the same connection, so
            // the first read opens one and later reads must reuse it. The number means nothing
            // alone: compare one read with another.
            if (watch == null)
            {
                watch = new SqliteConnection(connection);
                watch.Open();
            }

            using SqliteCommand pragma = watch.CreateCommand();
            pragma.CommandText = "PRAGMA data_version";
            return (long)pragma.ExecuteScalar()!;
        }
    }

    public void Dispose() => watch?.Dispose();

    /// <summary>The whole store, or the rows of <paramref name="player"/> only.</summary>
    public string Read(int? player = null)
    {
        using var db = new SqliteConnection(connection);
        db.Open();
        var text = new StringBuilder();
        foreach (string table in Tables(db))
        {
            List<string> columns = Columns(db, table);
            // For player 7, users is filtered by id = 7, a table with an owner column by that
            // column, and a table with neither gets null and is skipped below. Without a player,
            // null means no filter.
            string? filter = player is null ? null
                : table == "users" ? "id = @p"
                : Owners.FirstOrDefault(columns.Contains) is { } owner ? $"{owner} = @p" : null;
            if (player is not null && filter is null)
            {
                continue;
            }

            using SqliteCommand select = db.CreateCommand();
            // Rowid order makes unchanged rows give the same text on each read.
            select.CommandText = $"SELECT * FROM \"{table}\"{(filter is null ? "" : " WHERE " + filter)} ORDER BY rowid";
            select.Parameters.AddWithValue("@p", player ?? 0);
            using SqliteDataReader rows = select.ExecuteReader();
            // Written before the first row, so an empty table still shows as a heading.
            text.Append('#').AppendLine(table);
            while (rows.Read())
            {
                for (int i = 0; i < rows.FieldCount; i++)
                {
                    // The invariant culture keeps numbers alike on any machine: 7, NULL and 2.5
                    // become "7|null|2.5|".
                    text.Append(rows.IsDBNull(i) ? "null" : Convert.ToString(rows.GetValue(i), System.Globalization.CultureInfo.InvariantCulture)).Append('|');
                }

                text.AppendLine();
            }
        }

        return text.ToString();
    }

    /// <summary>Ids in <paramref name="table"/> that <paramref name="player"/> owns.</summary>
    public IReadOnlyList<long> Ids(string table, int player)
    {
        using var db = new SqliteConnection(connection);
        db.Open();
        using SqliteCommand select = db.CreateCommand();
        // A table name cannot be bound as a parameter, so it goes into the text; the table needs
        // both id and user_id columns.
        select.CommandText = $"SELECT id FROM \"{table}\" WHERE user_id = @p ORDER BY id";
        select.Parameters.AddWithValue("@p", player);
        using SqliteDataReader rows = select.ExecuteReader();
        var ids = new List<long>();
        while (rows.Read())
        {
            ids.Add(rows.GetInt64(0));
        }

        return ids;
    }

    /// <summary>Sessions bound to <paramref name="player"/>.</summary>
    public long Sessions(int player)
    {
        using var db = new SqliteConnection(connection);
        db.Open();
        using SqliteCommand count = db.CreateCommand();
        count.CommandText = "SELECT COUNT(*) FROM sessions WHERE user_id = @p";
        count.Parameters.AddWithValue("@p", player);
        // COUNT(*) yields one row even when nothing matches, so no sessions gives 0, not null.
        return (long)count.ExecuteScalar()!;
    }

    private static List<string> Tables(SqliteConnection db)
    {
        using SqliteCommand list = db.CreateCommand();
        // Sorting by name keeps the text independent of the order in which tables were created.
        list.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table' AND name <> 'sessions' AND name NOT LIKE 'sqlite_%' ORDER BY name";
        using SqliteDataReader rows = list.ExecuteReader();
        var names = new List<string>();
        while (rows.Read())
        {
            names.Add(rows.GetString(0));
        }

        return names;
    }

    private static List<string> Columns(SqliteConnection db, string table)
    {
        using SqliteCommand info = db.CreateCommand();
        info.CommandText = $"SELECT name FROM pragma_table_info('{table}')";
        using SqliteDataReader rows = info.ExecuteReader();
        var names = new List<string>();
        while (rows.Read())
        {
            names.Add(rows.GetString(0));
        }

        return names;
    }
}
