using System.Text.Json.Nodes;
using Corvane.Engine;
using Corvane.Journeys.Startup;
using Corvane.Journeys.Window;

namespace Corvane.Journeys.DevTools;

/// <summary>
/// A debug build opens the developer setup screen: a test battle on a preset stage comes back to it having left
/// its replay package; the replay of that package passes its check (a cyan row), and the same package with one
/// check value altered fails it (a red row). A release build never shows the screen.
/// </summary>
public sealed class SetupJourney
{
    [Fact]
    public void A_test_battle_makes_a_replay_whose_check_passes_and_an_altered_copy_fails()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-setup-").FullName;
        try
        {
            using Player player = Player.Start(null, profile, "--build", "debug");
            var setup = new SetupScreenPage(player).Open();
            Assert.StartsWith("GL Mode Rendering\r\nClan Battle Disable\r\nUse MyMath\r\nAsset Bundle : Network\r\nParamHash : 0x", setup.StatusText, StringComparison.Ordinal);
            Assert.Matches("GitHash : [0-9a-f]{40}\r\n", setup.StatusText);
            Assert.Contains("DeviceToken :  null \r\nPlatform: ", setup.StatusText, StringComparison.Ordinal);

            // The replay speed goes round 1, 2, 4; the thread switch flips and relabels.
            string speed = setup.Label("Root_Menu/ReplaySpeed");
            setup.Press("Root_Menu/ReplaySpeed").Press("Root_Menu/ReplaySpeed").Press("Root_Menu/ReplaySpeed");
            Assert.Equal(speed, setup.Label("Root_Menu/ReplaySpeed"));
            setup.Press("Root_Menu/ThreadPath");
            Assert.Equal("Pathスレッド\r\n使用", setup.Label("Root_Menu/ThreadPath"));
            setup.Press("Root_Menu/ThreadPath");

            // A developer switch flipped on the screen holds over a reboot, which ends on the screen again.
            setup.Press("Root_DebugFlag/IsDebugView");
            setup.Press("Root_Menu/Reboot");
            Assert.Equal("リブートしますか？", setup.Confirm());
            setup.Back();
            Assert.True(setup.Checked("Root_DebugFlag/IsDebugView"), "the switch is still on after the reboot");
            setup.Press("Root_DebugFlag/IsDebugView");
            Assert.False(setup.Checked("Root_DebugFlag/IsDebugView"));

            Assert.Equal("戦闘を開始しますか？\nMAP [ Brookside ]\nUnit [ Brookside ]", setup.FightTestBattle(2));
            string package = Assert.Single(Directory.GetFiles(profile, "Battle_BattleInfoPack_*.json"));
            string key = Path.GetFileNameWithoutExtension(package)["Battle_BattleInfoPack_".Length..];
            Assert.Matches("^[0-9]{14}$", key);
            Assert.Equal(["ReplayName [ " + key + " ]"], setup.PlayRows());

            setup.PlayFirstReplay();
            Assert.Empty(player.Problems());

            // The replay's result tells the loot as the battle did: what was taken, and what the village kept.
            Assert.Equal(setup.LootTaken, setup.ReplayLootTaken);
            Assert.NotEqual(("0", "0"), setup.ReplayLootLeft);
            Assert.Equal((1, 0, 1), setup.OpenChecks());
            AssertMarkColour(player, setup.CheckMark(0), 0, 255, 255);
            setup.CloseChecks();

            // The auto replay counts down, plays the replay, comes back and offers the next one, until stopped.
            (string first, string next) = setup.RunAutoReplayOnce();
            Assert.Matches("^リプレイ実行まであと [0-4]\\.[0-9]{2}秒\nReplayName \\[ " + key + " \\]$", first);
            Assert.StartsWith("リプレイ実行まであと ", next, StringComparison.Ordinal);
            Assert.Equal((2, 0, 2), setup.OpenChecks());
            setup.CloseChecks();

            // One check value of the package altered: the replay parts from it there, and its check fails.
            var pack = JsonNode.Parse(File.ReadAllText(package))!;
            JsonArray checks = pack["battleReplayInfo"]!["frameData"]!["dataCheckIntArray"]!.AsArray();
            JsonArray values = checks[checks.Count / 2]!["intArray"]!.AsArray();
            values[3] = (int)values[3]! + 1;
            File.WriteAllText(package, pack.ToJsonString());
            setup.PlayFirstReplay();
            Assert.Contains(player.Problems(), p => p.Contains("replay", StringComparison.OrdinalIgnoreCase));
            (int passed, int failed, int rows) = setup.OpenChecks();
            Assert.Equal((2, 1, 3), (passed, failed, rows));
            AssertMarkColour(player, setup.CheckMark(0), 255, 0, 0);
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    [Fact]
    public void With_the_network_source_the_lab_plays_a_raid_the_server_judged_and_lists_its_check_from_the_server()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-setup-net-").FullName;
        try
        {
            using (Player player = Player.Start(false, profile, "--build", "debug", "--village", "3"))
            {
                new SetupScreenPage(player).Open().RaidFromTheVillage();
                Assert.Equal(0, player.Quit());
            }

            using Player again = Player.Start(false, profile, "--build", "debug");
            var setup = new SetupScreenPage(again).Open();
            setup.Press("Root_Menu/ReplayCheckNetwork");
            Assert.Equal("リプレイ\r\nネットワーク", setup.Label("Root_Menu/ReplayCheckNetwork"));
            Assert.Matches("^ReplayName \\[ [0-9]{14} \\]$", Assert.Single(setup.PlayRows()));
            setup.PlayFirstReplay();
            Assert.Empty(again.Problems());
            Assert.Equal((1, 0, 1), setup.OpenChecks());

            // Nothing of it was written to the local check log: the check lives on the server.
            Assert.Empty(Directory.GetFiles(profile, "Battle_BattleReplayCheckInfo.json"));
            setup.CloseChecks().Press("Root_Menu/ReplayCheckNetwork");
            Assert.Equal((0, 0, 0), setup.OpenChecks());
            Assert.Equal(0, again.Quit());
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    [Fact]
    public void The_dummy_user_panel_logs_in_lists_the_players_summary_and_goes_back_to_the_menu()
    {
        const string Panel = SetupScreenPage.Root + "Root_DummyUser/";
        const string Rows = Panel + "Window/Frame/ScrollFrame/ScrollView/Content/";

        // The panel's calls show a "please wait" over it until they are answered.
        const string Waiting = "Dialog_Free/Canvas/Panel_Frame";
        string profile = Directory.CreateTempSubdirectory("corvane-setup-dummy-").FullName;
        try
        {
            using Player player = Player.Start(null, profile, "--build", "debug");
            new SetupScreenPage(player).Open();
            player.Tap(SetupScreenPage.Root + "Root_Menu/DummyUser");
            player.WaitText(Panel + "LoginSlot/Text", "スロット\r\n[Product]", 120).Gone(Waiting, 300);

            player.Tap(Panel + "GetDummyUsers");
            player.WaitFor("the summary row of the listing", shown => shown.Any(n => n.Path.StartsWith(Rows, StringComparison.Ordinal) && n.Path.EndsWith("/Frame", StringComparison.Ordinal) && n.Text == "情報"), 300).Gone(Waiting, 120);
            ShownNode summary = player.Tree(Rows).First(n => n.Path.EndsWith("/Name", StringComparison.Ordinal));
            Assert.StartsWith("同盟ID = ", summary.Text, StringComparison.Ordinal);
            Assert.Contains("ダミーユーザー数 = 0", summary.Text, StringComparison.Ordinal);
            if (player.HasWindow)
            {
                File.Delete(player.Shot(Path.Combine(profile, "dummy-users.png")));
            }

            player.Tap(Panel + "Window/Frame/Cancel").Gone(Panel + "Window/Frame", 60);
            player.Tap(Panel + "Exit").Wait(SetupScreenPage.Status, 60);
            Assert.Empty(player.Problems());
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            Directory.Delete(profile, recursive: true);
        }
    }

    /// <summary>
    /// The first debug dialog can delete the player, so it comes only to a developer who starts with its switch, and
    /// it asks in the player's language; "No" keeps the player, and its start goes on to the setup screen.
    /// </summary>
    [Fact]
    public void The_first_debug_dialog_comes_only_when_asked_for_and_asks_in_the_players_language()
    {
        using Player player = Player.Start(false, null, "--build", "debug", "--enable", "FirstDebugDialog");
        player.Wait(SetupScreenPage.FirstDebugStart, 1800);
        Assert.Equal(("Developer tools", "Start the game", "Delete player", "Unlink sign-in"), (
            player.Node(SetupScreenPage.FirstDebugDialog + "Panel_Frame/Panel_Title/Text").Text,
            player.Node(SetupScreenPage.FirstDebugStart + "/Text").Text,
            player.Node(SetupScreenPage.FirstDebugDialog + "UserReset/Text").Text,
            player.Node(SetupScreenPage.FirstDebugDialog + "SocialDeattach/Text").Text));

        player.Tap(SetupScreenPage.FirstDebugDialog + "UserReset").Wait(SetupScreenPage.Message, 60);
        Assert.Equal("Server: [Release]\nSlot: [Product]\nDelete this player from the server\nand forget it on this device?", player.Node(SetupScreenPage.Message).Text);
        Assert.Equal(("Confirm", "Yes", "No"), (
            player.Node("Dialog_Free/Canvas/Panel_Frame/Panel_Title/Text").Text,
            player.Node(SetupScreenPage.Yes + "/Text").Text,
            player.Node("Dialog_Free/Canvas/Panel_Frame/Panel_2_Nagative/Button/Text").Text));
        player.Tap("Dialog_Free/Canvas/Panel_Frame/Panel_2_Nagative/Button").Gone(SetupScreenPage.Message, 60);

        new SetupScreenPage(player).StartFromFirstDebugDialog();
        player.PlayUntil(shown => StartUp.Shows(shown, SetupScreenPage.Status) || StartUp.Shows(shown, StartUp.DialogButton), 1800, "the setup screen or the download notice");
        Assert.Empty(player.Problems());
        Assert.Equal(0, player.Quit());
    }

    [Fact]
    public void A_release_build_goes_from_the_start_to_the_village_without_the_setup_screen()
    {
        using Player player = Player.Start(false);
        Sightings seen = StartUp.PlayToHome(player);
        Assert.Equal(0, seen.Appearances("ScreenSetup"));
        Assert.Equal(0, seen.Appearances("FirstDebugDialog"));
        StartUp.AssertAtHome(player);
        Assert.Equal(0, player.Quit());
    }

    // In a window, the row's mark is drawn in its verdict's colour.
    private static void AssertMarkColour(Player player, ShownNode mark, int r, int g, int b)
    {
        if (!player.HasWindow)
        {
            return;
        }

        string file = player.Shot(Path.Combine(Path.GetTempPath(), $"corvane-setup-{Environment.ProcessId}.png"));
        var picture = new Picture(Texture.FromPng(File.ReadAllBytes(file), "setup")!);
        File.Delete(file);
        Picture.Rgb seen = picture.At(mark.CenterX, mark.CenterY);
        Assert.True(seen.IsNear(r, g, b, 24), $"the check mark shows {seen}");
    }
}
