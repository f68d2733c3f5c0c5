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

    /// <summary>Why a test of the SQLite store's own workings does not run, or none when the servers are on SQLite.</summary>
    public static string? SqliteOnly(string what) => OnPostgres ? $"the servers run on PostgreSQL, and this tests {what} of the SQLite store" : null;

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

        return Databases.GetOrAdd(folder, _ => TestPostgres.NewDatabase()).ConnectionString;
    }

    /// <summary>Drops the database of <paramref name="folder"/>, if it has one.</summary>
    public static void Drop(string folder)
    {
        if (Databases.TryRemove(folder, out TestDatabase? database))
        {
            database.Dispose();
        }
    }

    /// <summary>A new open connection to the store of <paramref name="host"/>, running or stopped.</summary>
    public static DbConnection Open(ServerHost host)
    {
        DbConnection connection = host.Store is PostgresStore postgres
            ? new NpgsqlConnection(postgres.ConnectionString)
            : new SqliteConnection($"Data Source={host.DatabasePath}");
        connection.Open();
        return connection;
    }
}
