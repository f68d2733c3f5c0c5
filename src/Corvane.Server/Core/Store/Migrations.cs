using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Corvane.Server.Core.Store;

/// <summary>
/// The schema as numbered SQL files, embedded in the server, each applied once in a transaction of its own. Numbers
/// are taken in ranges by the features that add them, so they may leave holes that a later file fills: the store
/// therefore records each number it applied (<c>schema_migrations</c>), and its schema version (user_version) is
/// the highest of them. A store from before that record had applied every file up to its version.
/// </summary>
internal static class Migrations
{
    private static readonly (int Number, string Name)[] All = Find();

    public static int Latest => All.Length == 0 ? 0 : All[^1].Number;

    /// <summary>Every step, by number, with the name of its file.</summary>
    public static IReadOnlyList<(int Number, string Name)> Steps => All;

    /// <summary>Which of the steps a store records as applied this server does not have: a store of another build has some.</summary>
    public static long[] Unknown(IEnumerable<long> applied) => [.. applied.Where(n => !Array.Exists(All, m => m.Number == n)).Order()];

    public static void Apply(SqliteConnection connection)
    {
        long current = Scalar(connection, "PRAGMA user_version;");

        // A step that converts stored secrets into their hashes hashes them as the server does.
        connection.CreateFunction("hash_text", (string secret) => Sessions.Secrets.HashText(secret), isDeterministic: true);

        HashSet<int> applied = Applied(connection, current);
        current = Math.Max(current, applied.Count == 0 ? 0 : applied.Max());
        foreach ((int number, string name) in All)
        {
            if (applied.Contains(number))
            {
                continue;
            }

            long version = Math.Max(current, number);
            using SqliteTransaction transaction = connection.BeginTransaction();
            using SqliteCommand step = connection.CreateCommand();
            step.Transaction = transaction;
            step.CommandText = Read(name)
                + $"\nINSERT INTO schema_migrations (number) VALUES ({number.ToString(CultureInfo.InvariantCulture)});"
                + $"\nPRAGMA user_version = {version.ToString(CultureInfo.InvariantCulture)};";
            step.ExecuteNonQuery();
            transaction.Commit();
            current = version;
        }
    }

    /// <summary>The numbers the store has applied; a store without the record had applied all up to its version.</summary>
    private static HashSet<int> Applied(SqliteConnection connection, long current)
    {
        bool recorded = Scalar(connection, "SELECT COUNT(*) FROM sqlite_master WHERE type = 'table' AND name = 'schema_migrations';") == 1;
        if (!recorded)
        {
            using SqliteTransaction transaction = connection.BeginTransaction();
            using SqliteCommand create = connection.CreateCommand();
            create.Transaction = transaction;
            create.CommandText = "CREATE TABLE schema_migrations (number INTEGER PRIMARY KEY);"
                + string.Concat(All.Where(m => m.Number <= current).Select(m => $"INSERT INTO schema_migrations (number) VALUES ({m.Number.ToString(CultureInfo.InvariantCulture)});"));
            create.ExecuteNonQuery();
            transaction.Commit();
        }

        var applied = new HashSet<int>();
        using SqliteCommand read = connection.CreateCommand();
        read.CommandText = "SELECT number FROM schema_migrations;";
        using SqliteDataReader rows = read.ExecuteReader();
        while (rows.Read())
        {
            applied.Add(rows.GetInt32(0));
        }

        return applied;
    }

    private static long Scalar(SqliteConnection connection, string sql)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        return (long)command.ExecuteScalar()!;
    }

    private static (int, string)[] Find()
    {
        var found = new List<(int, string)>();
        foreach (string name in typeof(Migrations).Assembly.GetManifestResourceNames())
        {
            if (!name.StartsWith("Migrations/", StringComparison.Ordinal) || !name.EndsWith(".sql", StringComparison.Ordinal))
            {
                continue;
            }

            string file = name["Migrations/".Length..];
            int cut = file.IndexOf('_', StringComparison.Ordinal);
            found.Add((int.Parse(file[..cut], NumberStyles.None, CultureInfo.InvariantCulture), name));
        }

        found.Sort();

        // Holes are allowed (the store records what it applied), two files of one number are not.
        for (int i = 1; i < found.Count; i++)
        {
            if (found[i].Item1 == found[i - 1].Item1)
            {
                throw new InvalidOperationException($"Migration {found[i].Item1} is doubled ({found[i - 1].Item2} and {found[i].Item2}).");
            }
        }

        return [.. found];
    }

    /// <summary>The text of an embedded file of the server's.</summary>
    public static string Read(string name)
    {
        using Stream stream = typeof(Migrations).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"The server has no file {name}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
