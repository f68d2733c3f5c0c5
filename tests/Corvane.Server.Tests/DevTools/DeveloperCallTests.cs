/*
 * Runs the developer calls for resources, items, heroes, trophies, mail and the village against a
 * real server and store. Each test starts a StoredPlayer, posts calls through it, and compares the
 * answer with what SQL finds in the database. Ok is used where a call must succeed, and Post with
 * Refused where an error code is expected. The village tests also load the map, because booked
 * treasure boxes are placed by that load and not by the call that books them.
 */
using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Tests.Economy;
using Corvane.Server.Tests.Support;
using WireMap = Corvane.NetworkParam.Map;

namespace Corvane.Server.Tests.DevTools;

/// <summary>
/// The developer calls change what the caller holds as they say, within its stores' room, on a server started for
/// development only; a normal server knows none of them and changes nothing.
/// </summary>
public sealed class DeveloperCallTests
{
    /// <summary>
    /// Starts a player on the economy tables. Passing false gives a normal server, on which the
    /// developer calls must be unknown.
    /// </summary>
    private static Task<StoredPlayer> Start(bool developer = true) => StoredPlayer.StartAsync(o =>
    {
        o.Master = EconomyWorld.Tables();
        o.DeveloperCalls = developer;
    });

    /// <summary>
    /// A snapshot of what the developer calls could change, compared as text before and after. The
    /// user count runs over all players, so that created dummies or a deleted account show up. A
    /// call that changes something else needs its column added here, or the comparison will miss
    /// it.
    /// </summary>
    private const string Holdings =
        "SELECT energy, coin, ex_energy, paid_jewel, free_jewel, trophy, character_select_item, character_quick_complete_item, expedition_reset_count FROM users WHERE id = @user;"
        + "SELECT green, blue, red, silver, gold FROM creation_items WHERE user_id = @user;"
        + "SELECT num FROM essences WHERE user_id = @user;"
        + "SELECT COUNT(*) FROM users;"
        + "SELECT treasure_boxes_booked, (SELECT COUNT(*) FROM buildings WHERE user_id = @user) FROM users WHERE id = @user";

    /// <summary>
    /// The calls a normal server must not know, with bodies that ask for a real change where the
    /// call takes an amount, so that one carried out by mistake shows in Holdings. A new developer
    /// call is covered only once it has a row here.
    /// </summary>
    public static TheoryData<string, BaseInputParam> DeveloperPaths() => new()
    {
        { "debug/shop/add_resource", new DebugShopAddResource.InputParam { add_coin = 500, add_energy = 500 } },
        { "debug/user/reset_resource", new DebugUserRsesetResource.InputParam() },
        { "debug/user/reset_jewel", new DebugUserResetJewel.InputParam() },
        { "debug/user/add_character_creation_base_item", new DebugUseraddCharacterCreationBaseItem.InputParam { creation_item_green = 5 } },
        { "debug/user/reset_character_creation_base_item", new DebugUserResetCharacterCreationBaseItem.InputParam() },
        { "debug/user/add_almighty_essence", new DebugUserAddAlmightyEssence.InputParam { add_count = 5 } },
        { "debug/user/set_trophy", new DebugUserSetTrophy.InputParam { trophy = 900 } },
        { "debug/user/create_dummy_users", new DebugUserCreateDummyUsers.InputParam { count = 3 } },
        { "debug/user/delete", new DebugUserDelete.InputParam() },
        { "debug/character/test_try_creation", new DebugCharacterTestTryCreation.InputParam { creation_item_1 = "green", creation_item_2 = "none", trial_count = 10 } },
        { "users/all_users", new UserGetAll.InputParam() },
        { "debug/map/add_treasure_box", new DebugMapAddTreasureBox.InputParam() },
    };

    [Theory]
    [MemberData(nameof(DeveloperPaths))]
    public async Task A_normal_server_answers_a_developer_call_as_an_unknown_path_and_changes_nothing(string path, BaseInputParam body)
    {
        await using StoredPlayer player = await Start(developer: false);
        // The theory data is built before any player exists, so the owner's id is filled in here.
        // Without it the call could be refused for a wrong owner and not for being unknown.
        if (body is DebugUserCreateDummyUsers.InputParam create)
        {
            create.original_user_id = player.User.id;
        }

        string before = player.Rows(Holdings);
        BaseOutputParam answer = await player.Post<BaseOutputParam>(path, body);
        // The refusal must carry the code for an unknown path, so the answer doesn't reveal that
        // the call exists elsewhere.
        await player.Refused(answer, NotBuilt.Code);
        Assert.Equal(before, player.Rows(Holdings));
    }

