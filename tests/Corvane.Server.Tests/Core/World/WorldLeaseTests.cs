using System.Collections.Concurrent;
using Corvane.Server.Battle.Opponents;
using Corvane.Server.Core.World;
using Corvane.Server.Tests.Support;
using Corvane.Testing;
using Dapper;
using Npgsql;

namespace Corvane.Server.Tests.Core.World;

public sealed class WorldLeaseTests
{
    private const string Job = WorldJobs.ClanBattleClock;

    private static readonly TimeSpan Period = TimeSpan.FromMilliseconds(200);

    /// <summary>
    /// A late answer, well within the lease's limit of a round trip, and longer than a busy machine's slowest: the
    /// driver takes some 10 s past a round trip's limit to give it up and break the connection, so a limit of 5 s
    /// would have ended the holder's session after about 15.
    /// </summary>
    private static readonly TimeSpan SlowRoundTrip = TimeSpan.FromSeconds(18);

    [SkippableFact]
    public async Task One_server_of_two_holds_a_job_and_it_moves_when_that_server_stops()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using TestDatabase database = TestPostgres.NewDatabase();
        await using var first = new AdvisoryLease(database.ConnectionString, WorldJobs.All, _ => { }, Period);
        await WaitUntil(() => first.Holds(Job), "the first server takes the job");
        await using var second = new AdvisoryLease(database.ConnectionString, WorldJobs.All, _ => { }, Period);
        await Task.Delay(Period * 4);
        Assert.All(WorldJobs.All, job => Assert.False(second.Holds(job), $"both hold the {job}"));

