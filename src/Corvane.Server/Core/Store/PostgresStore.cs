using System.Data;
using System.Data.Common;
using Npgsql;

namespace Corvane.Server.Core.Store;

/// <summary>
/// A world kept in a PostgreSQL database, which several servers may share. Opening it checks the schema and brings
/// it up to date (<see cref="PostgresSchema"/>); its password is never part of anything it tells.
/// </summary>
public sealed class PostgresStore : WorldStore
{
    private readonly NpgsqlDataSource source;

    private PostgresStore(NpgsqlDataSource source, string name, NpgsqlConnectionStringBuilder settings)
    {
        this.source = source;
        Name = name;
        ConnectionString = settings.ConnectionString;
        PoolSize = settings.MaxPoolSize;
    }

    /// <summary>The most connections the server holds open to the store at once, as its connection string allows.</summary>
    internal int PoolSize { get; }

    public override StoreKind Kind => StoreKind.Postgres;

    public override string Name { get; }

    /// <summary>Npgsql's connection string of the store, password and all: for connections of its own, never to be shown.</summary>
    internal string ConnectionString { get; }

    /// <summary>Opens the database that <paramref name="connectionString"/> (Npgsql's form) names.</summary>
    /// <exception cref="ServerStartException">It cannot be reached, or is damaged, newer or from another build.</exception>
    public static PostgresStore Open(string connectionString)
    {
        NpgsqlConnectionStringBuilder settings;
        try
        {
            settings = new NpgsqlConnectionStringBuilder(connectionString);
        }
        catch (ArgumentException)
        {
            // Its text is not repeated: it may hold the password.
            throw new ServerStartException("The PostgreSQL connection string could not be read: give it as Host=...;Database=...;Username=... or as postgres://user:password@host:port/database.");
        }

        _ = PostgresStatements.Ready;
        string name = Describe(settings);
        NpgsqlDataSource source = new NpgsqlDataSourceBuilder(settings.ConnectionString).Build();
        try
        {
            using NpgsqlConnection connection = source.OpenConnection();
            PostgresSchema.Apply(connection, name);
        }
        catch (Exception e) when (e is NpgsqlException or TimeoutException or ServerStartException)
        {
            source.Dispose();
            throw e as ServerStartException ?? new ServerStartException($"The database {name} could not be prepared: {Reason(e)}", e);
        }

        return new PostgresStore(source, name, settings);
    }

    /// <summary>A database as a host names it: its host, port and name, and the user, never the password.</summary>
    public static string Describe(NpgsqlConnectionStringBuilder settings) =>
        $"postgres://{(settings.Username is { Length: > 0 } user ? user + "@" : "")}{settings.Host}:{settings.Port}/{settings.Database ?? settings.Username}";

    public override NpgsqlConnection Connect() => source.OpenConnection();

    public override NpgsqlConnection ConnectReader() => source.OpenConnection();

    internal override DbTransaction BeginSnapshot(DbConnection reader)
    {
        NpgsqlTransaction snapshot = ((NpgsqlConnection)reader).BeginTransaction(IsolationLevel.RepeatableRead);
        using var readOnly = new NpgsqlCommand("SET TRANSACTION READ ONLY", (NpgsqlConnection)reader, snapshot);
        readOnly.ExecuteNonQuery();
        return snapshot;
    }

    internal override IStoreWriter NewWriter(Action<string> log, RaceTrace? races = null) => new PostgresWriter(this, log, races);

    /// <summary>Lets go of the pooled connections: a store once closed is opened anew.</summary>
    public override void Close() => source.Dispose();

    // PostgreSQL's own word for what went wrong, without any text of the connection string.
    private static string Reason(Exception e) => e is PostgresException p ? $"{p.SqlState}: {p.MessageText}" : e.Message;
}
