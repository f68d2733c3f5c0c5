using System.Collections.Concurrent;
using System.Data.Common;
using System.Globalization;
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;
using Corvane.Testing;
using Dapper;

namespace Corvane.Server.Tests.Core;

/// <summary>Two servers on one PostgreSQL database: one world, whichever of them a call reaches.</summary>
public sealed class SharedStoreTests
{
    [SkippableFact]
    public async Task Calls_racing_on_one_player_from_two_servers_spend_its_coin_once_and_replace_its_token_once()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        await using var world = await World.StartAsync();
        (TestServer first, TestServer second, ProtocolClient home, User user) = (world.First, world.Second, world.Home, world.User);

        for (int round = 0; round < 3; round++)
        {
            await using (DbConnection store = TestStore.Open(first.Host))
            {
                await store.ExecuteAsync("UPDATE users SET coin = @coin WHERE id = @id", new { coin = VillageMaster.WallPrice, id = user.id });
            }

            // The same session and token, sent at once to both servers: enough coin for one wall.
            ProtocolClient[] racers = [.. Enumerable.Range(0, 8).Select(i => Copy(home, i % 2 == 0 ? first : second))];
            ShopBuyBuilding.OutputParam[] answers = await Task.WhenAll(racers.Select((racer, i) => racer.PostAsync<ShopBuyBuilding.OutputParam>(
                "shop/buy_building", new ShopBuyBuilding.InputParam { alias = "Wall", slot_num = 100, posx = 3 + i, posy = 3 + (2 * round) })));

            ShopBuyBuilding.OutputParam bought = Assert.Single(answers, a => string.IsNullOrEmpty(a.error_code));
            Assert.All(answers.Where(a => a != bought), a => Assert.Equal(((int)ErrorCode.Common_Token).ToString(CultureInfo.InvariantCulture), a.error_code));
            await using (DbConnection store = TestStore.Open(second.Host))
            {
                (long coin, long walls) = await store.QuerySingleAsync<(long, long)>(
                    "SELECT coin, (SELECT COUNT(*) FROM buildings WHERE user_id = u.id AND alias = 'Wall') FROM users u WHERE id = @id", new { id = user.id });
                Assert.Equal((0L, round + 1L), (coin, walls));
            }

            home.AuthToken = bought.auth_token;
            foreach (ProtocolClient racer in racers)
            {
                racer.Dispose();
            }
        }
    }

    [SkippableFact]
    public async Task A_player_logged_in_on_one_server_goes_on_through_another()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        await using var world = await World.StartAsync();
        (TestServer first, TestServer second, ProtocolClient home, User user) = (world.First, world.Second, world.Home, world.User);

        using ProtocolClient elsewhere = Copy(home, second);
        UserGet.OutputParam got = await Login.Ok(elsewhere.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()));
        home.AuthToken = elsewhere.AuthToken;
        UserGet.OutputParam again = await Login.Ok(home.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()));

        Assert.Equal((user.id, user.uniq_tag), (got.user!.id, got.user.uniq_tag));
        Assert.Equal(user.id, again.user!.id);
    }

    [SkippableFact]
    public async Task New_accounts_made_at_once_on_two_servers_are_all_made_and_their_first_calls_never_race_each_other()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        await using var world = await World.StartAsync();

        // Every new account adds the newest ids to the last pages of the same indexes and reads its own rows there
        // again; its first calls read them once more. None of them reads what another new player writes, so beside
        // one another they are not undone for races, which each call's timing would tell.
        ProtocolClient[] devices = [.. Enumerable.Range(0, 12).Select(i => (i % 2 == 0 ? world.First : world.Second).Client())];
        var calls = new ConcurrentBag<(string Path, int Runs, double Ms, bool Beside)>();
        try
        {
            await Task.WhenAll(devices.Select(async device =>
            {
                async Task Timed<T>(string path, Task<T> call)
                    where T : BaseOutputParam
                {
                    await Login.Ok(call);
                    (int runs, double ms) = Retries(device.LastTiming);
                    calls.Add((path, runs, ms, device.LastTiming.Contains("read;desc=beside", StringComparison.Ordinal)));
                }

                await device.CsrfAsync();
                LoginCreateUid.OutputParam created = await device.GetAsync<LoginCreateUid.OutputParam>("token/create_uid");
                await device.CsrfAsync();
                await device.PostAsync<Healthcheck.OutputParam>("healthcheck", new Healthcheck.InputParam { uid = created.uid });
                await device.CsrfAsync();
                await Timed("users/create", device.PostAsync<UserCreate.OutputParam>("users/create", new UserCreate.InputParam { uid = created.uid, locale_mst_id = "en_US" }));
                await Timed("users/set_locale", device.PostAsync<UserSetLocale.OutputParam>("users/set_locale", new UserSetLocale.InputParam { locale_mst_id = "en_US" }));
                await Timed("users", device.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()));
                await Timed("map", device.PostAsync<MapDownload.OutputParam>("map", new MapDownload.InputParam { slot_num = 100 }));
            }));

            Assert.All(calls, c => Assert.Equal(c.Runs > 0, c.Ms > 0));

            // The village was made whole with the account (its fairies, its ladder resets, its first visit), so the
            // home's first loads write nothing but the session's next token.
            Assert.All(calls.Where(c => c.Path is "users" or "map"), c => Assert.True(c.Beside, $"{c.Path} ran whole in a turn"));
            // A race of the store's own tracking, which it keeps for every database of the cluster together, may still
            // undo a first call now and then while other worlds run beside this one; a new account never.
            Assert.DoesNotContain(calls, c => c.Path == "users/create" && c.Runs > 0);
            Assert.True(
                calls.Count(c => c.Runs > 0) <= calls.Count / 10,
                string.Join(", ", calls.Where(c => c.Runs > 0).Select(c => $"{c.Path} undone {c.Runs} times")));
            await using DbConnection store = TestStore.Open(world.First.Host);
            Assert.Equal(13L, await store.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM users WHERE simulated = 0"));
        }
        finally
        {
            foreach (ProtocolClient device in devices)
            {
                device.Dispose();
            }
        }
    }

    [SkippableFact]
    public async Task One_login_id_made_at_once_on_two_servers_makes_one_player_and_the_others_are_refused()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        await using var world = await World.StartAsync();

        ProtocolClient[] devices = [.. Enumerable.Range(0, 8).Select(i => (i % 2 == 0 ? world.First : world.Second).Client())];
        try
        {
            await Task.WhenAll(devices.Select(d => d.CsrfAsync()));
            using ProtocolClient issuer = world.First.Client();
            await issuer.CsrfAsync();
            string fresh = (await issuer.GetAsync<LoginCreateUid.OutputParam>("token/create_uid")).uid;
            UserCreate.OutputParam[] answers = await Task.WhenAll(devices.Select(d =>
                d.PostAsync<UserCreate.OutputParam>("users/create", new UserCreate.InputParam { uid = fresh, locale_mst_id = "en_US" })));

            UserCreate.OutputParam made = Assert.Single(answers, a => string.IsNullOrEmpty(a.error_code));
            Assert.All(answers.Where(a => a != made), a => Assert.Equal(((int)ErrorCode.UserCreate_Failure).ToString(CultureInfo.InvariantCulture), a.error_code));
            await using DbConnection store = TestStore.Open(world.Second.Host);
            Assert.Equal(
                (1L, (long)made.user!.id),
                await store.QuerySingleAsync<(long, long)>("SELECT COUNT(*), MAX(id) FROM users WHERE simulated = 0 AND id <> @home", new { home = world.User.id }));
        }
        finally
        {
            foreach (ProtocolClient device in devices)
            {
                device.Dispose();
            }
        }
    }

    [SkippableFact]
    public async Task The_pace_a_developer_sets_on_one_server_holds_there_at_once_and_on_the_other_once_its_hold_is_over()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        await using var world = await World.StartAsync(developerCalls: true);
        (TestServer first, TestServer second, ProtocolClient home) = (world.First, world.Second, world.Home);
        using ProtocolClient elsewhere = Copy(home, second);

        // The second server reads the pace now, and holds it.
        Assert.Equal(1, (await Login.Ok(elsewhere.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()))).game_speed);
        home.AuthToken = elsewhere.AuthToken;
        var held = System.Diagnostics.Stopwatch.StartNew();
        await Login.Ok(home.PostAsync<DebugUpdateGameSpeed.OutputParam>("debug/game/update_game_speed", new DebugUpdateGameSpeed.InputParam { speed = 60 }));
        Assert.Equal(60, (await Login.Ok(home.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()))).game_speed);

        // Within its hold the second server may still answer the old pace; past it, only the new one.
        TimeSpan rest = Corvane.Server.DevTools.GameSpeed.HeldFor - held.Elapsed + TimeSpan.FromMilliseconds(50);
        if (rest > TimeSpan.Zero)
        {
            await Task.Delay(rest);
        }

        elsewhere.AuthToken = home.AuthToken;
        Assert.Equal(60, (await Login.Ok(elsewhere.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()))).game_speed);
    }

    /// <summary>
    /// Players whose last call is a minute old, calling at once on two servers: each call notes that its player was
    /// seen, and no call is undone for it, since the note stands in no serializable check of another player's call.
    /// </summary>
    [SkippableFact]
    public async Task Players_seen_again_at_once_on_two_servers_are_noted_without_undoing_one_another()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        await using var world = await World.StartAsync();
        List<(ProtocolClient Device, int Id)> players = [];
        try
        {
            for (int i = 0; i < 24; i++)
            {
                using ProtocolClient made = world.First.Client();
                User user = await Login.NewDeviceAsync(made);
                players.Add((Copy(made, i % 2 == 0 ? world.First : world.Second), user.id));
            }

            var runs = new ConcurrentBag<int>();
            for (int round = 0; round < 3; round++)
            {
                foreach (TestServer server in new[] { world.First, world.Second })
                {
                    server.Time.Advance(TimeSpan.FromSeconds(Server.Core.Sessions.SessionStore.SeenStep + 1));
                }

                await Task.WhenAll(players.Select(async p =>
                {
                    await Login.Ok(p.Device.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()));
                    runs.Add(Retries(p.Device.LastTiming).Runs);
                }));
            }

            await using DbConnection store = TestStore.Open(world.First.Host);
            long now = world.First.Time.GetUtcNow().ToUnixTimeSeconds();
            foreach ((_, int id) in players)
            {
                Assert.Equal(now, await store.ExecuteScalarAsync<long>("SELECT last_seen_at FROM users WHERE id = @id", new { id }));
            }

            // A race of the store's own tracking may still undo a call now and then while other worlds run beside this one.
            Assert.True(runs.Sum() <= runs.Count / 20, $"{runs.Sum()} runs undone among {runs.Count} calls");
        }
        finally
        {
            foreach ((ProtocolClient device, _) in players)
            {
                device.Dispose();
            }
        }
    }

    /// <summary>
    /// The population is whole and its clans not formed yet, while the job that makes it is held elsewhere: the
    /// players' calls on both servers leave the clans to that job, rather than each forming them, racing every other
    /// call that found the population whole, and all but one being undone. Once the job is free, its holder forms them.
    /// </summary>
    [SkippableFact]
    public async Task Calls_on_two_servers_leave_the_simulated_clans_to_the_server_that_makes_the_population()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        using TestDatabase database = TestPostgres.NewDatabase();
        await using var job = new Npgsql.NpgsqlConnection(database.ConnectionString);
        await job.OpenAsync();
        await job.ExecuteAsync(
            "SELECT pg_advisory_lock(@space, @key)",
            new { space = Server.Core.World.AdvisoryLease.KeySpace, key = Server.Core.World.AdvisoryLease.KeyOf(Server.Core.World.WorldJobs.SimulatedPlayers) });
        await using TestServer first = await TestServer.StartAsync(o => (o.Postgres, o.MakeSimulatedPlayersAtStart) = (database.ConnectionString, true));
        await using TestServer second = await TestServer.StartAsync(o => (o.Postgres, o.MakeSimulatedPlayersAtStart) = (database.ConnectionString, true));
        List<ProtocolClient> devices = [];
        try
        {
            for (int i = 0; i < 16; i++)
            {
                using ProtocolClient made = first.Client();
                await Login.NewDeviceAsync(made);
                devices.Add(i % 2 == 0 ? Copy(made, first) : Copy(made, second));
            }

            await job.ExecuteAsync(
                $"""
                INSERT INTO users (uid, uniq_tag, name, tutorial_status, trophy, simulated, created_at, updated_at)
                SELECT 'simulated-' || lpad(k::text, 4, '0'), 'S' || lpad(k::text, 4, '0'), 'Sim ' || k, 0, (k * 37) % 3000, 1, 0, 0
                FROM generate_series(0, {Server.Battle.Opponents.SimulatedPlayers.Population - 1}) k
                """);

            var runs = new ConcurrentBag<int>();
            for (int round = 0; round < 3; round++)
            {
                await Task.WhenAll(devices.Select(async device =>
                {
                    await Login.Ok(device.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()));
                    runs.Add(Retries(device.LastTiming).Runs);
                }));
            }

            Assert.Equal(0L, await job.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM clans WHERE simulated = 1"));
            // A race of the store's own tracking may still undo a call now and then while other worlds run beside this one.
            Assert.True(runs.Sum() <= runs.Count / 10, $"{runs.Sum()} runs undone among {runs.Count} calls");

            await job.ExecuteAsync("SELECT pg_advisory_unlock_all()");
            for (DateTime end = DateTime.UtcNow.AddSeconds(30); await job.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM clans WHERE simulated = 1") < Server.Social.Clan.SimulatedClans.Count; await Task.Delay(50))
            {
                Assert.True(DateTime.UtcNow < end, "the server that took the job formed the clans within 30 s");
            }
        }
        finally
        {
            foreach (ProtocolClient device in devices)
            {
                device.Dispose();
            }
        }
    }

    /// <summary>Two servers on one new database, and a player logged in on the first.</summary>
    private sealed class World(TestDatabase database, TestServer first, TestServer second, ProtocolClient home, User user) : IAsyncDisposable
    {
        public TestServer First => first;

        public TestServer Second => second;

        public ProtocolClient Home => home;

        public User User => user;

        public static async Task<World> StartAsync(bool developerCalls = false)
        {
            TestDatabase database = TestPostgres.NewDatabase();
            TestServer first = await TestServer.StartAsync(o => (o.Postgres, o.DeveloperCalls) = (database.ConnectionString, developerCalls));
            TestServer second = await TestServer.StartAsync(o => (o.Postgres, o.DeveloperCalls) = (database.ConnectionString, developerCalls));
            ProtocolClient home = first.Client();
            return new World(database, first, second, home, await Login.NewDeviceAsync(home));
        }

        public async ValueTask DisposeAsync()
        {
            home.Dispose();
            await first.DisposeAsync();
            await second.DisposeAsync();
            database.Dispose();
        }
    }

    // The runs a call's timing says were undone for a race, and their time.
    private static (int Runs, double Ms) Retries(string timing)
    {
        string Entry(string name) => timing.Split(", ").Single(t => t.StartsWith(name, StringComparison.Ordinal))[name.Length..];
        return (int.Parse(Entry("retries;desc="), CultureInfo.InvariantCulture), double.Parse(Entry("retry;dur="), CultureInfo.InvariantCulture));
    }

    // A client of `server` that carries the session, CSRF header and token of `client`.
    private static ProtocolClient Copy(ProtocolClient client, TestServer server) =>
        new(server.Host.Address) { Csrf = client.Csrf, Cookie = client.Cookie, AuthToken = client.AuthToken };
}
