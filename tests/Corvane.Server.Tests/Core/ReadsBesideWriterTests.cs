using Corvane.League;
using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Core.Sessions;
using Corvane.Server.Tests.Support;
using Dapper;
using Microsoft.AspNetCore.Http;
using Microsoft.Data.Sqlite;

namespace Corvane.Server.Tests.Core;

/// <summary>
/// The calls that read (the player's record, the home's map) are read beside the store's writer and take a turn only
/// for their session's token: they must keep every rule of a call run whole in a turn.
/// </summary>
public sealed class ReadsBesideWriterTests
{
    private const string Beside = "read;desc=beside";

    [Fact]
    public async Task A_read_replaces_the_token_and_notes_the_visit_before_it_answers()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);
        string spent = client.AuthToken;

        server.Time.Advance(TimeSpan.FromMinutes(5));
        MapDownload.OutputParam map = await Login.Ok(client.PostAsync<MapDownload.OutputParam>("map", new MapDownload.InputParam { slot_num = 100 }));
        Assert.NotEmpty(map.map ?? []);
        Assert.Contains(Beside, client.LastTiming, StringComparison.Ordinal);
        Assert.NotEqual(spent, client.AuthToken);
        long now = server.Time.GetUtcNow().ToUnixTimeSeconds();
        Assert.Equal(now, map.server_time);

        // What the answer stands for is on disk before it comes: the visit and the session seen now.
        using (var db = TestStore.Open(server.Host))
        {
            Assert.Equal(now, db.ExecuteScalar<long>("SELECT last_seen_at FROM users WHERE id = @id", new { id = user.id }));
            Assert.Equal(now, db.ExecuteScalar<long>("SELECT MAX(last_seen_at) FROM sessions WHERE user_id = @id", new { id = user.id }));
        }

        // The token replaced is spent; the new one carries on.
        string next = client.AuthToken;
        client.AuthToken = spent;
        UserGet.OutputParam stale = await client.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam());
        Assert.Equal(((int)ErrorCode.Common_Token).ToString(System.Globalization.CultureInfo.InvariantCulture), stale.error_code);
        client.AuthToken = next;
        UserGet.OutputParam again = await Login.Ok(client.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()));
        Assert.Equal(user.id, again.user!.id);
        Assert.Contains(Beside, client.LastTiming, StringComparison.Ordinal);
    }

    /// <summary>
    /// A snapshot read beside the writer is never committed, and the store is not asked to refuse writes in it: a
    /// statement that would write (one that returns what it wrote included) must stop the read before it runs, so that
    /// the call runs again in a turn, rather than answer what was never kept.
    /// </summary>
    [Theory]
    [InlineData("INSERT INTO mails (user_id) VALUES (7) RETURNING id", true)]
    [InlineData("  UPDATE mails SET user_id = 8 RETURNING id", true)]
    [InlineData("SELECT id FROM mails WHERE user_id = 7 FOR UPDATE", true)]
    [InlineData("select id from mails where user_id = 7 for no key update", true)]
    [InlineData("SELECT id FROM mails WHERE user_id = 7\n FOR KEY SHARE", true)]
    [InlineData("SELECT COUNT(*) FROM mails WHERE user_id = 7", false)]
    public void A_read_beside_the_writer_stops_at_a_statement_that_writes_before_it_runs(string sql, bool writes)
    {
        using var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        connection.Execute("CREATE TABLE mails (id INTEGER PRIMARY KEY, user_id INTEGER); INSERT INTO mails (user_id) VALUES (7)");
        using SqliteTransaction snapshot = connection.BeginTransaction();
        var read = new ApiRequest(null!, new DefaultHttpContext(), connection, snapshot, DateTimeOffset.FromUnixTimeSeconds(100))
        {
            Session = new Session { user_id = 7 },
            ReadOnly = true,
        };

        if (writes)
        {
            Assert.Throws<WritesNeeded>(() => read.ExecuteScalar<long>(sql));
            Assert.Equal((1L, 7L), connection.QuerySingle<(long, long)>("SELECT COUNT(*), MAX(user_id) FROM mails", transaction: snapshot));
        }
        else
        {
            Assert.Equal(1, read.ExecuteScalar<long>(sql));
        }
    }

    /// <summary>
    /// The reads at once follow what the store serves side by side (a quarter of a PostgreSQL pool, whatever processors
    /// the runtime is told of; one a processor for the SQLite file), unless the host names a number.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(3)]
    public async Task A_server_reads_beside_its_writer_as_many_calls_at_once_as_its_store_serves_or_its_host_says(int? given)
    {
        await using TestServer server = await TestServer.StartAsync(o =>
        {
            o.Readers = given;
            o.Postgres = o.Postgres is null ? null : o.Postgres + ";Maximum Pool Size=40";
        });

        int places = given ?? (TestStore.OnPostgres ? 10 : Math.Max(2, Environment.ProcessorCount));
        Assert.Equal(places, server.Host.Context.Readers.CurrentCount);
        ThreadPool.GetMinThreads(out int threads, out _);
        Assert.True(threads >= Environment.ProcessorCount + places, $"the pool keeps {threads} threads for {places} reads at once");
    }

    [Fact]
    public async Task Two_reads_sent_with_one_token_are_answered_once()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        await Login.NewDeviceAsync(client);

        // Both read the session with the same token beside the writer; only the first turn may replace it.
        for (int round = 0; round < 5; round++)
        {
            string token = client.AuthToken;
            UserGet.OutputParam[] answers = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ =>
                client.PostRawAsync<UserGet.OutputParam>("users", WireJson.Write(new UserGet.InputParam { auth_token = token }))));
            UserGet.OutputParam[] ok = [.. answers.Where(a => string.IsNullOrEmpty(a.error_code))];
            Assert.Single(ok);
            Assert.All(answers.Except(ok), a => Assert.Equal(((int)ErrorCode.Common_Token).ToString(System.Globalization.CultureInfo.InvariantCulture), a.error_code));
            client.AuthToken = ok[0].auth_token;
        }
    }

    [Fact]
    public async Task A_read_that_finds_a_clock_to_settle_settles_it()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        await Login.NewDeviceAsync(client);

        // The day ends between two reads: the second closes it, as any call would.
        DateTimeOffset now = server.Time.GetUtcNow();
        server.Time.Advance(RankingDateRule.Daily.NextAfter(now) - now + TimeSpan.FromMinutes(1));
        long end = RankingDateRule.Daily.LastAtOrBefore(server.Time.GetUtcNow()).ToUnixTimeSeconds();
        await Login.Ok(client.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()));
        Assert.DoesNotContain(Beside, client.LastTiming, StringComparison.Ordinal);

        using var db = TestStore.Open(server.Host);
        Assert.Equal(1, db.ExecuteScalar<int>("SELECT COUNT(*) FROM ranking_periods_closed WHERE period_type = 'Daily' AND period_end = @end", new { end }));
        await Login.Ok(client.PostAsync<MapDownload.OutputParam>("map", new MapDownload.InputParam { slot_num = 100 }));
        Assert.Contains(Beside, client.LastTiming, StringComparison.Ordinal);
    }
}
