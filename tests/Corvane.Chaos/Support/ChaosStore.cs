using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Corvane.Chaos;

/// <summary>
/// The store a suite's servers keep their world in, as the suite reads it: the SQLite file of one server's data
/// folder, or the PostgreSQL database that several servers share as one world.
/// </summary>
public sealed class ChaosStore
{
    private readonly string? sqlitePath;
    private readonly string? postgres;

    private ChaosStore(string? sqlitePath, string? postgres) => (this.sqlitePath, this.postgres) = (sqlitePath, postgres);

    public static ChaosStore Sqlite(string databasePath) => new(databasePath, null);

    public static ChaosStore Postgres(string connectionString) => new(null, connectionString);

    public bool OnPostgres => postgres != null;

    /// <summary>A new open connection; read-only on SQLite unless <paramref name="writable"/>, as a reader must not hold the writer's lock.</summary>
    public DbConnection Open(bool writable = false)
    {
        DbConnection connection = postgres != null
            ? new NpgsqlConnection(postgres)
            : new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = sqlitePath,
                Mode = writable ? SqliteOpenMode.ReadWrite : SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
        connection.Open();
        return connection;
    }
}
