/*
 * Checks the setup screen's decisions through static methods, without building the screen. Most
 * tests pass in plain values and compare what comes back; the test battle is the exception, as it
 * fills a settings object that is then read field by field. The exact strings matter, down to
 * their double spaces and line ends. The last test covers the replay module's comparison of two
 * step lists, which reports differences as lines of text.
 */
using System.Text.Json.Nodes;
using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core.Settings;
using Corvane.Game.DevTools;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;

namespace Corvane.Game.Tests.DevTools;

/// <summary>The setup screen's rules: its cycles, stage list, test-battle hand-off, countdown and status text.</summary>
public sealed class SetupScreenTests
{
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(4, 1)]
    [InlineData(3, 2)]
    [InlineData(0, 2)]
    public void The_replay_speed_goes_round_one_two_four_and_any_other_value_gives_two(int now, int next) =>
        Assert.Equal(next, SetupMainMenu.NextReplaySpeed(now));

    [Fact]
    public void The_stage_list_takes_every_row_locally_and_a_server_the_rows_of_its_download_ids_up_to_the_first_gap()
    {
        PresetStageParamData[] table =
        [
            new() { id = 0, name = "a", downLoadId = -1 },
            new() { id = 1, name = "b", downLoadId = 1 },
            new() { id = 2, name = "c", downLoadId = 0 },
            new() { id = 3, name = "d", downLoadId = 3 },
        ];
        Assert.Equal([0, 1, 2, 3], SetupStageMenu.StageRows(table, server: false).Select(r => r.id));
        // For a server the rows are looked up by download id, counting up from 0: id 0 is row 2,
        // id 1 is row 1, and the missing id 2 ends the list. Row 3 with download id 3 is therefore
        // left out, and so is row 0 with -1.
        Assert.Equal([2, 1], SetupStageMenu.StageRows(table, server: true).Select(r => r.id));
        Assert.Empty(SetupStageMenu.StageRows([], server: true));

        Assert.Equal((40f, 40f), SetupStageMenu.StageListHeights(0));
        Assert.Equal((330f, 460f), SetupStageMenu.StageListHeights(7));
    }

    [Fact]
    public void A_test_battle_takes_the_army_rows_slots_and_the_map_rows_stage_and_keeps_the_rest()
    {
        // Settings of the test's own, outside the scene, and the prepared village the map row names.
        SettingManager settings = Engine.Node.NewTemplate("settings").AddPlayerSettings();
        List<string?> villagesAsked = [];
        // Stands in for the village loader and notes each file name asked for, so the test can
        // show that the map row's file is loaded once and no other.
        BuildingSaveData[] Village(string? file)
        {
            villagesAsked.Add(file);
            return [new BuildingSaveData { alias = "Wall", x = 4, y = 5 }];
        }

        BattleComponent setup = settings.battleComponent;
        // Slot 12 lies beyond those the army row fills, and the offence's reinforcements and clan
        // name have no source in either row; these values are set beforehand to show that they
        // survive.
        setup.unitInfoArray[12].Set("Kept", 3, 7);
        var earlier = new BattleComponent.UnitInfo();
        earlier.Set("Earlier", 1, 1);
        setup.offenseReinforceUnitInfoArray = [earlier];
        setup.offense_clanName = "Earlier clan";
        // The two rows have different ids, 4 and 5, so the stage id checked below shows which row
        // it came from. The download id 3 must not carry over: the battle's ends as 0.
        var map = new PresetStageParamData { id = 4, name = "Map", filename = "Stage01_Brookside.txt", downLoadId = 3 };
        var army = new PresetStageParamData { id = 5, alias_01 = "Kenzonas", level_01 = 2, num_01 = 20, defenseReinforce_alias = ["Achalf_3", ""] };

        SetupTestBattle.FillTestBattle(settings, map, army, Village);

        Assert.Equal(("Kenzonas", 2, 20), (setup.unitInfoArray[0].alias, setup.unitInfoArray[0].level, setup.unitInfoArray[0].num));
        Assert.Equal("", setup.unitInfoArray[1].alias);
        Assert.Equal(("Kept", 3, 7), (setup.unitInfoArray[12].alias, setup.unitInfoArray[12].level, setup.unitInfoArray[12].num));
        Assert.Equal("Earlier", setup.offenseReinforceUnitInfoArray?[0].alias);
        Assert.Equal("Earlier clan", setup.offense_clanName);
        BattleComponent.UnitInfo[] defence = setup.defenseReinforceUnitInfoArray!;
        Assert.Equal(2, defence.Length);
        // A reinforcement's alias carries its level after the underscore: "Achalf_3" becomes
        // Achalf at level 3, one of it. The empty second entry keeps its place as an empty slot,
        // so the array's length stays 2.
        Assert.Equal(("Achalf", 3, 1), (defence[0].alias, defence[0].level, defence[0].num));
        Assert.Equal("", defence[1].alias);
        SettingBattle battle = settings.settingBattle;
        Assert.Equal((4, "Stage01_Brookside.txt", "Map", 0, false), (battle.stageId, battle.stageFileName, battle.stageName, battle.downLoadId, battle.replay));
        Assert.Equal((-1, -1, SettingManager.FromScreen.Setup), (setup.defense_userId, setup.expedition_orderId, settings.toScreenBattleFrom));
        Assert.Equal(["Stage01_Brookside.txt"], villagesAsked);
        // The village is stored in the settings as JSON nodes, not as the records the loader
        // returned, so the alias is read by its key.
        Assert.Equal("Wall", Assert.Single(setup.buildingSaveDataArray!)!["alias"]!.GetValue<string>());
    }

    [Fact]
    public void The_auto_replay_countdown_shows_four_ninety_six_first_and_starts_on_its_151st_call()
    {
        // The timer belongs to the caller and is passed by reference, so each call goes on from
        // where the last one left it.
        float timer = SetupAutoReplay.AutoReplayWait;
        List<float> shown = [];
        int calls = 0;
        while (true)
        {
            calls++;
            // Null is the signal to start. The first 150 calls return seconds and the 151st
            // returns null, which is the only way out of the loop.
            if (SetupAutoReplay.Countdown(ref timer) is not { } seconds)
            {
                break;
            }

            // Values of 0.12 and less are counted as calls but not kept, which makes the last kept
            // value the 0.13 checked below.
            if (seconds > 0.12f)
            {
                shown.Add(seconds);
            }
        }

        Assert.Equal(151, calls);
        Assert.Equal("リプレイ実行まであと 4.96秒\nReplayName [ 20260101000215 ]", SetupAutoReplay.CountdownText(shown[0], "20260101000215"));
        Assert.Equal("0.13", shown[^1].ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The first pair is the stored position and the list's length, the second the position to play
    /// and the one to store next. A stored 5 in a list of 3 starts over at 0; it is not reduced by
    /// remainder, which would give 2.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0, 1)]
    [InlineData(2, 3, 2, 0)]
    [InlineData(0, 1, 0, 0)]
    [InlineData(5, 3, 0, 1)]
    public void The_auto_replay_walks_the_list_in_order_and_wraps(int stored, int count, int take, int next) =>
        Assert.Equal((take, next), SetupAutoReplay.AutoReplayPositions(stored, count));

    [Theory]
    [InlineData("Dev", "Product", "Dev", "Product", false)]
    [InlineData("Staging", "Product", "Dev", "Product", true)]
    [InlineData("Dev", "Slot_1", "Dev", "Product", true)]
    public void Screens_of_the_account_need_a_reboot_only_away_from_the_entry_slot_and_server(string kind, string slot, string entryKind, string entrySlot, bool reboot) =>
        Assert.Equal(reboot, SetupMainMenu.NeedsReboot(Enum.Parse<NetworkManager.LoginUserSlot>(slot), Enum.Parse<NetworkManager.NetworkApiServer>(kind), Enum.Parse<NetworkManager.LoginUserSlot>(entrySlot), Enum.Parse<NetworkManager.NetworkApiServer>(entryKind)));

    [Fact]
    public void Labels_and_codes_read_as_the_tools_write_them()
    {
        Assert.Equal("ネットワーク\r\n[なし]", SetupTexts.NetworkLabel(NetworkManager.NetworkApiServer.None));
        Assert.Equal("ネットワーク\r\n[Staging]", SetupTexts.NetworkLabel(NetworkManager.NetworkApiServer.Staging));
        // The code is written as eight upper-case hexadecimal digits with leading zeros: 10015404
        // is 98D2AC, padded to 0098D2AC.
        Assert.Equal("0098D2AC", SetupTexts.ErrorCodeText(10015404));
        Assert.Equal("2026/01/02  03:04:05", SetupReplayLists.DateText(new BattleResultInfo.DateTime { year = 2026, month = 1, day = 2, hour = 3, minute = 4, second = 5 }));
        Assert.Equal("20260101000215", SetupReplayLists.LocalName("BattleInfoPack_20260101000215.json"));
    }

    [Fact]
    public void The_status_text_lists_the_build_one_line_an_asset_and_the_device()
    {
        var login = new NetworkManager.LoginId { UserTag = "TAG", IsSocialLogin = false };
        var version = new AssetBundleManager.ResourceVersion { resourceVersion = 2, buildVersion = 100, assets = [new() { name = "a", resourceVersion = 1, buildVersion = 100 }, new() { name = "b", resourceVersion = 3, buildVersion = 101 }] };
        // The first argument chooses between "Network" for false and "Local" for true, and an
        // empty device token is written as " null ". With an asset list there is one line for each
        // asset, with that asset's own versions.
        string text = SetupTexts.StatusText(false, 0, new string('0', 40), version, login, "uid", "http://x/", "");
        Assert.StartsWith("GL Mode Rendering\r\nClan Battle Disable\r\nUse MyMath\r\nAsset Bundle : Network\r\nParamHash : 0x0\r\nGitHash : " + new string('0', 40) + "\r\nAsset[a] :(1):(100)\r\nAsset[b] :(3):(101)\r\nUserTag :TAG\r\nUseSocial    :False\r\nDeviceUID    :uid\r\nServerResourcePath    :http://x/\r\nDeviceToken :  null \r\nPlatform: ", text, StringComparison.Ordinal);

        // Without an asset list the text falls back to a single AssetVersion line with the
        // record's own numbers, 2 and 100.
        version.assets = null;
        string single = SetupTexts.StatusText(true, 0xABCu, "", version, login, "", "", "token");
        Assert.Contains("Asset Bundle : Local\r\nParamHash : 0xabc", single, StringComparison.Ordinal);
        Assert.Contains("\r\nAssetVersion :(2):(100)\r\n", single, StringComparison.Ordinal);
        Assert.Contains("\r\nDeviceToken : token\r\n", single, StringComparison.Ordinal);
    }

    [Fact]
    public void The_servers_replay_is_compared_step_by_step_with_the_one_sent()
    {
        // Builds a replay's step list in which only frame, unit count and unit position vary; the
        // other values are constant and so can never be the cause of a difference.
        static JsonArray Steps(params (int Frame, int Units, int Pos)[] steps) =>
            [.. steps.Select(s => (JsonNode)new JsonObject { ["frame"] = s.Frame, ["numBuilding"] = 9, ["numUnit"] = s.Units, ["valueBuilding"] = 1, ["valueUnitHp"] = 2, ["valueUnitPos"] = s.Pos })];

        JsonArray local = Steps((1, 3, 10), (2, 3, 11), (3, 4, 12));
        Assert.Empty(DebugBattleTestReplayModuleConnector.Compare(local, Steps((1, 3, 10), (2, 3, 11), (3, 4, 12))));
        // The local list comes first and the server's second. In frame 2 two fields differ, which
        // gives a line for each and then one line naming the frame; the equal steps around it add
        // nothing.
        List<string> differing = DebugBattleTestReplayModuleConnector.Compare(local, Steps((1, 3, 10), (2, 5, 99), (3, 4, 12)));
        Assert.Equal(["Module Check Error numUnit: Server : 5 Local : 3", "Module Check Error valueUnitPos: Server : 99 Local : 11", "Module Check Error  Frame : 2 \uFFFD@\r\n"], differing);
        // Five server steps against three local ones give the length message twice, each time with
        // both totals. A missing local list, checked next, gives no message at all.
        Assert.Equal(2, DebugBattleTestReplayModuleConnector.Compare(local, Steps((1, 3, 10), (2, 3, 11), (3, 4, 12), (4, 4, 13), (5, 4, 14))).Count(w => w == "Module Check Error Frame   Server5 Local:3"));
        Assert.Empty(DebugBattleTestReplayModuleConnector.Compare(null, local));
    }
}
