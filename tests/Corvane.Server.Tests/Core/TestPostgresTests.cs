/*
 * Checks that a database from TestPostgres begins with no tables in its public schema and is gone
 * from the server's catalogue once its using block has disposed it.
 */
using Corvane.Testing;
using Npgsql;

namespace Corvane.Server.Tests.Core;

public class TestPostgresTests
{
    [SkippableFact]
    public void A_test_database_is_its_own_and_is_gone_after_it()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        string name;
        using (TestDatabase database = TestPostgres.NewDatabase())
        {
            // Kept outside the block because the last check runs after disposal, over a connection
            // to the server named by the environment variable.
            name = database.Name;
            using var connection = new NpgsqlConnection(database.ConnectionString);
            connection.Open();
            using var tables = new NpgsqlCommand("SELECT COUNT(*) FROM information_schema.tables WHERE table_schema = 'public'", connection);
            Assert.Equal(0L, (long)tables.ExecuteScalar()!);
        }

        using var admin = new NpgsqlConnection(Environment.GetEnvironmentVariable(TestPostgres.Variable));
        admin.Open();
        using var left = new NpgsqlCommand("SELECT COUNT(*) FROM pg_database WHERE datname = @name", admin);
        left.Parameters.AddWithValue("name", name);
        Assert.Equal(0L, (long)left.ExecuteScalar()!);
    }
}
