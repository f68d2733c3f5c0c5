using System.Globalization;
using Corvane.Server.Core.Store;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Corvane.Server.Core.Moving;

/// <summary>
/// Whether a database may take a world: it may hold no tables at all, or the schema as a new store has it, with no
/// rows but those the schema's own steps write (a new store's one row of the server's pace, say). Anything more is a
/// world, or another program's data, and is named in the refusal.
/// </summary>
internal static class CopyTarget
{
    /// <summary>The tables of a new store that hold rows, and how many: what the schema's steps write themselves.</summary>
    private static readonly Lazy<Dictionary<string, long>> NewStore = new(CountNewStore);

    /// <exception cref="ServerStartException">The target holds more than a new store does.</exception>
    public static void RefuseWorld(NpgsqlConnection target, string name)
    {
        var held = new List<string>();
        foreach (string table in Tables(target))
        {
            if (table == "schema_migrations")
            {
                continue;
            }

            using var count = new NpgsqlCommand($"SELECT COUNT(*) FROM {Quote(table)}", target);
            long rows = (long)count.ExecuteScalar()!;
            if (rows > NewStore.Value.GetValueOrDefault(table))
            {
                held.Add($"{table} {Rows(rows)}");
            }
        }

        if (held.Count > 0)
        {
            throw new ServerStartException(
                $"The database {name} is not empty: it holds {string.Join(", ", held.Take(8))}{(held.Count > 8 ? $" and {held.Count - 8} more {(held.Count == 9 ? "table" : "tables")}" : "")}. "
                + "A world is copied only into an empty database; nothing was written. Give it a new database, or drop this one first if it is to go.");
        }
    }

    /// <summary>The tables of the connection's current schema.</summary>
    public static List<string> Tables(NpgsqlConnection connection)
    {
        var tables = new List<string>();
        using var read = new NpgsqlCommand("SELECT tablename FROM pg_tables WHERE schemaname = current_schema() ORDER BY tablename", connection);
        using NpgsqlDataReader rows = read.ExecuteReader();
        while (rows.Read())
        {
            tables.Add(rows.GetString(0));
        }

        return tables;
    }

    /// <summary>The rows of each table that a new store holds.</summary>
    public static long NewStoreRows(string table) => NewStore.Value.GetValueOrDefault(table);

    /// <summary>A count of rows as a host reads it.</summary>
    public static string Rows(long rows) => Count(rows, "row");

    /// <summary>A count of things as a host reads it: "1 file", "1,204 files".</summary>
    public static string Count(long n, string thing) => n.ToString("N0", CultureInfo.InvariantCulture) + " " + thing + (n == 1 ? "" : "s");

    public static string Quote(string name) => "\"" + name.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";

    // The schema's steps on a store in memory, as a new server's first start makes them.
    private static Dictionary<string, long> CountNewStore()
    {
        _ = StoreLibrary.Ready;
        using var store = new SqliteConnection("Data Source=:memory:");
        store.Open();
        Migrations.Apply(store);
        var counts = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (string table in CopyRows.SourceTables(store))
        {
            using SqliteCommand count = store.CreateCommand();
            count.CommandText = $"SELECT COUNT(*) FROM {Quote(table)}";
            if ((long)count.ExecuteScalar()! is > 0 and long rows)
            {
                counts[table] = rows;
            }
        }

        return counts;
    }
}
