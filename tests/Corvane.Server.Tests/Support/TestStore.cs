using System.Collections.Concurrent;
using System.Data.Common;
using Corvane.Server.Core;
using Corvane.Server.Core.Store;
using Corvane.Testing;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Corvane.Server.Tests.Support;

/// <summary>
/// The store the test servers keep their worlds in: the SQLite file of each data folder, or, with
/// <c>CORVANE_TEST_STORE=postgres</c>, a PostgreSQL database of each data folder's own on the test cluster
/// (<see cref="TestPostgres"/>), so that the whole suite runs on either. A test reads and writes the store through
/// <see cref="Open(ServerHost)"/>, which works on both.
/// </summary>
public static class TestStore
{
    public const string Variable = "CORVANE_TEST_STORE";

    private static readonly ConcurrentDictionary<string, TestDatabase> Databases = new(StringComparer.Ordinal);

    static TestStore() => AppDomain.CurrentDomain.ProcessExit += (_, _) =>
    {
        foreach (string folder in Databases.Keys)
        {
            Drop(folder);
        }
    };

    /// <summary>Whether the test servers run on PostgreSQL.</summary>
    public static bool OnPostgres => string.Equals(Environment.GetEnvironmentVariable(Variable), "postgres", StringComparison.OrdinalIgnoreCase);

    /// <summary>Skips a test of the SQLite store's own workings (<paramref name="what"/>) when the servers run on PostgreSQL.</summary>
    public static void SkipOnPostgres(string what) => Skip.If(OnPostgres, $"the servers run on PostgreSQL, and this tests {what} of the SQLite store");

    /// <summary>The PostgreSQL database of the server of <paramref name="folder"/>, made on first use; none on SQLite.</summary>
    public static string? PostgresFor(string folder)
    {
        if (!OnPostgres)
        {
            return null;
        }

        if (TestPostgres.Missing is { } missing)
        {
            throw new InvalidOperationException($"{Variable}=postgres needs a cluster: {missing}");
        }

        return Databases.GetOrAdd(folder, _ => WithFixtureFunctions(TestPostgres.NewDatabase())).ConnectionString;
    }

    // The few SQLite functions that the tests' own fixtures write with, for their text to run on both stores.
    private static TestDatabase WithFixtureFunctions(TestDatabase database)
    {
        using var connection = new NpgsqlConnection(database.ConnectionString);
        connection.Open();
        using var command = new NpgsqlCommand(
            """
            CREATE FUNCTION hex(value bytea) RETURNS text LANGUAGE sql IMMUTABLE AS 'SELECT upper(encode(value, ''hex''))';
            CREATE FUNCTION randomblob(n integer) RETURNS bytea LANGUAGE sql VOLATILE
                AS 'SELECT decode(string_agg(lpad(to_hex((random() * 255)::int), 2, ''0''), ''''), ''hex'') FROM generate_series(1, n)';
            CREATE FUNCTION printf(format text, n bigint) RETURNS text LANGUAGE plpgsql IMMUTABLE AS $$
            DECLARE width text[] := regexp_match(format, '%0(\d+)d');
            BEGIN
                RETURN regexp_replace(format, '%0?\d*d', CASE WHEN width IS NULL THEN n::text ELSE lpad(n::text, width[1]::int, '0') END);
            END;
            $$;
            """,
            connection);
        command.ExecuteNonQuery();
        return database;
    }

    /// <summary>Drops the database of <paramref name="folder"/>, if it has one.</summary>
    public static void Drop(string folder)
    {
        if (Databases.TryRemove(folder, out TestDatabase? database))
        {
            database.Dispose();
        }
    }

    /// <summary>
    /// A new open connection to the store a server names as <paramref name="databasePath"/> (<see cref="ServerHost.DatabasePath"/>):
    /// its SQLite file, or its database on the test cluster.
    /// </summary>
    public static DbConnection Open(string databasePath)
    {
        DbConnection connection = databasePath.StartsWith("postgres://", StringComparison.Ordinal)
            ? new NpgsqlConnection(Databases.Values.Single(d => databasePath.EndsWith("/" + d.Name, StringComparison.Ordinal)).ConnectionString)
            : new SqliteConnection(SqliteText(databasePath));
        connection.Open();
        return connection;
    }

    /// <summary>A new open connection to the store of <paramref name="host"/>, running or stopped.</summary>
    public static DbConnection Open(ServerHost host)
    {
        DbConnection connection = host.Store is PostgresStore postgres
            ? new NpgsqlConnection(postgres.ConnectionString)
            : new SqliteConnection(SqliteText(host.DatabasePath));
        connection.Open();
        return connection;
    }

    // Not pooled: a test's connection closes with it, rather than waiting in a pool that outlives the test with the
    // store's files open, which keeps every finished test's database and log on the disk, deleted but not freed,
    // and a process's handles with them, until the pool happens to prune them.
    private static string SqliteText(string databasePath) => $"Data Source={databasePath};Pooling=False";
}
