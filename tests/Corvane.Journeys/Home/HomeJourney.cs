/*
 * Drives a real player process through the home screen and checks what it shows against the
 * server's starting figures, its stored data or the pixels on screen. Each test starts its own
 * player, brings it home with StartUp.PlayToHome before reading any node, and ends by requiring
 * exit code 0 from Quit. The helpers at the bottom turn node paths into text, numbers and
 * positions, so the tests share no state. Only the restart test starts two players, and the
 * profile folder is what carries the wallet from one to the other.
 */
using System.Globalization;
using Corvane.Engine;
using Corvane.Journeys.Startup;
using Corvane.Journeys.Window;
using Corvane.Server.PlayerData;

namespace Corvane.Journeys.Home;

/// <summary>A new player logs in and finds the village the server made, with its figures on the HUD.</summary>
public sealed class HomeJourney
{
    private const string Top = "ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/";
    private const string Bar = "ScreenHome_inst/ScreenHome/UI/Canvas/UI_BuildingButton/";

    [Fact]
    public void After_login_the_hud_shows_what_the_server_holds_for_the_player()
    {
        using Player player = Player.Start(window: false);
        StartUp.PlayToHome(player);
        player.Step(30);

        Assert.Matches("^Chief [2-9A-HJ-NP-Z]{4}$", Text(player, "StatusL/Information/Name/Text"));
        Assert.Equal("1", Text(player, "StatusL/Information/Image/Level"));
        Assert.Equal("0", Text(player, "StatusL/Information/Exp"));
        Assert.Equal($"{NewAccount.StartBuilders} / 1", Text(player, "StatusL/Builder/Text"));
        Assert.Equal(NewAccount.StartCoin, Number(player, "StatusR/Metal/Now"));
        Assert.Equal(NewAccount.StartEnergy, Number(player, "StatusR/Elixir/Now"));
        Assert.Equal(NewAccount.StartFreeJewel, Number(player, "StatusR/Jewel/Now"));

        // The Keep's storage holds the starting stock: the limit is its room, never below the amount.
        Assert.InRange(Number(player, "StatusR/Metal/Max/TextScore"), NewAccount.StartCoin, int.MaxValue);
        Assert.InRange(Number(player, "StatusR/Elixir/Max/TextScore"), NewAccount.StartEnergy, int.MaxValue);
        Assert.Equal("1", Text(player, "StatusC/FairliePowder/Box1/Green/Text"));
        StartUp.AssertAtHome(player);
        Assert.Equal(0, player.Quit());
    }

    [SkippableFact]
    public void The_village_stands_under_the_hud_in_the_window()
    {
        // The check has to come before the start, which asks for a real window.
        Skip.IfNot(Player.CanOpenWindow, Player.NoDisplay);
        using Player player = Player.Start(window: true);
        StartUp.PlayToHome(player);
        player.Step(30);

        // The process id in the name keeps test processes running side by side from overwriting
        // each other's picture.
        string file = player.Shot(Path.Combine(Path.GetTempPath(), $"corvane-home-{Environment.ProcessId}.png"));
        var picture = new Picture(Texture.FromPng(File.ReadAllBytes(file), "home")!);
        File.Delete(file);

        // The Keep stands in the middle of the ground: the middle of the window is not bare grass.
        Picture.Rgb ground = picture.At(Display(player).width * 0.3f, Display(player).height * 0.5f);
        // Counts the samples that differ from the ground colour, taken on a grid around the
        // window's centre: offsets -40 to 36 in steps of 4 give 20 by 20, so 400 samples.
        int built = 0;
        float cx = Display(player).width / 2f, cy = Display(player).height / 2f;
        for (int y = -40; y < 40; y += 4)
        {
            for (int x = -40; x < 40; x += 4)
            {
                built += picture.At(cx + x, cy + y).IsNear(ground.R, ground.G, ground.B, 40) ? 0 : 1;
            }
        }

        // More than a tenth of the samples must differ, so a few stray pixels on bare grass do not
        // pass for a building.
        Assert.True(built > 40, $"only {built} of 400 samples in the middle differ from the ground {ground}");
        StartUp.AssertAtHome(player);
        Assert.Equal(0, player.Quit());
    }

    [Fact]
    public void A_plants_collect_button_fills_the_wallet_and_the_server_keeps_it_over_a_restart()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-profile-").FullName;
        int collected;
        // The village option is given on this first start only; the second start gets just the
        // profile, so the amount it shows has to come from what was kept there.
        using (Player player = Player.Start(window: false, profile: profile, "--village", "3"))
        {
            StartUp.PlayToHome(player);
            player.Step(30);
            int before = Number(player, "StatusR/Elixir/Now");
            ShownNode button = player.Tree().First(n => n.Path.EndsWith("/InformationBoard/TakeIcon/ButtonElixir", StringComparison.Ordinal));
            // The HUD counts up to what the server then keeps.
            player.Tap(button.CenterX, button.CenterY).Answered();
            // Read after Answered, so that the stored amount is the one after the collection; the
            // HUD may still be counting towards it.
            int stored = Expedition.ExpeditionMapPage.StoredRice(profile);
            player.Until($"the wallet at the {stored} rice the server keeps", () => Number(player, "StatusR/Elixir/Now") == stored);

            collected = Number(player, "StatusR/Elixir/Now");
            // Strictly more than before: a tap that collected nothing would leave both figures
            // equal and still satisfy the wait above.
            Assert.True(collected > before, $"the rice stayed at {before}");
            Assert.InRange(collected, before, Number(player, "StatusR/Elixir/Max/TextScore"));
            Assert.Equal(0, player.Quit());
        }

