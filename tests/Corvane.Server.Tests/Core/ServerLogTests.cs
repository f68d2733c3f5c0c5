/*
 * Breaks the schema under a running server, then makes a call that needs the missing column. The
 * refusal reaches the test as the exception thrown by Login.Ok, whose message holds the error code
 * on its first line and the server's notice further down.
 */
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.Core;

/// <summary>A test whose call is refused for a fault of the server names, in its failure, what the server told of it.</summary>
public sealed class ServerLogTests
{
    [Fact]
    public async Task A_login_step_refused_for_a_fault_fails_with_the_servers_notice_of_the_statement_that_failed()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        await Login.NewDeviceAsync(client);
        await using (System.Data.Common.DbConnection db = server.OpenStore())
        {
            // Done after the login, which has to succeed on the whole schema.
            await db.ExecuteAsync("ALTER TABLE users RENAME COLUMN locale_mst_id TO locale_gone");
        }

        Exception failure = await Assert.ThrowsAnyAsync<Exception>(() => Login.Ok(
            client.PostAsync<UserSetLocale.OutputParam>("users/set_locale", new UserSetLocale.InputParam { locale_mst_id = "en_US" })));

        string[] lines = failure.Message.Split(Environment.NewLine);
        Assert.Equal($"refused with {(int)ErrorCode.Common_Other}", lines[0]);
        string notice = Assert.Single(lines, l => l.Contains("users/set_locale failed: ", StringComparison.Ordinal));
        // The same fault reads differently by store: SQLite gives its general error 1, PostgreSQL
        // 42703 for an undefined column.
        Assert.Matches(@"^  \+\d+\.\d{3} s server 1: users/set_locale failed: (SqliteException 1/1|PostgresException 42703) in LoginEndpoints\.SetLocale$", notice);
    }
}
