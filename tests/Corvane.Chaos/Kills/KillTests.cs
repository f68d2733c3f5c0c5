using System.Globalization;
using Corvane.Journeys;
using Corvane.Journeys.Startup;

namespace Corvane.Chaos.Kills;

/// <summary>
/// The game (and the server inside it) killed at random moments, over and over, on one profile: while it starts,
/// while it idles at home, and while a plant's collection is on its way. Each time it starts again and comes home;
/// what the last answered frame showed is still there (the stores only grow: nothing here spends); and a clean
/// restart after that shows the same again, so nothing queued is granted a second time.
/// </summary>
public sealed class KillTests
{
    private const string Top = "ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/";
    private static readonly string[] Stores = ["Elixir", "Metal"];

    [Fact]
    public void A_game_killed_at_random_moments_starts_again_and_keeps_what_was_answered_once()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-chaos-kills-").FullName;
        var random = new Random(Chaos.FirstSeed);
        int[] answered = [0, 0];
        using (Player first = Player.Start(false, profile, "--village", "3"))
        {
            StartUp.PlayToHome(first);
            answered = Wallet(first);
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
            Assert.Equal(0, player.Quit());
        }

        using (Player player = Player.Start(false, profile))
        {
            StartUp.PlayToHome(player);
            Assert.Equal(afterKills, Wallet(player));
            StartUp.AssertAtHome(player);
            Assert.Equal(0, player.Quit());
        }

        Directory.Delete(profile, recursive: true);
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
