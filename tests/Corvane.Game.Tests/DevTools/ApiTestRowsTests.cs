/*
 * Drives the rows that ApiTestRows makes from the data put into it, without the screen itself. A
 * row works in steps: index names the step, FuncConnectorTemplate fills in the choices,
 * FuncConnectorStart writes the picked one into the connector's input, and FuncConnectorFinish
 * tells whether the steps are done. The helpers Row, Choices and Pick wrap that sequence, so most
 * tests only set up data, pick, and read the connector. The trial test differs: it sends a call to
 * a server with one fixed answer and checks the file left behind.
 */
using System.Text;
using Corvane.Game.Assets;
using Corvane.Game.DevTools;
using Corvane.Game.Net;
using Corvane.Game.Tests.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.DevTools;

/// <summary>
/// The API test screen's rows: the choices each offers from what the screen holds, and what a pick writes into the
/// call it sends; and the hero trial's result file, written only for a trial the server drew.
/// </summary>
public sealed class ApiTestRowsTests
{
    /// <summary>
    /// Unix seconds of the harness's server start, used as server_time in the canned trial answers.
    /// </summary>
    private static readonly long Now = NetHarness.ServerStart.ToUnixTimeSeconds();

    [Fact]
    public async Task The_rows_keep_their_order_and_the_first_of_two_equal_paths_wins()
    {
        await using NetHarness harness = await NetHarness.StartAsync();
        var create = new UserCreateConnector(harness.Manager);
        List<ScreenNetwork.ConnectorParam> rows = new ApiTestRows { network = harness.Manager }.Make(create);

        Assert.Equal(80, rows.Count);
        // Rows 1 and 3 share a path, so a search by path reaches row 1 only; row 3 can be had just
        // by its position.
        Assert.Equal("users/auth_token", rows[1].connector.url);
        Assert.Equal("users/auth_token", rows[3].connector.url);
        Assert.Same(rows[1], rows.First(r => r.connector.url == "users/auth_token"));
        // The connector handed to Make is used as it is, in the last row.
        Assert.Same(create, rows[^1].connector);
        Assert.Equal("debug/game/update_game_speed", rows[49].connector.url);
    }

    [Fact]
    public async Task The_auth_rows_log_in_as_the_stored_player()
    {
        await using NetHarness harness = await NetHarness.StartAsync();
        User player = harness.NewPlayer();
        // Taken by position: row 1 is the first of the two rows with the auth path.
        var auth = (LoginAuthConnector)new ApiTestRows { network = harness.Manager }.Make(new UserCreateConnector(harness.Manager))[1].connector;

        Assert.Equal(harness.Manager.loginId.UniqueId, auth.inputParam.uid);
        Assert.Equal(player.uniq_tag, auth.inputParam.uniq_tag);
        Assert.NotEmpty(auth.inputParam.uid);
    }

    [Fact]
    public async Task Placing_everything_puts_the_buildings_in_rows_of_eight_and_the_other_choice_stores_them()
    {
        await using NetHarness harness = await NetHarness.StartAsync();
        // Ten stored buildings at one spot are enough to fill a row of eight and begin a second,
        // so the wrap shows.
        var held = new ApiTestRows { network = harness.Manager, map = new MapDownload.OutputParam { map = [.. Enumerable.Range(0, 10).Select(i => new Map { id = 100 + i, x = 20, y = 20, inventory = 1 })] } };
        ScreenNetwork.ConnectorParam row = Row(held, "map/all_set");

        Assert.Equal(["100", "101", "102"], Pick(row, 0, "101"));
        // False after step 0, because the choice between placing and storing is still open; true
        // once step 1 is picked.
        Assert.False(row.FuncConnectorFinish());
        Assert.Equal(["0", "1"], Pick(row, 1, "0"));
        Assert.True(row.FuncConnectorFinish());

        var call = (MapAllSetConnector)row.connector;
        Assert.Equal(101, call.inputParam.slot_num);
        // Building i goes to x = 4 + 4 * (i % 8) and y = 4 + 4 * (i / 8). Building 7 ends the
        // first row at (32, 4), building 8 starts the next at (4, 8), and building 9 follows at
        // (8, 8).
        Assert.Equal((4, 4), (call.inputParam.map[0].x, call.inputParam.map[0].y));
        Assert.Equal((32, 4), (call.inputParam.map[7].x, call.inputParam.map[7].y));
        Assert.Equal((4, 8), (call.inputParam.map[8].x, call.inputParam.map[8].y));
        Assert.Equal((8, 8), (call.inputParam.map[9].x, call.inputParam.map[9].y));
        Assert.All(call.inputParam.map, m => Assert.Equal(0, m.inventory));

        // Picking step 1 again on the same row rewrites the same call: the buildings lose their
        // positions to -1 and go back to the inventory.
        Pick(row, 1, "1");
        Assert.All(call.inputParam.map, m => Assert.Equal((-1, -1, 1), (m.x, m.y, m.inventory)));
    }

