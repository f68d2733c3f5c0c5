using System.Diagnostics;
using System.Globalization;
using Corvane.Journeys;
using Corvane.Journeys.Startup;
using Dapper;

namespace Corvane.Chaos.Kills;

/// <summary>
/// The game (and the server inside it) killed at random moments, over and over, on one profile: while it starts,
/// while it idles at home, and while a plant's collection is on its way. Each time it starts again and comes home;
/// what the last answered frame showed is still there (the stores only grow: nothing here spends); and a clean
/// restart after that shows the same again, so nothing queued is granted a second time. The server alone is killed
/// too, under a running game: the game says so, starts again once the server is back, and shows what was answered.
/// After every kill the player's part of the server's store is judged by the <see cref="Ledger"/>: all it gained
/// since the last reading must be what the plants made and the collections took, so a collection granted twice fails.
/// </summary>
public sealed class KillTests
{
    private const string Top = "ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/";
    private static readonly string[] Stores = ["Elixir", "Metal"];
    private static readonly Ledger Rules = new(Corvane.Server.Core.BuiltMasterData.Load(Corvane.Desktop.Hosting.EmbeddedServer.BuiltContent, AppVersion.Name)!);

    [Fact]
    public void A_game_killed_at_random_moments_starts_again_and_keeps_what_was_answered_once()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-chaos-kills-").FullName;
        var store = new Store(ChaosStore.Sqlite(Path.Combine(profile, "server", Corvane.Server.Core.Store.Database.FileName)));
        var random = new Random(Chaos.FirstSeed);
        int[] answered = [0, 0];
        using (Player first = Player.Start(false, profile, "--village", "3"))
        {
            StartUp.PlayToHome(first);
            answered = Wallet(first);
            store.Judge("the first start");
            Assert.Equal(0, first.Quit());
        }

        int kills = Chaos.Count(brief: 3, full: 100);
        for (int kill = 0; kill < kills; kill++)
        {
            using Player player = Player.Start(false, profile);
            int moment = random.Next(3);
            if (moment == 0)
            {
                // During the start-up: a few frames in, before or while it logs in.
                player.Step(1 + random.Next(120));
                continue;
            }

            StartUp.PlayToHome(player);
            int[] now = Wallet(player);
            AssertKept(answered, now, $"kill {kill}: the home after a kill");
            store.Judge($"kill {kill}: the home after a kill");
            answered = now;
            if (moment == 2 && player.Tree().FirstOrDefault(n => n.Path.EndsWith("/InformationBoard/TakeIcon/ButtonElixir", StringComparison.Ordinal)) is { } collect)
            {
                player.Tap(collect.CenterX, collect.CenterY);
            }

            // The kill comes while a step is under way, its answer unread.
            player.Step(1 + random.Next(5));
            answered = Wallet(player);
            player.Send("skip " + random.Next(600).ToString(CultureInfo.InvariantCulture));
            Thread.Sleep(random.Next(50));
        }

        int[] afterKills;
        using (Player player = Player.Start(false, profile))
        {
            StartUp.PlayToHome(player);
            afterKills = Wallet(player);
            AssertKept(answered, afterKills, "after the last kill");
            store.Judge("after the last kill");
            Assert.Equal(0, player.Quit());
        }

        using (Player player = Player.Start(false, profile))
        {
            StartUp.PlayToHome(player);
            Assert.Equal(afterKills, Wallet(player));
            store.Judge("a clean restart");
            StartUp.AssertAtHome(player);
            Assert.Equal(0, player.Quit());
        }

