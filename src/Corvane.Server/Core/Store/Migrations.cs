using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Corvane.Server.Core.Store;

/// <summary>
/// The schema as numbered SQL files, embedded in the server. The file's schema version (its user_version) is the
/// number of the last one applied; each is applied in a transaction of its own.
/// </summary>
internal static class Migrations
{
    private static readonly (int Number, string Name)[] All = Find();

    public static int Latest => All.Length == 0 ? 0 : All[^1].Number;

    public static void Apply(SqliteConnection connection)
    {
        using SqliteCommand read = connection.CreateCommand();
        read.CommandText = "PRAGMA user_version;";
        long current = (long)read.ExecuteScalar()!;

        // A step that converts stored secrets into their hashes hashes them as the server does.
        connection.CreateFunction("hash_text", (string secret) => Sessions.Secrets.HashText(secret), isDeterministic: true);

        foreach ((int number, string name) in All)
        {
            if (number <= current)
            {
                continue;
            }

            using SqliteTransaction transaction = connection.BeginTransaction();
            using SqliteCommand step = connection.CreateCommand();
            step.Transaction = transaction;
            step.CommandText = Read(name) + $"\nPRAGMA user_version = {number.ToString(CultureInfo.InvariantCulture)};";
            step.ExecuteNonQuery();
            transaction.Commit();
        }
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

        // A stored file only knows the last number applied, so a gap filled in later would never run: numbers
        // go 1, 2, 3 ... without a hole and without a double.
        for (int i = 0; i < found.Count; i++)
        {
            if (found[i].Item1 != i + 1)
            {
                throw new InvalidOperationException($"Migration {i + 1} is missing or doubled (found {found[i].Item2}).");
            }
        }

        return [.. found];
    }

    private static string Read(string name)
    {
        using Stream stream = typeof(Migrations).Assembly.GetManifestResourceStream(name)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