    [Fact]
    public async Task A_resource_pick_replaces_all_three_amounts_and_the_trial_names_its_file_by_the_powders()
    {
        await using NetHarness harness = await NetHarness.StartAsync();
        var held = new ApiTestRows { network = harness.Manager };
        ScreenNetwork.ConnectorParam resources = Row(held, "debug/shop/add_resource");
        var add = (DebugShopAddResourceConnector)resources.connector;
        Pick(resources, 0, "7");
        Assert.Equal((100000, 100000, 10000), (add.inputParam.add_energy, add.inputParam.add_coin, add.inputParam.add_ex_energy));
        // The second pick sets energy and ex-energy back to 0. If it wrote only its own amount,
        // the 100000 and 10000 of the first pick would still be sent.
        Pick(resources, 0, "1");
        Assert.Equal((0, 10000, 0), (add.inputParam.add_energy, add.inputParam.add_coin, add.inputParam.add_ex_energy));

        List<string> logged = [];
        held.Log = logged.Add;
        ScreenNetwork.ConnectorParam trial = Row(held, "debug/character/test_try_creation");
        var call = (DebugCharacterTestTryCreationConnector)trial.connector;
        // One choice stands for a pair of powders. Both names and the trial count go into the file
        // name, and the path is logged once, at the pick.
        Pick(trial, 0, "13");
        Assert.Equal(("red", "gold", 1000), (call.inputParam.creation_item_1, call.inputParam.creation_item_2, call.inputParam.trial_count));
        Assert.Equal("Log/Output_red_gold_1000.csv", call.outputFilename);
        Assert.Equal(["Output : Log/Output_red_gold_1000.csv"], logged);
    }

    [Fact]
    public async Task The_replay_module_row_offers_the_kept_packages_and_sends_the_battle_a_package_recorded()
    {
        await using NetHarness harness = await NetHarness.StartAsync();
        var replay = new BattleReplayInfo();
        // Of the three files only the first is offered: the second has another name and the third
        // another extension. The choice drops the folder and ".json", and LoadPackage is given
        // that bare name.
        var held = new ApiTestRows
        {
            network = harness.Manager,
            BattleFiles = () => ["Battle/BattleInfoPack_20260101120000.json", "Battle/BattleReplayCheckInfo.json", "Battle/BattleInfoPack_20260102120000.txt"],
            LoadPackage = name => name == "BattleInfoPack_20260101120000" ? new BattleInfoPack { battleReplayInfo = replay } : null,
        };
        ScreenNetwork.ConnectorParam row = Row(held, "debug/battle/test_replay_module");

        Assert.Equal(["BattleInfoPack_20260101120000"], Pick(row, 0, "BattleInfoPack_20260101120000"));
        var call = (DebugBattleTestReplayModuleConnector)row.connector;
        Assert.Same(replay, call.inputParam.json);
        // The answer is saved beside the package under the same name with "_Network" added, so the
        // recorded package is not overwritten.
        Assert.Equal("Battle/BattleInfoPack_20260101120000_Network.json", call.saveFilename);
    }

    /// <summary>
    /// Endpoints and ids are paired by position. In the first row nobody has an endpoint, so 9000
    /// is offered for being above 8500. In the second, player 100 has one, and 9000 is left out
    /// despite its id. In the third neither rule finds a player.
    /// </summary>
    public static TheoryData<string[], int[], string[]> PushTargets => new()
    {
        { ["", ""], [100, 9000], ["9000"] },
        { ["arn:a", ""], [100, 9000], ["100"] },
        { ["", ""], [100, 200], [] },
    };

    /// <summary>
    /// The first four characters are shown when the id is longer than that. The four-character
    /// "abcd" is hidden completely, since its first four would be the whole id.
    /// </summary>
    [Theory]
    [InlineData("_VuIR4Pk_W8L6QLVCwWJFsv4ryeTRgjIwxzN6zcBfmc", "_VuI***")]
    [InlineData("abcd", "***")]
    [InlineData("", "***")]
    public void The_games_service_id_that_signs_a_player_in_shows_only_its_first_characters(string id, string shown) =>
        Assert.Equal(shown, ApiTestLinks.MaskedId(id));