    [Fact]
    public async Task Resource_adds_answer_the_stored_totals_within_the_stores_room_and_never_below_nothing()
    {
        // The Keep holds 2,100 rice and 2,000 gold and no oil; a new player has 2,000 of each of the first two.
        await using StoredPlayer player = await Start();
        // Rice goes from 2000 to 2050, under its room of 2100. Gold is full at 2000 and stays
        // there, though 2000 + int.MaxValue would overflow an int. Oil has no room, so its 10000
        // adds nothing.
        DebugShopAddResource.OutputParam added = await player.Ok<DebugShopAddResource.OutputParam>(
            "debug/shop/add_resource", new DebugShopAddResource.InputParam { add_energy = 50, add_coin = int.MaxValue, add_ex_energy = 10000 });
        Assert.Equal((2050, 2000, 0), (added.energy, added.coin, added.ex_energy));
        // Rows gives a row's columns separated by spaces, and the split keeps the first line only.
        Assert.Equal("2050 2000 0", player.Rows("SELECT energy, coin, ex_energy FROM users WHERE id = @user").Split('\n')[0]);

        // Takes more rice than there is, so 2050 stops at 0 and doesn't wrap or go negative. Gold
        // shows a plain subtraction, 2000 - 5 = 1995.
        added = await player.Ok<DebugShopAddResource.OutputParam>(
            "debug/shop/add_resource", new DebugShopAddResource.InputParam { add_energy = int.MinValue, add_coin = -5 });
        Assert.Equal((0, 1995, 0), (added.energy, added.coin, added.ex_energy));

        // Two calls share the work: one clears the three resources and the other both kinds of
        // jewel. The 1995 gold left above makes the first reset visible.
        await player.Ok<DebugUserRsesetResource.OutputParam>("debug/user/reset_resource", new DebugUserRsesetResource.InputParam());
        await player.Ok<DebugUserResetJewel.OutputParam>("debug/user/reset_jewel", new DebugUserResetJewel.InputParam());
        Assert.Equal("0 0 0 0 0", player.Rows("SELECT energy, coin, ex_energy, paid_jewel, free_jewel FROM users WHERE id = @user").Split('\n')[0]);
    }

    [Fact]
    public async Task Item_adds_and_resets_store_what_they_answer()
    {
        await using StoredPlayer player = await Start();
        // A new player may hold some green already, or have no row at all; MAX with COALESCE turns
        // the missing row into 0. The other colours are expected to start from nothing.
        long green = player.Scalar("SELECT COALESCE(MAX(green), 0) FROM creation_items WHERE user_id = @user");
        DebugUseraddCharacterCreationBaseItem.OutputParam dust = await player.Ok<DebugUseraddCharacterCreationBaseItem.OutputParam>(
            "debug/user/add_character_creation_base_item",
            new DebugUseraddCharacterCreationBaseItem.InputParam { creation_item_green = 5, creation_item_red = 5, creation_item_blue = 5, creation_item_silver = 5, creation_item_gold = -1 });
        // Gold was asked to change by -1 from 0 and stays at 0. The cast to long makes the first
        // element match green + 5, which is a long.
        Assert.Equal((green + 5, 5, 5, 5, 0), ((long)dust.creation_item!.creation_item_green, dust.creation_item.creation_item_red, dust.creation_item.creation_item_blue, dust.creation_item.creation_item_silver, dust.creation_item.creation_item_gold));

        DebugUserAddCharacterCreationBoostItem.OutputParam boost = await player.Ok<DebugUserAddCharacterCreationBoostItem.OutputParam>(
            "debug/user/add_character_creation_boost_item", new DebugUserAddCharacterCreationBoostItem.InputParam { add_character_select_item = 10, add_character_quick_complete_item = 10 });
        DebugUserAddExpeditionResetCount.OutputParam rights = await player.Ok<DebugUserAddExpeditionResetCount.OutputParam>(
            "debug/user/add_expedition_reset_count", new DebugUserAddExpeditionResetCount.InputParam { add_count = 100 });
        DebugUserAddAlmightyEssence.OutputParam essence = await player.Ok<DebugUserAddAlmightyEssence.OutputParam>(
            "debug/user/add_almighty_essence", new DebugUserAddAlmightyEssence.InputParam { add_count = 5 });
        // The 102 is the 100 added here on top of two rights the player already held.
        Assert.Equal((10, 10, 102, 5), (boost.character_select_item, boost.character_quick_complete_item, rights.expedition_reset_count, essence.almighty_essence));
        Assert.Equal("10 10 102", player.Rows("SELECT character_select_item, character_quick_complete_item, expedition_reset_count FROM users WHERE id = @user").Split('\n')[0]);
        // Almighty essence is stored in the essences table under character id 0.
        Assert.Equal(5, player.Scalar("SELECT num FROM essences WHERE user_id = @user AND mst_character_id = 0"));

        await player.Ok<DebugUserRsesetCharacterCreationBoostItem.OutputParam>("debug/user/reset_character_creation_boost_item", new DebugUserRsesetCharacterCreationBoostItem.InputParam());
        await player.Ok<DebugUserResetExpeditionResetCount.OutputParam>("debug/user/reset_expedition_reset_count", new DebugUserResetExpeditionResetCount.InputParam());
        await player.Ok<DebugUserResetAlmightyEssence.OutputParam>("debug/user/reset_almighty_essence", new DebugUserResetAlmightyEssence.InputParam());
        // The reset goes to zero and not back to the starting amount: the two rights held before
        // the add are gone too.
        Assert.Equal("0 0 0", player.Rows("SELECT character_select_item, character_quick_complete_item, expedition_reset_count FROM users WHERE id = @user").Split('\n')[0]);
        Assert.Equal(0, player.Scalar("SELECT num FROM essences WHERE user_id = @user AND mst_character_id = 0"));
    }

