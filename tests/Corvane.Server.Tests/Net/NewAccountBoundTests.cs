/*
 * Checks the hourly limit on new accounts by making them through the protocol and counting rows in
 * the users table. The limit is lowered through the server options, and the hour passes by
 * advancing the server's clock rather than by waiting.
 */
using System.Collections.Concurrent;
using System.Data.Common;
using Corvane.NetworkParam;
using Corvane.Server.Core.Sessions;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Net;

/// <summary>New accounts from one network, bounded over an hour.</summary>
public sealed class NewAccountBoundTests
{
    [Fact]
    public async Task A_network_makes_its_bound_of_accounts_in_an_hour_the_next_are_refused_and_the_log_says_so_once()
    {
        var notices = new ConcurrentQueue<string>();
        await using TestServer server = await TestServer.StartAsync(o => (o.MaxNewAccountsPerAddress, o.BoundNewAccountsOnLoopback, o.Log) = (3, true, notices.Enqueue));
        for (int i = 0; i < 3; i++)
        {
            using ProtocolClient device = server.Client();
            await Login.NewDeviceAsync(device);
        }

        const string Players = "SELECT COUNT(*) FROM users WHERE simulated = 0";
        // The baseline is read after the three permitted logins, so the later comparisons do not
        // depend on how many rows were there before.
        long players = Count(server, Players);
        using ProtocolClient flood = server.Client();
        for (int i = 0; i < 20; i++)
        {
            // Ids are still handed out past the limit; only users/create is refused. Twenty
            // refusals must leave one notice.
            await flood.CsrfAsync();
            string uid = (await flood.GetAsync<LoginCreateUid.OutputParam>("token/create_uid")).uid;
            UserCreate.OutputParam refused = await flood.PostAsync<UserCreate.OutputParam>("users/create", new UserCreate.InputParam { uid = uid, locale_mst_id = "en_US" });
            Assert.Equal(((int)ErrorCode.UserCreate_Failure).ToString(), refused.error_code);
        }

        Assert.Equal(players, Count(server, Players));
        Assert.Single(notices, n => n.Contains("new accounts from 127.0.0.1 are refused", StringComparison.Ordinal));

        // An hour after the first, the network may make one again.
        server.Time.Advance(TimeSpan.FromSeconds(NewAccountBound.WindowSeconds));
        using ProtocolClient later = server.Client();
        await Login.NewDeviceAsync(later);
        Assert.Equal(players + 1, Count(server, Players));
    }

    [Fact]
    public async Task Loopback_is_not_bounded_unless_the_host_asks()
    {
        // Three accounts pass a limit of 1 because BoundNewAccountsOnLoopback is left unset.
        await using TestServer server = await TestServer.StartAsync(o => o.MaxNewAccountsPerAddress = 1);
        for (int i = 0; i < 3; i++)
        {
            using ProtocolClient device = server.Client();
            await Login.NewDeviceAsync(device);
        }
    }

    private static long Count(TestServer server, string sql)
    {
        using var db = server.OpenStore();
        using DbCommand command = db.CreateCommand();
        command.CommandText = sql;
        // Unboxing works only for the exact type, so the query must yield a 64-bit integer, as
        // COUNT(*) does here.
        return (long)command.ExecuteScalar()!;
    }
}