    [Theory]
    [MemberData(nameof(PushTargets))]
    public async Task The_push_row_offers_players_with_an_endpoint_else_those_above_8500(string[] endpoints, int[] ids, string[] offered)
    {
        await using NetHarness harness = await NetHarness.StartAsync();
        var held = new ApiTestRows { network = harness.Manager, userAll = new UserGetAll.OutputParam { users = [.. ids.Select((id, i) => new User { id = id, notification_endpoint_arn = endpoints[i] })] } };
        Assert.Equal(offered, Choices(Row(held, "debug/user/push_notification"), 0));
    }

    [Fact]
    public async Task A_raid_never_offers_the_player_but_a_visit_does_and_cancels_without_the_user_list()
    {
        await using NetHarness harness = await NetHarness.StartAsync();
        // The player, id 7, is also in the user list, so the raid row has to filter it out while
        // the visit row keeps it.
        var held = new ApiTestRows
        {
            network = harness.Manager,
            myUser = new UserGet.OutputParam { user = new User { id = 7 } },
            userAll = new UserGetAll.OutputParam { users = [new User { id = 7, name = "me" }, new User { id = 9, name = "other" }] },
        };
        Assert.Equal(["9"], Choices(Row(held, "battle/start"), 0));
        Assert.Equal(["7", "9"], Choices(Row(held, "map/other"), 0));

        held.userAll = null;
        ScreenNetwork.ConnectorParam visit = Row(held, "map/other");
        // With no user list there is nothing to choose from, and the template step answers false
        // to cancel the call.
        Assert.False(visit.FuncConnectorTemplate(new ScreenNetwork.TemplateParam()));
    }

    [Fact]
    public async Task Quick_training_names_a_barracks_and_the_hero_rows_send_the_hero_without_reading_past_the_unit_table()
    {
        await using NetHarness harness = await NetHarness.StartAsync();
        // The unit's mst_unit_id 9999 has no entry in a table of one row, so code that used the id
        // as a position would read past the end. The Zenthara building is there to be left out of
        // the barracks choices.
        var held = new ApiTestRows
        {
            network = harness.Manager,
            map = new MapDownload.OutputParam
            {
                map = [new Map { id = 11, alias = "Zenthara", level = 1 }, new Map { id = 12, alias = "BaseCamp", level = 2 }, new Map { id = 13, alias = "DarkBaseCamp", level = 1 }],
                units = [new Units2 { id = 5, mst_unit_id = 9999, unit_type_id = 8888 }],
            },
            myChara = new CharacterList.OutputParam { characters = [new Character { id = 41, mst_character_id = 70001, name = "" }] },
            units = new CharaBaseParam { table = [new CharaBaseParamData { id = 1, alias = "Soldier", level = 1 }] },
        };

        ScreenNetwork.ConnectorParam quick = Row(held, "special/quick_complete_unit_manufacturing");
        Assert.Equal(["12", "13"], Pick(quick, 0, "12"));
        Assert.Equal(12, ((SpecialQuickCompleteUnitManufacturingConnector)quick.connector).inputParam.user_building_id);

        ScreenNetwork.ConnectorParam skill = Row(held, "character/skill_up");
        Assert.Equal(["41"], Pick(skill, 0, "41"));
        // The hero came without skills, yet the call still carries a skill id, 100, next to the
        // hero's own id.
        Assert.Equal((41, 100), (((CharacterSkillUpConnector)skill.connector).inputParam.user_character_id, ((CharacterSkillUpConnector)skill.connector).inputParam.user_character_skill_id));

        ScreenNetwork.ConnectorParam tier = Row(held, "character/tier_up");
        // This row identifies the hero by mst_character_id, 70001, where the skill row used the
        // player's own id for it, 41.
        Assert.Equal(["70001"], Pick(tier, 0, "70001"));
        Assert.Equal(70001, ((CharacterRarityUpConnector)tier.connector).inputParam.mst_character_id);
        // The unknown unit is still offered, by its unit_type_id.
        Assert.Equal(["8888"], Choices(Row(held, "unit/start_upgrade"), 0));
    }