    [Fact]
    public async Task The_dust_reset_answers_OK_and_keeps_the_token_the_client_holds()
    {
        await using StoredPlayer player = await Start();
        await player.Ok<DebugUseraddCharacterCreationBaseItem.OutputParam>("debug/user/add_character_creation_base_item", new DebugUseraddCharacterCreationBaseItem.InputParam { creation_item_green = 3 });
        // Read after the add and right before the reset, so the comparison below covers the reset
        // alone.
        string token = player.Client.AuthToken;

        DebugUserResetCharacterCreationBaseItem.OutputParam reset = await player.Ok<DebugUserResetCharacterCreationBaseItem.OutputParam>(
            "debug/user/reset_character_creation_base_item", new DebugUserResetCharacterCreationBaseItem.InputParam());
        Assert.Equal("OK", reset.result);
        // An empty auth_token tells the client to keep the one it has.
        Assert.Equal("", reset.auth_token);
        Assert.Equal("0 0 0 0 0", player.Rows("SELECT green, blue, red, silver, gold FROM creation_items WHERE user_id = @user").Split('\n')[0]);

        // The next call carries the token held before the reset, and is taken.
        Assert.Equal(token, player.Client.AuthToken);
        await player.Ok<UserGet.OutputParam>("users", new UserGet.InputParam());
    }

    [Fact]
    public async Task The_composition_trial_draws_the_lottery_up_to_a_thousand_times_granting_nothing_and_keeping_the_token()
    {
        // Starts the server itself because the lottery needs the composition tables and not the
        // economy ones.
        await using StoredPlayer player = await StoredPlayer.StartAsync(o =>
        {
            o.Master = Heroes.CompositionCallTests.Tables();
            o.DeveloperCalls = true;
        });
        // Adds the player's characters to the snapshot, since a hero granted by a trial would show
        // there. The leading semicolon is needed because Holdings ends without one.
        string before = player.Rows(Holdings + ";SELECT COUNT(*) FROM characters WHERE user_id = @user");
        DebugCharacterTestTryCreation.OutputParam trial = await player.Ok<DebugCharacterTestTryCreation.OutputParam>(
            "debug/character/test_try_creation", new DebugCharacterTestTryCreation.InputParam { creation_item_1 = "green", creation_item_2 = "none", trial_count = 1000 });
        // The answer groups equal draws with a count, so the counts must add up to the number of
        // trials. 1000 is the largest number accepted.
        Assert.Equal(1000, trial.result!.Sum(r => r.count));
        Assert.All(trial.result!, r => Assert.Equal(1, r.initial_tier));
        Assert.Equal("", trial.auth_token);
        Assert.Equal(before, player.Rows(Holdings + ";SELECT COUNT(*) FROM characters WHERE user_id = @user"));

        // 1001 and 0 lie just outside the range of trials. The unknown colours are tried in each
        // place separately, so both materials must be checked.
        foreach (DebugCharacterTestTryCreation.InputParam bad in new[]
                 {
                     new DebugCharacterTestTryCreation.InputParam { creation_item_1 = "green", creation_item_2 = "none", trial_count = 1001 },
                     new DebugCharacterTestTryCreation.InputParam { creation_item_1 = "green", creation_item_2 = "none", trial_count = 0 },
                     new DebugCharacterTestTryCreation.InputParam { creation_item_1 = "purple", creation_item_2 = "none", trial_count = 10 },
                     new DebugCharacterTestTryCreation.InputParam { creation_item_1 = "green", creation_item_2 = "copper", trial_count = 10 },
                 })
        {
            await player.Refused(await player.Post<DebugCharacterTestTryCreation.OutputParam>("debug/character/test_try_creation", bad), ErrorCode.Common_Request);
        }
    }