        using (Player again = Player.Start(window: false, profile: profile))
        {
            StartUp.PlayToHome(again);
            again.Step(30);
            Assert.Equal(collected, Number(again, "StatusR/Elixir/Now"));
            StartUp.AssertAtHome(again);
            Assert.Equal(0, again.Quit());
        }

        // Both players are disposed by now, so neither still holds files in the folder.
        Directory.Delete(profile, recursive: true);
    }

    [Fact]
    public void A_drag_on_the_grass_carries_the_village_with_the_pointer_and_a_tap_after_it_still_selects()
    {
        using Player player = Player.Start(window: false);
        StartUp.PlayToHome(player);
        player.Step(30);

        // Held on the grass west of the Keep and moved right and down: the Keep follows the pointer's way.
        (float x, float y) = KeepOnScreen(player);
        // The steps after the press let the game see the pointer held down before it moves.
        player.Press(300, 450).Step(2);
        for (int i = 1; i <= 12; i++)
        {
            player.Move(300 + (i * 10), 450 - (i * 5)).Step(1);
        }

        player.Step(2);
        (float heldX, float heldY) = KeepOnScreen(player);
        // Twelve moves of 10 across and 5 down make 120 and -60; the Keep has to travel as far as
        // the pointer, within 10 and 5.
        Assert.InRange(heldX - x, 110, 130);
        Assert.InRange(heldY - y, -65, -55);

        // Let go while moving, the view runs on a little the same way and comes to rest.
        player.Release().Settled("the view running on after the drag", () => KeepOnScreen(player));
        (float movedX, float movedY) = KeepOnScreen(player);
        // Measured from where the Keep stood at release, not from the start, so only the run-on
        // counts. Zero is allowed; moving backwards is not.
        Assert.InRange(movedX - heldX, 0, 120);
        Assert.InRange(movedY - heldY, -60, 0);

        // The drag is over: a tap on the Keep where it stands now selects it.
        player.Tap(movedX, movedY).WaitText(Bar + "BuildingName/Text", "Keep (level 1)");
        Assert.Contains(player.Tree(Bar), n => n.Path == Bar + "BuildingName/Text" && n.Text == "Keep (level 1)");
        StartUp.AssertAtHome(player);
        Assert.Equal(0, player.Quit());
    }

    [Fact]
    public void A_grown_villages_seven_figure_stores_keep_the_amount_clear_of_the_limit()
    {
        using Player player = Player.Start(window: null, profile: null, "--village", "10");
        StartUp.PlayToHome(player);

        foreach (string row in (string[])["Elixir", "Metal", "Nuclear"])
        {
            // An amount has to start at or beyond its limit's right edge: a limit at 100 that is
            // 80 wide needs the amount at 180 or more.
            ShownNode now = player.Node(Top + "StatusR/" + row + "/Now"), limit = player.Node(Top + "StatusR/" + row + "/Max/TextScore");
            Assert.True(now.X >= limit.X + limit.Width, $"the {row} amount ({now.Text}) starts at {now.X}, inside its limit ({limit.Text}) that ends at {limit.X + limit.Width}");
        }

        // Makes sure the layout was tried with at least seven digits; shorter figures could fit
        // without proving anything.
        Assert.InRange(Number(player, "StatusR/Elixir/Now"), 1_000_000, int.MaxValue);
        StartUp.AssertAtHome(player);
        Assert.Equal(0, player.Quit());
    }

    /// <summary>Where the Keep stands on the screen, as the driver lists the village.</summary>
    private static (float X, float Y) KeepOnScreen(Player player)
    {
        // Takes the first building listed under this alias; its entry is one line of fields parted
        // by spaces, with the screen position in the fifth and sixth.
        string keep = player.Do("buildings Zenthara").GetProperty("buildings")[0].GetString()!;
        string[] parts = keep.Split(' ');
        return (float.Parse(parts[4], CultureInfo.InvariantCulture), float.Parse(parts[5], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Read from the canvas node, so sample points given as fractions follow the window's actual
    /// size.
    /// </summary>
    private static (float width, float height) Display(Player player)
    {
        ShownNode canvas = player.Node("ScreenHome_inst/ScreenHome/UI/Canvas");
        return (canvas.Width, canvas.Height);
    }

    private static string Text(Player player, string path) => player.Node(Top + path).Text ?? "";

    /// <summary>
    /// Accepts group commas, so "1,000,000" reads as 1000000. A node without text becomes an empty
    /// string and makes the parse throw, so a missing figure fails the test instead of counting as
    /// zero.
    /// </summary>
    private static int Number(Player player, string path) => int.Parse(Text(player, path), NumberStyles.AllowThousands, CultureInfo.InvariantCulture);
}