    [Fact]
    public async Task Training_by_hand_offers_only_units_a_camp_can_train()
    {
        await using NetHarness harness = await NetHarness.StartAsync();
        // The units are matched to the table by mst_unit_id, but offered by unit_type_id. Unit 1
        // has a camp level of 1 for one of the two camps, which is enough; unit 2 has 999 for both
        // and drops out.
        var held = new ApiTestRows
        {
            network = harness.Manager,
            map = new MapDownload.OutputParam { map = [], units = [new Units2 { mst_unit_id = 1, unit_type_id = 21 }, new Units2 { mst_unit_id = 2, unit_type_id = 22 }] },
            units = new CharaBaseParam { table = [new CharaBaseParamData { id = 1, alias = "A", baseCampLevel = 1, darkBaseCampLevel = 999 }, new CharaBaseParamData { id = 2, alias = "B", baseCampLevel = 999, darkBaseCampLevel = 999 }] },
        };
        ScreenNetwork.ConnectorParam row = Row(held, "map/sync_manufacturing");
        Assert.Equal(["21"], Choices(row, 2));

        // The row was made while the map was still there. That it cancels now shows that rows read
        // the held data when a step runs, not when they are made.
        held.map = null;
        Assert.False(row.FuncConnectorTemplate(new ScreenNetwork.TemplateParam()));
    }

    /// <summary>
    /// Only the first answer counts as drawn. The others are an error code, a maintenance answer
    /// that carries a result all the same, and an empty result. In these raw strings double braces
    /// insert a value, while single ones are plain JSON.
    /// </summary>
    public static TheoryData<string, bool> TrialAnswers => new()
    {
        { $$"""{"result":[{"id":1,"initial_tier":2,"name":"Aster","count":600},{"id":2,"initial_tier":3,"name":"Bram","count":400}],"auth_token":"t","server_time":{{Now}}}""", true },
        { """{"error_code":"10015405"}""", false },
        { $$"""{"is_maintenance":true,"result":[{"id":1,"initial_tier":2,"name":"Aster","count":1000}],"server_time":{{Now}}}""", false },
        { $$"""{"result":[],"auth_token":"t","server_time":{{Now}}}""", false },
    };

    [Theory]
    [MemberData(nameof(TrialAnswers))]
    public async Task A_trial_writes_its_counts_only_when_the_server_drew_it_and_a_failure_keeps_the_last_file(string answer, bool drawn)
    {
        await using NetHarness harness = await NetHarness.StartAsync();
        await harness.StopServerAsync();
        // The server answers with this one text, so the login steps are left out and the CSRF
        // token is set by hand below.
        using var server = new CannedServer { Text = answer };
        harness.UseServer(server.Address, server.Address, "ws://127.0.0.1:1/chat");
        harness.StartClient();
        harness.Manager.SetCsrfToken("csrf");
        const string File = "Log/Output_green_none_1000.csv";
        var files = new LocalFileManager(Path.Combine(harness.Root, "files"));
        // The file starts with an older trial, so the test can tell a replaced file from an
        // untouched one, and from one that was appended to or emptied.
        files.WriteText(File, "last trial\r\n", false);

        var call = harness.Call(new DebugCharacterTestTryCreationConnector { outputFilename = File, files = files, inputParam = { creation_item_1 = "green", creation_item_2 = "none", trial_count = 1000 } });

        string text = files.LoadText(File) ?? "";
        if (drawn)
        {
            Assert.Equal(ErrorCode.Common_None, call.connectorErrorCode);
            // Each line holds initial_tier, name and count and ends in a carriage return and line
            // feed; the id is not written, and the older text is gone.
            Assert.Equal("2, Aster, 600\r\n3, Bram, 400\r\n", text);
        }
        else
        {
            Assert.NotEqual(ErrorCode.Common_None, call.connectorErrorCode);
            Assert.Equal("last trial\r\n", text);
        }
    }

    /// <summary>
    /// Makes the rows anew from what is held at that moment and takes the first with the path. The
    /// held network must be set, since the create connector is built from it.
    /// </summary>
    private static ScreenNetwork.ConnectorParam Row(ApiTestRows held, string path) =>
        held.Make(new UserCreateConnector(held.network!)).First(r => r.connector.url == path);

    private static List<string> Choices(ScreenNetwork.ConnectorParam row, int step)
    {
        // The step has to be set first, because the row's functions take it from index. The
        // template's return value is ignored here, so tests of a cancelled call use the row
        // directly.
        row.index = step;
        var template = new ScreenNetwork.TemplateParam();
        row.FuncConnectorTemplate(template);
        return [.. template.icons.Select(i => i.value)];
    }

    /// <summary>The values step <paramref name="step"/> offers; then picks <paramref name="value"/> among them.</summary>
    private static List<string> Pick(ScreenNetwork.ConnectorParam row, int step, string value)
    {
        row.index = step;
        var template = new ScreenNetwork.TemplateParam();
        row.FuncConnectorTemplate(template);
        // A value that was not offered makes First throw, so a pick also checks that the choice
        // exists. The list returned is the one offered before the pick.
        row.FuncConnectorStart(template.icons.First(i => i.value == value));
        return [.. template.icons.Select(i => i.value)];
    }
}