    [Fact]
    public async Task A_speed_outside_the_four_is_refused()
    {
        await using StoredPlayer player = await Start();
        // A wrong speed must be refused with an error, not moved to the nearest allowed one.
        foreach (int speed in new[] { 0, 2, -1, 3601 })
        {
            await player.Refused(await player.Post<DebugUpdateGameSpeed.OutputParam>("debug/game/update_game_speed", new DebugUpdateGameSpeed.InputParam { speed = speed }), ErrorCode.Common_Request);
        }
    }

    [Fact]
    public async Task The_player_list_names_players_without_their_login_id_or_tag()
    {
        await using StoredPlayer player = await Start();
        // The second player lives on the same server, so the list has someone other than the
        // caller to show.
        await using StoredPlayer other = await player.AnotherAsync();
        UserGetAll.OutputParam all = await player.Ok<UserGetAll.OutputParam>("users/all_users", new UserGetAll.InputParam());
        Assert.Contains(all.users!, u => u.id == other.User.id && u.name == other.User.name);
        // These two values are what users/auth_token takes to find an account, so a list that held
        // them would let its reader log in as others.
        Assert.All(all.users!, u => Assert.Equal(("", ""), (u.uid, u.uniq_tag)));
    }

    [Fact]
    public async Task Booked_jewel_boxes_come_up_once_at_the_next_village_load_on_free_ground_of_every_owner_layout()
    {
        await using StoredPlayer player = await StoredPlayer.StartAsync(o =>
        {
            o.Master = VillageMaster.Tables();
            o.DeveloperCalls = true;
        });
        await player.Ok<DebugMapAddTreasureBox.OutputParam>("debug/map/add_treasure_box", new DebugMapAddTreasureBox.InputParam());
        await player.Ok<DebugMapAddTreasureBox.OutputParam>("debug/map/add_treasure_box", new DebugMapAddTreasureBox.InputParam());
        // The call only raises a counter on the user; no building exists until the village is
        // loaded.
        Assert.Equal(0, player.Scalar("SELECT COUNT(*) FROM buildings WHERE user_id = @user AND alias = 'TreasureBox'"));

        // This load places both boxes and uses up the bookings.
        WireMap[] village = (await player.Ok<MapDownload.OutputParam>("map", new MapDownload.InputParam { slot_num = 100 })).map!;
        WireMap[] boxes = [.. village.Where(m => m.alias == "TreasureBox")];
        Assert.Equal(2, boxes.Length);
        Assert.All(boxes, b => Assert.Equal(1, b.level));
        Assert.Equal(0, player.Scalar("SELECT treasure_boxes_booked FROM users WHERE id = @user"));

        // The boxes stand on free cells of each owner layout, where the other layouts show them too.
        foreach (int slot in new[] { 100, 101, 102 })
        {
            WireMap[] layout = (await player.Ok<MapDownload.OutputParam>("map", new MapDownload.InputParam { slot_num = slot })).map!;
            // Builds the server's own placement plan from the answered layout, so overlap is
            // judged by the village's rules and not by a copy of them. Buildings with a nonzero
            // inventory are left out, as they don't stand on the ground.
            var plan = new Corvane.Server.Village.SlotPlan(VillageMaster.Tables(), layout.Where(m => m.inventory == 0).Select(m => new Corvane.Server.PlayerData.Map.BuildingRow { id = m.id, alias = m.alias, level = m.level, x = m.x, y = m.y }));
            Assert.All(boxes, b => Assert.True(plan.StandsWell(b.id), $"box {b.id} at ({b.x}, {b.y}) overlaps in layout {slot}"));
            // Compares positions in order, so each layout must list the boxes in the same order
            // and on the same cells as the first load did.
            Assert.Equal(boxes.Select(b => (b.x, b.y)), layout.Where(m => m.alias == "TreasureBox").Select(m => (m.x, m.y)));
        }

        // A booking comes up once: the next load brings no more.
        Assert.Equal(2, (await player.Ok<MapDownload.OutputParam>("map", new MapDownload.InputParam { slot_num = 100 })).map!.Count(m => m.alias == "TreasureBox"));
    }