        await first.DisposeAsync();
        Assert.False(first.Holds(Job));
        await WaitUntil(() => WorldJobs.All.All(second.Holds), "the second server takes every job");
    }

    [SkippableFact]
    public async Task A_server_cut_off_from_the_database_stops_the_job_and_the_other_takes_it()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using TestDatabase database = TestPostgres.NewDatabase();
        await using var first = new AdvisoryLease(database.ConnectionString, [Job], _ => { }, Period);
        await WaitUntil(() => first.Holds(Job), "the first server takes the job");
        await using var second = new AdvisoryLease(database.ConnectionString, [Job], _ => { }, Period);

        // The database ends the holder's session, as it does with a connection that fell silent. The cluster lists the
        // locks of every database on it, and other tests' servers hold the same job in theirs: only this one's is cut.
        await using (var admin = new NpgsqlConnection(database.ConnectionString))
        {
            await admin.OpenAsync();
            await using var cut = new NpgsqlCommand(
                """
                SELECT pg_terminate_backend(pid) FROM pg_locks
                WHERE locktype = 'advisory' AND database = (SELECT oid FROM pg_database WHERE datname = current_database())
                    AND classid = @space::oid AND objid = @key::oid AND granted
                """,
                admin);
            cut.Parameters.AddWithValue("space", (long)AdvisoryLease.KeySpace);
            cut.Parameters.AddWithValue("key", (long)(uint)AdvisoryLease.KeyOf(Job));
            Assert.True((bool)(await cut.ExecuteScalarAsync())!);
        }

        await WaitUntil(() => second.Holds(Job) && !first.Holds(Job), "the job moves to the second server");

        // The first server comes back and waits as the standby. A hold counts only for a few periods after its last
        // proof, which a busy machine may answer late: the second server is asked whether it still holds the job by a
        // wait for its next proof, not at one moment, while the first must never hold it meanwhile.
        await Watch(Period * 5, () => Assert.False(first.Holds(Job), "the first server took the job back beside the second"));
        await WaitUntil(() => second.Holds(Job), "the second server proves its hold again");
        Assert.False(first.Holds(Job));
    }

    [SkippableFact]
    public async Task A_slow_round_trip_keeps_the_holders_locks_and_no_other_server_takes_them()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using TestDatabase database = TestPostgres.NewDatabase();
        await using var relay = new StallingProxy(database.ConnectionString);
        var notices = new ConcurrentQueue<string>();
        await using var first = new AdvisoryLease(relay.ConnectionString, WorldJobs.All, notices.Enqueue, Period);
        await WaitUntil(() => WorldJobs.All.All(first.Holds), "the first server takes every job");
        await using var second = new AdvisoryLease(database.ConnectionString, WorldJobs.All, _ => { }, Period);

        // The database's answers come late, later than a busy machine's slowest, yet within a round trip's limit: the
        // holder stops counting on holds whose proof is late, and keeps its session and its locks, so the other
        // server, finding them taken, takes none.
        relay.Stall();
        await Watch(SlowRoundTrip, () => Assert.All(WorldJobs.All, job => Assert.False(second.Holds(job), $"the other server took the {job} while the holder's answer was late")));
        Assert.All(WorldJobs.All, job => Assert.False(first.Holds(job), $"the holder counted on the {job} with its proof {SlowRoundTrip} late"));

        relay.Release();
        await WaitUntil(() => WorldJobs.All.All(first.Holds), "the holder proves its holds again once the answers come");
        await Task.Delay(Period * 4);
        Assert.All(WorldJobs.All, job => Assert.False(second.Holds(job), $"both hold the {job}"));
        Assert.DoesNotContain(notices, n => n.Contains("lost the database", StringComparison.Ordinal));
    }

    [SkippableFact]
    public async Task A_round_trip_past_its_limit_ends_the_holders_session_and_another_server_goes_on_never_beside_it()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using TestDatabase database = TestPostgres.NewDatabase();
        await using var relay = new StallingProxy(database.ConnectionString);
        await using var first = new AdvisoryLease(relay.ConnectionString, WorldJobs.All, _ => { }, Period, roundTrip: TimeSpan.FromSeconds(2));
        await WaitUntil(() => WorldJobs.All.All(first.Holds), "the first server takes every job");
        await using var second = new AdvisoryLease(database.ConnectionString, WorldJobs.All, _ => { }, Period);
        using var watching = new CancellationTokenSource();
        Task<string?> together = FirstHeldByBoth(first, second, watching.Token);

        // The answers stop: the holder gives its round trip up, which breaks its connection and ends its session.
        relay.Stall();
        await WaitUntil(() => WorldJobs.All.All(second.Holds), "the other server takes every job once the holder's round trip is given up", TimeSpan.FromSeconds(20));

        // The answers come again: the first server, on a new session, waits as the standby.
        relay.Release();
        await Watch(Period * 10, () => Assert.All(WorldJobs.All, job => Assert.False(first.Holds(job), $"the first server holds the {job} again beside the second")));
        await WaitUntil(() => WorldJobs.All.All(second.Holds), "the second server proves every hold again");
        await watching.CancelAsync();
        Assert.Null(await together);
    }

    [SkippableFact]
    public async Task Two_servers_on_one_world_share_its_clocks_and_the_survivor_keeps_them()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using TestDatabase database = TestPostgres.NewDatabase();
        await using TestServer a = await TestServer.StartAsync(o => o.Postgres = database.ConnectionString);
        await using TestServer b = await TestServer.StartAsync(o => o.Postgres = database.ConnectionString);
        await WaitUntil(() => WorldJobs.All.All(j => a.Host.Context.Lease.Holds(j) ^ b.Host.Context.Lease.Holds(j)), "each job has one holder");

        TestServer holder = a.Host.Context.Lease.Holds(Job) ? a : b;
        TestServer other = holder == a ? b : a;
        await holder.Host.StopAsync();
        await WaitUntil(() => WorldJobs.All.All(other.Host.Context.Lease.Holds), "the survivor holds every job");
    }

    [SkippableFact]
    public async Task Only_the_holder_makes_the_simulated_players_and_another_goes_on_when_it_stops()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using TestDatabase database = TestPostgres.NewDatabase();
        var aNotices = new ConcurrentQueue<string>();
        var bNotices = new ConcurrentQueue<string>();
        await using TestServer a = await TestServer.StartAsync(o => (o.Postgres, o.MakeSimulatedPlayersAtStart, o.Log) = (database.ConnectionString, true, aNotices.Enqueue));
        await WaitUntil(() => Simulated(a) > 0, "the first server makes some");
        await using TestServer b = await TestServer.StartAsync(o => (o.Postgres, o.MakeSimulatedPlayersAtStart, o.Log) = (database.ConnectionString, true, bNotices.Enqueue));
        await Task.Delay(Period * 5);
        Assert.DoesNotContain(bNotices, n => n.Contains(WorldJobs.SimulatedPlayers, StringComparison.Ordinal));

        await a.Host.StopAsync();
        long madeByA = Simulated(b);
        Assert.InRange(madeByA, 1, SimulatedPlayers.Population - 1);
        await WaitUntil(() => Simulated(b) > madeByA, "the second server goes on from where the first stopped");
        Assert.Contains(bNotices, n => n.Contains(WorldJobs.SimulatedPlayers, StringComparison.Ordinal));
    }

    [SkippableFact]
    public async Task Only_the_holder_of_the_session_sweep_sweeps_the_world_and_no_server_sweeps_in_its_openings()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using TestDatabase database = TestPostgres.NewDatabase();
        await using TestServer a = await TestServer.StartAsync(o => o.Postgres = database.ConnectionString);
        await using TestServer b = await TestServer.StartAsync(o => o.Postgres = database.ConnectionString);
        await WaitUntil(() => a.Host.Context.Lease.Holds(WorldJobs.SessionSweep) ^ b.Host.Context.Lease.Holds(WorldJobs.SessionSweep), "one server holds the sweep");
        TestServer holder = a.Host.Context.Lease.Holds(WorldJobs.SessionSweep) ? a : b;
        TestServer other = holder == a ? b : a;
        await WaitUntil(() => holder.Host.Context.SessionSweep.Taken == 1, "the holder sweeps once it holds the job");

        // Sessions that never logged in, forgotten an hour ago; a minute on, on both servers' clocks, with sessions
        // opened on both, only the holder sweeps them, and only once.
        long now = TestServer.Start.ToUnixTimeSeconds();
        using (System.Data.Common.DbConnection store = holder.OpenStore())
        {
            for (int i = 0; i < 3; i++)
            {
                store.Execute(
                    "INSERT INTO sessions (id_hash, csrf_hash, address, created_at, last_seen_at) VALUES (@id, @id, 'stale', @at, @at)",
                    new { id = Guid.NewGuid().ToByteArray(), at = now - Corvane.Server.Core.Sessions.SessionStore.UnboundSeconds - 5 });
            }
        }

        foreach (TestServer server in new[] { holder, other })
        {
            server.Time.Advance(TimeSpan.FromSeconds(Corvane.Server.Core.Sessions.SessionStore.SweepSeconds));
            using ProtocolClient opener = server.Client();
            await opener.CsrfAsync();
        }

        // The holder's first sweep, taken on as it began to hold the job, may still be running when the rows are
        // written and take them itself; either way the holder sweeps again once its minute has passed.
        await WaitUntil(() => holder.Host.Context.SessionSweep.Taken == 2 && Stale(holder) == 0, "the holder sweeps the forgotten sessions once its minute has passed");
        Assert.Equal(0, other.Host.Context.SessionSweep.Taken);
    }

    [SkippableFact]
    public async Task A_server_alone_with_its_folder_holds_every_job()
    {
        Skip.If(TestStore.OnPostgres, "the test servers keep their worlds on PostgreSQL, so none is alone with its folder");
        await using TestServer server = await TestServer.StartAsync();
        Assert.Same(WorldLease.Sole, server.Host.Context.Lease);
        Assert.All(WorldJobs.All, job => Assert.True(server.Host.Context.Lease.Holds(job)));
    }

    private static long Stale(TestServer server)
    {
        using System.Data.Common.DbConnection store = server.OpenStore();
        return store.ExecuteScalar<long>("SELECT COUNT(*) FROM sessions WHERE address = 'stale'");
    }

    private static long Simulated(TestServer server)
    {
        using System.Data.Common.DbConnection store = server.OpenStore();
        return store.ExecuteScalar<long>("SELECT COUNT(*) FROM users WHERE simulated = 1");
    }

    /// <summary>Waits for a change that the lease makes within a few of its periods (or within <paramref name="longest"/>).</summary>
    private static async Task WaitUntil(Func<bool> condition, string what, TimeSpan? longest = null)
    {
        TimeSpan wait = longest ?? TimeSpan.FromSeconds(10);
        for (DateTime end = DateTime.UtcNow + wait; !condition(); await Task.Delay(20))
        {
            Assert.True(DateTime.UtcNow < end, $"waited {wait.TotalSeconds} s for this: {what}");
        }
    }

    /// <summary>Checks <paramref name="check"/> over and over for <paramref name="length"/>.</summary>
    private static async Task Watch(TimeSpan length, Action check)
    {
        for (DateTime end = DateTime.UtcNow + length; DateTime.UtcNow < end; await Task.Delay(20))
        {
            check();
        }
    }

    /// <summary>The first job both leases count as held at one moment, looked at every millisecond or so until <paramref name="ct"/> ends.</summary>
    private static Task<string?> FirstHeldByBoth(WorldLease a, WorldLease b, CancellationToken ct) => Task.Factory.StartNew(
        () =>
        {
            while (!ct.IsCancellationRequested)
            {
                if (WorldJobs.All.FirstOrDefault(job => a.Holds(job) && b.Holds(job)) is { } both)
                {
                    return both;
                }

                Thread.Sleep(1);
            }

            return null;
        },
        ct,
        TaskCreationOptions.LongRunning,
        TaskScheduler.Default);
}
