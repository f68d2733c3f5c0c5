using Npgsql;

namespace Corvane.Testing;

/// <summary>
/// The PostgreSQL cluster the tests run the store on: the one named by <c>CORVANE_POSTGRES</c> (an Npgsql connection
/// string), which <c>.ci/run</c> starts for itself with <c>.ci/postgres</c>. Each test takes a database of its own,
/// made empty for it and dropped when it is done, so tests run beside each other on one cluster.
/// </summary>
internal static class TestPostgres
{
    public const string Variable = "CORVANE_POSTGRES";

    /// <summary>Why a test on PostgreSQL cannot run here, or none when it can.</summary>
    public static string? Missing =>
        Cluster is null ? $"no PostgreSQL cluster: {Variable} is not set (.ci/run starts one; `.ci/postgres start DIR` starts one by hand)" : null;

    private static string? Cluster => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } text ? text : null;

    /// <summary>A new empty database on the cluster, dropped with its connections when the result is disposed.</summary>
    public static TestDatabase NewDatabase()
    {
        string cluster = Cluster ?? throw new InvalidOperationException(Missing);
        string name = "test_" + Guid.NewGuid().ToString("N");
        using (var admin = new NpgsqlConnection(Admin(cluster)))
        {
            admin.Open();
            using var create = new NpgsqlCommand($"CREATE DATABASE {name}", admin);
            create.ExecuteNonQuery();
        }

        return new TestDatabase(cluster, name, new NpgsqlConnectionStringBuilder(cluster) { Database = name }.ConnectionString);
    }

    /// <summary>
    /// The cluster's address for making and dropping the tests' databases. Making one copies its template and every
    /// test of a run makes its own at once, so on a busy machine a connection may wait well past the driver's usual
    /// 15 s for the cluster to take it; these waits are for work that does come.
    /// </summary>
    internal static string Admin(string cluster) =>
        new NpgsqlConnectionStringBuilder(cluster) { Timeout = 60, CommandTimeout = 120 }.ConnectionString;
}

/// <summary>One test's database on the test cluster.</summary>
internal sealed class TestDatabase(string cluster, string name, string connectionString) : IDisposable
{
    /// <summary>The Npgsql connection string of this database.</summary>
    public string ConnectionString { get; } = connectionString;

    public string Name { get; } = name;

    public void Dispose()
    {
        NpgsqlConnection.ClearAllPools();
        using var admin = new NpgsqlConnection(TestPostgres.Admin(cluster));
        admin.Open();
        using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {Name} WITH (FORCE)", admin);
        drop.ExecuteNonQuery();
    }
}