    [Fact]
    public async Task A_booked_box_without_room_waits_for_a_later_load()
    {
        await using StoredPlayer player = await StoredPlayer.StartAsync(o =>
        {
            o.Master = VillageMaster.Tables();
            o.DeveloperCalls = true;
        });

        // Every cell of the grid taken by walls: nowhere for a box of two by two.
        player.Sql("WITH RECURSIVE c(n) AS (SELECT 0 UNION ALL SELECT n + 1 FROM c WHERE n < 44 * 44 - 1) "
            + "INSERT INTO buildings (user_id, alias, level, created_at) SELECT @user, 'Wall', 1, n FROM c");
        // The walls carry their cell number in created_at, from 0 to 1935 for the 44 by 44 grid.
        // The remainder gives x and the quotient y, so number 45 lands on (1, 1).
        player.Sql("INSERT INTO layout_places (user_id, slot_num, building_id, x, y) SELECT @user, 100, id, created_at % 44, created_at / 44 FROM buildings WHERE user_id = @user AND alias = 'Wall'");
        await player.Ok<DebugMapAddTreasureBox.OutputParam>("debug/map/add_treasure_box", new DebugMapAddTreasureBox.InputParam());

        // With no free ground the load still succeeds, leaves the box out and keeps the booking at
        // 1 for a later try.
        Assert.DoesNotContain((await player.Ok<MapDownload.OutputParam>("map", new MapDownload.InputParam { slot_num = 100 })).map!, m => m.alias == "TreasureBox");
        Assert.Equal(1, player.Scalar("SELECT treasure_boxes_booked FROM users WHERE id = @user"));

        // Numbers 0, 1, 44 and 45 are the cells (0, 0), (1, 0), (0, 1) and (1, 1): one square of
        // two by two at the corner. It is the only place the box can take, hence the exact
        // position expected below.
        player.Sql("DELETE FROM buildings WHERE user_id = @user AND alias = 'Wall' AND created_at IN (0, 1, 44, 45)");
        WireMap box = Assert.Single((await player.Ok<MapDownload.OutputParam>("map", new MapDownload.InputParam { slot_num = 100 })).map!, m => m.alias == "TreasureBox");
        Assert.Equal((0, 0), (box.x, box.y));
        Assert.Equal(0, player.Scalar("SELECT treasure_boxes_booked FROM users WHERE id = @user"));
    }

    [Fact]
    public async Task Trophies_are_set_and_operator_mail_deleted()
    {
        await using StoredPlayer player = await Start();
        await player.Ok<DebugUserSetTrophy.OutputParam>("debug/user/set_trophy", new DebugUserSetTrophy.InputParam { trophy = 1234 });
        Assert.Equal(1234, player.Scalar("SELECT trophy FROM users WHERE id = @user"));
        // A negative trophy count is refused, whereas resource adds stop at zero.
        await player.Refused(await player.Post<DebugUserSetTrophy.OutputParam>("debug/user/set_trophy", new DebugUserSetTrophy.InputParam { trophy = -1 }), ErrorCode.Common_Request);

        // Makes sure the mailbox is not empty to begin with, since the count of zero after the
        // deletion would otherwise say little.
        Assert.True(player.Scalar("SELECT COUNT(*) FROM user_mails WHERE user_id = @user") > 0);
        DebugUserDeleteMessage.OutputParam deleted = await player.Ok<DebugUserDeleteMessage.OutputParam>("debug/user/delete_message", new DebugUserDeleteMessage.InputParam());
        Assert.Equal("OK", deleted.result);
        // Only the two operator kinds are counted, so mail of another kind may remain.
        Assert.Equal(0, player.Scalar("SELECT COUNT(*) FROM user_mails WHERE user_id = @user AND kind IN ('admin', 'admin_items')"));
    }

}
