using System.Diagnostics;
using System.Globalization;
using Corvane.Journeys;
using Corvane.Journeys.Startup;
using Dapper;
using Microsoft.Data.Sqlite;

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
        var store = new Store(Path.Combine(profile, "server", Corvane.Server.Core.Store.Database.FileName));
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
    public void A_server_killed_at_random_moments_under_a_running_game_comes_back_to_what_it_answered()
    {
        string data = Directory.CreateTempSubdirectory("corvane-chaos-kills-server-").FullName;
        string profile = Directory.CreateTempSubdirectory("corvane-chaos-kills-").FullName;
        var random = new Random(Chaos.FirstSeed + 1);
        var store = new Store(Path.Combine(data, Corvane.Server.Core.Store.Database.FileName));
        int port = FreePort();
        Process server = Serve(data, port);
        try
        {
            using Player player = Player.Start(false, profile, "--server", $"http://127.0.0.1:{port}/");
            StartUp.PlayToHome(player);
            int[] answered = Wallet(player);
            store.Judge("the first start");
            int kills = Chaos.Count(brief: 2, full: 50);
            for (int kill = 0; kill < kills; kill++)
            {
                // At rest, just after a collection was tapped, or a few frames into whatever the game does.
                if (random.Next(2) == 0 && player.Tree().FirstOrDefault(n => n.Path.EndsWith("/InformationBoard/TakeIcon/ButtonElixir", StringComparison.Ordinal)) is { } collect)
                {
                    player.Tap(collect.CenterX, collect.CenterY);
                }

                player.Step(random.Next(6));
                server.Kill(entireProcessTree: true);
                server.WaitForExit();
                server.Dispose();

                // Now and then the game calls while the server is away: a collection finds it gone.
                player.Step(1 + random.Next(30));
                if (random.Next(2) == 0 && player.Tree().FirstOrDefault(n => n.Path.EndsWith("/InformationBoard/TakeIcon/ButtonMetal", StringComparison.Ordinal)) is { } another)
                {
                    player.Tap(another.CenterX, another.CenterY);
                }

                player.Step(30 + random.Next(60));
                server = Serve(data, port);
                ComeBack(player, $"server kill {kill}");
                int[] now = Wallet(player);
                AssertKept(answered, now, $"server kill {kill}");
                store.Judge($"server kill {kill}");
                answered = now;
                player.Send("skip " + random.Next(600).ToString(CultureInfo.InvariantCulture));
            }

            Assert.Equal(0, player.Quit());
            using Player again = Player.Start(false, profile, "--server", $"http://127.0.0.1:{port}/");
            StartUp.PlayToHome(again);
            AssertKept(answered, Wallet(again), "a clean start after the server kills");
            store.Judge("a clean start after the server kills");
            StartUp.AssertAtHome(again);
            Assert.Equal(0, again.Quit());
        }
        finally
        {
            server.Kill(entireProcessTree: true);
            server.Dispose();
            Directory.Delete(profile, recursive: true);
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// From wherever the server's death left the game (still at home, or at the dialog that says the server could not be
    /// reached) back home: the dialog's button starts the game again.
    /// </summary>
    private static void ComeBack(Player player, string when)
    {
        for (int tries = 0; tries < 5; tries++)
        {
            IReadOnlyList<ShownNode> shown = player.Tree();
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

    private static Process Serve(string data, int port)
    {
        Process server = CorvaneProcess.Start(["serve", "--data", data, "--urls", $"http://127.0.0.1:{port}", "--past-tutorial"], redirectInput: false);
        string? address = server.StandardOutput.ReadLine();
        if (address?.StartsWith("http", StringComparison.Ordinal) != true)
        {
            Assert.Fail($"the server did not start: {server.StandardError.ReadToEnd()}");
        }

        _ = server.StandardError.ReadToEndAsync();
        _ = server.StandardOutput.ReadToEndAsync();
        return server;
    }

    private static int FreePort()
    {
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        return ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>The player's part of a server's store, judged by the ledger against its last reading.</summary>
    private sealed class Store(string databasePath)
    {
        private Ledger.Holdings? last;

        public void Judge(string when)
        {
            int player;
            using (var db = new SqliteConnection($"Data Source={databasePath};Mode=ReadOnly;Pooling=False"))
            {
                player = db.ExecuteScalar<int>("SELECT id FROM users WHERE simulated = 0 ORDER BY id LIMIT 1");
            }

            Ledger.Holdings now = Rules.Read(databasePath, player);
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
