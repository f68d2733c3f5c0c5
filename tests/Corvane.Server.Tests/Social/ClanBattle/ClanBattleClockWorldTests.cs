/*
 * Checks that of two servers sharing a database, the one holding the clan battle clock's lease is
 * the one that acts, and that the other takes over when it stops. The first server gets the lease
 * before the second starts, so the holder is known. A clan then starts a search through the first
 * server, and time is advanced on the second alone. No battle may appear until the first host
 * stops; after that the second must pair the clan by itself.
 */
using System.Data.Common;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Opponents;
using Corvane.Server.Core.World;
using Corvane.Server.Tests.Support;
using Corvane.Testing;
using Dapper;

namespace Corvane.Server.Tests.Social.ClanBattle;

/// <summary>The clan battle clock of a world kept by two servers on one PostgreSQL database.</summary>
public sealed class ClanBattleClockWorldTests
{
    [SkippableFact]
    public async Task Only_the_server_holding_the_clock_acts_on_it_and_the_other_takes_it_over_when_it_stops()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using TestDatabase database = TestPostgres.NewDatabase();
        // Shared by both servers, so that they have the same database, tables and day length and
        // differ in nothing but their clocks and the lease.
        void Options(Corvane.Server.Core.ServerOptions o) => (o.Postgres, o.Master, o.ClanBattleDaySeconds) = (database.ConnectionString, ClanBattleWorld.Tables(), ClanBattleWorld.Day);
        await using TestServer a = await TestServer.StartAsync(Options);
        await Until("the first server holds the clock", () => a.Host.Context.Lease.Holds(WorldJobs.ClanBattleClock));
        await using TestServer b = await TestServer.StartAsync(Options);

        using ProtocolClient leaderClient = a.Client();
        using ProtocolClient mateClient = a.Client();
        User leader = await Login.NewDeviceAsync(leaderClient);
        User mate = await Login.NewDeviceAsync(mateClient);
        using (DbConnection store = a.OpenStore())
        {
            int clanId = await store.ExecuteScalarAsync<int>("INSERT INTO clans (name, uniq_tag, created_at) VALUES ('Herons', '#HERONS', 0) RETURNING id");
            // Gives both players a clan, a post and a ClanCastle by direct writes, the state the
            // search call below starts from.
            foreach ((int id, int post) in new[] { (leader.id, 0), (mate.id, 2) })
            {
                await store.ExecuteAsync("UPDATE users SET clan_id = @clanId, clan_post = @post WHERE id = @id", new { clanId, post, id });
                await store.ExecuteAsync("INSERT INTO buildings (user_id, alias, level, created_at) VALUES (@id, 'ClanCastle', 1, 0)", new { id });
            }

            // Fills in the simulated players in one statement. generate_series includes its end,
            // so 0 to Population - 1 makes Population rows. For k = 100 the uid is simulated-0100
            // and the trophy count 3700 % 3000 = 700. lpad also cuts longer text to four
            // characters, so k must stay below 10000 for the uids to differ.
            await store.ExecuteAsync(
                """
                INSERT INTO users (uid, uniq_tag, name, tutorial_status, trophy, simulated, created_at, updated_at)
                SELECT 'simulated-' || lpad(k::text, 4, '0'), 'S' || lpad(k::text, 4, '0'), 'Sim ' || k, 0, (k * 37) % 3000, 1, 0, 0
                FROM generate_series(0, @last) AS k
                """,
                new { last = SimulatedPlayers.Population - 1 });
        }

        var roster = new ClanBattleStartMatching.InputParam { members = [.. new[] { leader.id, mate.id }.Select(id => new ClanBattleSelectMember { id = id, is_clanbattle = 1 })] };
        Assert.Equal(0, (await Login.Ok(leaderClient.PostAsync<ClanBattleStartMatching.OutputParam>("clanbattle/start_matching", roster))).status_code);
        // Read through the second server: the search lies in the shared database, so b could act
        // on it if it held the clock.
        Assert.Equal(1, Searches(b));

        // The lone search falls due on the second server's clock, which does not hold the clock: nothing happens.
        b.Time.Advance(TimeSpan.FromSeconds(61));
        // Real time, to let the second server's background work run a few rounds. The first
        // server's clock has not moved, so the search is not due there either.
        await Task.Delay(TimeSpan.FromSeconds(2.5));
        Assert.Equal(0, Battles(b));

        // The first server stops; the second takes the clock over and pairs the lone clan without any call.
        await a.Host.StopAsync();
        await Until("the second server pairs the lone clan", () => Battles(b) == 1);
        await Until("the second server holds the clock", () => b.Host.Context.Lease.Holds(WorldJobs.ClanBattleClock));
    }

    /// <summary>
    /// Counts the whole table, which is enough because the database belongs to this test alone.
    /// </summary>
    private static long Searches(TestServer server)
    {
        using DbConnection store = server.OpenStore();
        return store.ExecuteScalar<long>("SELECT COUNT(*) FROM clan_battle_searches");
    }

    private static long Battles(TestServer server)
    {
        using DbConnection store = server.OpenStore();
        return store.ExecuteScalar<long>("SELECT COUNT(*) FROM clan_battles");
    }

    /// <summary>
    /// Waits on the real clock, up to 15 s, and names the awaited event on failure. The takeover
    /// happens in the background, so there is no call to await for it.
    /// </summary>
    private static async Task Until(string what, Func<bool> done)
    {
        for (DateTime end = DateTime.UtcNow.AddSeconds(15); !done(); await Task.Delay(50))
        {
            Assert.True(DateTime.UtcNow < end, $"waited 15 s for this: {what}");
        }
    }
}
