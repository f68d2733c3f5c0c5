using Corvane.Server.Core.Api;
using Corvane.Server.Core.Store;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Corvane.Server.Tests.Core;

public sealed class StoreFaultsTests
{
    // A fault's message may quote a statement's values (a password among them), so the log tells its kinds alone.
    public static TheoryData<Exception?, string> Faults => new()
    {
        { null, "nothing told" },
        { new NpgsqlException("password=secret", new TimeoutException("password=secret")), "NpgsqlException (TimeoutException)" },
        { new PostgresException("password=secret", "FATAL", "FATAL", "53300"), "PostgresException 53300" },
        { new InvalidOperationException("password=secret"), "InvalidOperationException" },
        { new SqliteException("password=secret", 5, 5 | (1 << 8)), "SqliteException 5/261" },
        { new StoreWriteLost(LogFlush.SyncFailed(5)), "StoreWriteLost (IOException 5)" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_store_fault_is_logged_by_its_kinds_and_codes_never_its_words(Exception? fault, string told) =>
        Assert.Equal(told, StoreFaults.Kind(fault));

    /// <summary>
    /// The store's library throws every fault from a helper of its own: a call's fault is told by the store's code and
    /// the server's method it rose in, so that the log says which statement of which step failed, and how.
    /// </summary>
    [Fact]
    public void A_fault_of_a_statement_names_the_stores_code_and_the_servers_method_not_the_librarys()
    {
        using var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        SqliteException fault = Assert.Throws<SqliteException>(() => RunMissingTable(connection));

        Assert.Equal($"SqliteException 1/1 in {nameof(StoreFaultsTests)}.{nameof(RunMissingTable)}", ApiRequest.Describe(fault));
        Assert.DoesNotContain("secret", ApiRequest.Describe(fault), StringComparison.Ordinal);
    }

    private static void RunMissingTable(SqliteConnection connection)
    {
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = "UPDATE secret SET x = 1";
        command.ExecuteNonQuery();
    }
}