        Directory.Delete(profile, recursive: true);
    }

    [Fact]
    public void A_server_killed_at_random_moments_under_a_running_game_comes_back_to_what_it_answered() => KillServers(servers: 1);

    /// <summary>
    /// Two servers of one world kept by PostgreSQL, behind one address that hands each connection to the next: one of
    /// them is killed at random moments under a running game, which goes on with the other and keeps what either answered.
    /// </summary>
    [SkippableFact]
    public void One_of_two_servers_of_one_world_killed_at_random_moments_leaves_the_game_on_the_other_with_what_was_answered()
    {
        Skip.If(Corvane.Testing.TestPostgres.Missing != null, Corvane.Testing.TestPostgres.Missing);
        KillServers(servers: 2);
    }

    /// <summary>
    /// Kills one of <paramref name="servers"/> at random moments under a running game and starts it again; with one, the
    /// game waits for it, with two it goes on with the other. After every kill the game shows what was answered and the
    /// store is judged by the ledger.
    /// </summary>
    private static void KillServers(int servers)
    {
        using World world = World.Start(servers);
        string profile = Directory.CreateTempSubdirectory("corvane-chaos-kills-").FullName;
        var random = new Random(Chaos.FirstSeed + servers);
        var clock = Stopwatch.StartNew();
        try
        {
            using Player player = Player.Start(false, profile, "--server", world.Address.ToString());
            StartUp.PlayToHome(player);
            int[] answered = Wallet(player);
            world.Store.Judge("the first start");
            int kills = Chaos.Count(brief: 2, full: 50);
            List<int> killedServers = [];
            for (int kill = 0; kill < kills; kill++)
            {
                // At rest, just after a collection was tapped, or a few frames into whatever the game does.
                if (random.Next(2) == 0 && player.Tree().FirstOrDefault(n => n.Path.EndsWith("/InformationBoard/TakeIcon/ButtonElixir", StringComparison.Ordinal)) is { } collect)
                {
                    player.Tap(collect.CenterX, collect.CenterY);
                }

                player.Step(random.Next(6));
                // Mostly the server the game's calls are on, now and then the other.
                int killed = world.Serving is >= 0 and var serving && random.Next(3) > 0 ? serving : random.Next(servers);
                world.Kill(killed);
                killedServers.Add(killed);

                // Now and then the game calls while the server is away: a collection finds it gone, or the other.
                player.Step(1 + random.Next(30));
                if (random.Next(2) == 0 && player.Tree().FirstOrDefault(n => n.Path.EndsWith("/InformationBoard/TakeIcon/ButtonMetal", StringComparison.Ordinal)) is { } another)
                {
                    player.Tap(another.CenterX, another.CenterY);
                }

                player.Step(30 + random.Next(60));
                if (servers == 1)
                {
                    world.Serve(killed);
                }

                ComeBack(player, $"server kill {kill}");
                int[] now = Wallet(player);
                AssertKept(answered, now, $"server kill {kill}");
                world.Store.Judge($"server kill {kill}");
                answered = now;
                if (servers > 1)
                {
                    world.Serve(killed);
                }

                player.Send("skip " + random.Next(600).ToString(CultureInfo.InvariantCulture));
            }

            Assert.Equal(0, player.Quit());
            using Player again = Player.Start(false, profile, "--server", world.Address.ToString());
            StartUp.PlayToHome(again);
            AssertKept(answered, Wallet(again), "a clean start after the server kills");
            world.Store.Judge("a clean start after the server kills");
            StartUp.AssertAtHome(again);
            Assert.Equal(0, again.Quit());
            Console.WriteLine($"{kills} kills of {servers} server(s) (killed in turn: {string.Join(", ", killedServers)}), connections by server {string.Join(" + ", world.Connections)}, {clock.Elapsed.TotalSeconds:0} s");
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>
    /// From wherever the server's death left the game (still at home, or at the dialog that says the server could not be
    /// reached) back home: the dialog's button starts the game again.
    /// </summary>
    private const string ClockErrorRestart = "ErrorDialog/Canvas/Panel_Frame/Panel_Positive/Button";
    private const string ErrorMessage = "ErrorDialog/Canvas/Panel_Frame/Panel_Message/Text";

    private static void ComeBack(Player player, string when)
    {
        for (int tries = 0; tries < 5; tries++)
        {
            IReadOnlyList<ShownNode> shown = player.Tree();

            // The skips between kills move the game's clock on and not the servers', which run on the machine's:
            // once they add up to a minute the game says the device's clock is off, and the player restarts.
            if (StartUp.Shows(shown, ClockErrorRestart) && shown.Any(n => n.Path == ErrorMessage && n.Text?.Contains("clock", StringComparison.Ordinal) == true))
            {
                player.Tap(ClockErrorRestart);
                player.Step(30);
                continue;
            }

            if (StartUp.Shows(shown, StartUp.DialogButton))
            {
                player.Tap(StartUp.DialogButton);
                player.Step(30);
                continue;
            }

            if (shown.Any(n => n.Path.StartsWith(StartUp.Title, StringComparison.Ordinal)))
            {
                StartUp.PlayToHome(player);
                continue;
            }

            if (shown.Any(n => n.Path == Top + "StatusR/Elixir/Now"))
            {
                return;
            }

            player.Step(60);
        }

        Assert.Fail($"{when}: the game did not come home: {string.Join(" | ", player.Tree().Where(n => n.Text is { Length: > 0 }).Select(n => n.Text).Take(8))}");
    }

    /// <summary>
    /// The servers of one world: one `corvane serve` on the SQLite file of its data folder, or several on one
    /// PostgreSQL database of their own behind a <see cref="LoopbackRouter"/>. Each keeps its port across restarts.
    /// </summary>
    private sealed class World : IDisposable
    {
        private readonly Corvane.Testing.TestDatabase? database;
        private readonly string[] folders;
        private readonly int[] ports;
        private readonly Process?[] running;
        private readonly LoopbackRouter? router;

        private World(int servers)
        {
            database = servers > 1 ? Corvane.Testing.TestPostgres.NewDatabase() : null;
            folders = [.. Enumerable.Range(0, servers).Select(_ => Directory.CreateTempSubdirectory("corvane-chaos-kills-server-").FullName)];
            ports = [.. folders.Select(_ => FreePort())];
            running = new Process?[servers];
            router = servers > 1 ? new LoopbackRouter(ports) : null;
            Store = new Store(database is { } shared ? ChaosStore.Postgres(shared.ConnectionString) : ChaosStore.Sqlite(Path.Combine(folders[0], Corvane.Server.Core.Store.Database.FileName)));
        }

        public Store Store { get; }

        /// <summary>Where the game finds the world: its one server, or the router in front of them.</summary>
        public Uri Address => router?.Address ?? new Uri($"http://127.0.0.1:{ports[0]}/");

        public IReadOnlyList<int> Connections => router?.Connections ?? [];

        /// <summary>The server of the game's open connection, or -1.</summary>
        public int Serving => router?.Serving ?? -1;

        public static World Start(int servers)
        {
            var world = new World(servers);
            for (int server = 0; server < servers; server++)
            {
                world.Serve(server);
            }

            return world;
        }

        public void Serve(int server)
        {
            List<string> arguments = ["serve", "--data", folders[server], "--urls", $"http://127.0.0.1:{ports[server]}", "--past-tutorial"];
            if (database != null)
            {
                arguments.AddRange(["--database-url", database.ConnectionString]);
            }

            Process process = CorvaneProcess.Start(arguments, redirectInput: false, new Dictionary<string, string?> { [Corvane.Server.Core.Store.PostgresAddress.Variable] = null });
            string? address = process.StandardOutput.ReadLine();
            if (address?.StartsWith("http", StringComparison.Ordinal) != true)
            {
                Assert.Fail($"the server did not start: {process.StandardError.ReadToEnd()}");
            }

            _ = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            running[server] = process;
        }

        public void Kill(int server)
        {
            Process process = running[server]!;
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            process.Dispose();
            running[server] = null;
        }

        public void Dispose()
        {
            for (int server = 0; server < running.Length; server++)
            {
                if (running[server] != null)
                {
                    Kill(server);
                }
            }

            router?.Dispose();
            database?.Dispose();
            foreach (string folder in folders)
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static int FreePort()
    {
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        return ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>The player's part of a server's store, judged by the ledger against its last reading.</summary>
    private sealed class Store(ChaosStore store)
    {
        private Ledger.Holdings? last;

        public void Judge(string when)
        {
            int player;
            using (System.Data.Common.DbConnection db = store.Open())
            {
                player = db.ExecuteScalar<int>("SELECT id FROM users WHERE simulated = 0 ORDER BY id LIMIT 1");
            }

            Ledger.Holdings now = Rules.Read(store, player);
            if (last != null && Rules.Excess(last, now) is [_, ..] excess)
            {
                Assert.Fail($"{when}: the player gained what the rules do not give: {string.Join("; ", excess)}");
            }

            last = now;
        }
    }

    private static void AssertKept(int[] answered, int[] now, string when)
    {
        for (int i = 0; i < Stores.Length; i++)
        {
            Assert.True(now[i] >= answered[i], $"{when}: {Stores[i]} fell from {answered[i]} to {now[i]}");
        }
    }

    /// <summary>The stores as the home's status bar shows them, once the counters have settled.</summary>
    private static int[] Wallet(Player player)
    {
        player.Step(45);
        return [.. Stores.Select(s => int.Parse(player.Node($"{Top}StatusR/{s}/Now").Text ?? "0", NumberStyles.None, CultureInfo.InvariantCulture))];
    }
}
