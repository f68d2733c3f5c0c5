/*
 * Covers what a client asks for when it loads its home: the player, the layouts, the lists and the
 * ranking state. Further tests upload and enable layouts, visit another player's village and
 * collect period results. Each starts its own server and logs in a new device first. Calls that
 * should succeed go through the Post helper, which adds Login.Ok, while calls expected to be
 * refused use the client directly so that the error code can be read. Restarts and a moved clock
 * show what is stored and what depends on time.
 */
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;
using WireMap = Corvane.NetworkParam.Map;

namespace Corvane.Server.Tests.PlayerData;

public sealed class HomeLoadTests
{
    [Fact]
    public async Task A_new_player_gets_the_starting_village_in_every_owner_slot_and_every_loader_call_answers()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);

        Assert.Equal((2000, 2000, 0, 1), (user.energy, user.coin, user.ex_energy, user.builders_num));
        Assert.Equal(100, user.enable_common_map);
        UserGet.OutputParam got = await Post<UserGet.OutputParam>(client, "users", new UserGet.InputParam());
        Assert.Equal(1, got.creation_item!.creation_item_green);

        // Holds the village of the first slot asked, against which the others are compared.
        WireMap[]? first = null;
        // Slot 0 is answered with slot number 100, the same number the new player has in
        // enable_common_map. The other three are answered under their own number.
        foreach (int slot in new[] { 0, 100, 101, 102 })
        {
            MapDownload.OutputParam map = await Post<MapDownload.OutputParam>(client, "map", new MapDownload.InputParam { slot_num = slot });
            Assert.Equal(5, map.map_version);
            Assert.Equal(slot == 0 ? 100 : slot, map.slot_num);
            // The order matters as well as the content: index 0 is the Keep and index 1 the hut,
            // and the checks on positions here and in the upload test index by that.
            Assert.Equal(["Zenthara", "BuilderHouse"], map.map!.Select(m => m.alias));
            Assert.Empty(map.units!);
            first ??= map.map;
            // Ids are compared too, so the slots hold positions for the same buildings and not
            // copies with ids of their own.
            Assert.Equal(first!.Select(m => (m.id, m.x, m.y)), map.map!.Select(m => (m.id, m.x, m.y)));
        }

        Assert.Equal((20, 20, 1), (first![0].x, first[0].y, first[0].level));
        // 103 is the first number past the last owner slot. Post would fail on the refusal, so the
        // client is called directly.
        MapDownload.OutputParam outside = await client.PostAsync<MapDownload.OutputParam>("map", new MapDownload.InputParam { slot_num = 103 });
        Assert.Equal(((int)ErrorCode.Common_Request).ToString(), outside.error_code);

        CharacterCapsulelist.OutputParam capsules = await Post<CharacterCapsulelist.OutputParam>(client, "character/capsule_list", new CharacterCapsulelist.InputParam());
        // Of the five capsule slots the first is open and empty, and the other four start locked.
        Assert.Equal([(0, "empty"), (1, "lock"), (2, "lock"), (3, "lock"), (4, "lock")], capsules.capsule_list!.Select(c => (c.slot_num, c.status)));
        CharacterDeckList.OutputParam decks = await Post<CharacterDeckList.OutputParam>(client, "character/deck_list", new CharacterDeckList.InputParam());
        Assert.Equal(3, decks.decks!.Length);
        Assert.Empty((await Post<CharacterList.OutputParam>(client, "character/list", new CharacterList.InputParam())).characters!);
        Assert.Empty((await Post<CharacterEssenceList.OutputParam>(client, "character/essence_list", new CharacterEssenceList.InputParam())).essences!);
        // Nothing in these four answers is inspected; passing Login.Ok is the whole check.
        await Post<ExpeditionBeforeUnitManufacturing.OutputParam>(client, "expedition/before_unit_manufacturing", new ExpeditionBeforeUnitManufacturing.InputParam());
        await Post<ClanGetBookmarkList.OutputParam>(client, "clan/get_bookmark_list", new ClanGetBookmarkList.InputParam());
        await Post<ShopJewelShopItems.OutputParam>(client, "shop/jewel_shop_items", new ShopJewelShopItems.InputParam());
        await Post<QuestClearedTutorList.OutputParam>(client, "quest/cleared_tutor_list", new QuestClearedTutorList.InputParam());

        QuestDailyList.OutputParam daily = await Post<QuestDailyList.OutputParam>(client, "quest/daily_list", new QuestDailyList.InputParam());
        // The server's clock begins at TestServer.Start, so a later date means that the period is
        // still running. A date already reached would leave the client with a period that has
        // ended.
        Assert.True(ServerClock.FromDateText(daily.next_update_time) > TestServer.Start);
        RankingCheckLeagueStart.OutputParam check = await Post<RankingCheckLeagueStart.OutputParam>(client, "ranking/check_league_start", new RankingCheckLeagueStart.InputParam());
        Assert.Equal("FreeRank", check.now_league_alias);
        Assert.True(ServerClock.FromDateText(check.now_league_end_time) > TestServer.Start);
        Assert.True(ServerClock.FromDateText(check.now_daily_end_time) > TestServer.Start);

        ClanGet.OutputParam noClan = await Post<ClanGet.OutputParam>(client, "clan", new ClanGet.InputParam { clan_id = 77 });
        // An unknown clan is no protocol error: the answer passes Login.Ok and reports the miss in
        // status_code.
        Assert.NotEqual(0, noClan.status_code);
    }

    [Fact]
    public async Task An_upload_adds_to_the_slot_refuses_what_is_not_the_players_and_survives_a_restart()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);
        WireMap[] village = (await Post<MapDownload.OutputParam>(client, "map", new MapDownload.InputParam { slot_num = 100 })).map!;
        WireMap hut = village.Single(m => m.alias == "BuilderHouse");

        // Only the moved hut is sent; the level in the record is the client's wish and is not taken.
        WireMap moved = hut.Clone();
        (moved.x, moved.y, moved.level) = (3, 4, 9);
        // An id that none of the player's buildings has, with an ordinary alias and position, so
        // it is the id that gets it refused.
        var stranger = new WireMap { id = 999_999, alias = "Zenthara", x = 1, y = 1 };
        WireMap offGrid = village[0].Clone();
        // The Keep's real id with an x that must be refused. It is a clone, so village[0] still
        // holds the old values for the checks below.
        offGrid.x = 44;
        MapAllSet.OutputParam set = await Post<MapAllSet.OutputParam>(client, "map/all_set", new MapAllSet.InputParam { slot_num = 101, map = [moved, stranger, offGrid] });
        // Refused entries are listed in the order they were sent and do not stop the valid one
        // from being stored.
        Assert.Equal([999_999, village[0].id], set.update_failed_building_ids!);
        // The answer holds the slot's whole village, not just what was sent. The Keep stays at
        // (20, 20) after its refused move, and the hut stands at (3, 4) with level 1 instead of
        // the 9 that was sent.
        Assert.Equal([(village[0].id, 20, 20, 1), (hut.id, 3, 4, 1)], set.map!.Select(m => (m.id, m.x, m.y, m.level)));

        await server.RestartAsync();
        using ProtocolClient again = server.Client();
        await Login.KnownDeviceAsync(again, user.uid, user.uniq_tag);
        WireMap[] slot101 = (await Post<MapDownload.OutputParam>(again, "map", new MapDownload.InputParam { slot_num = 101 })).map!;
        WireMap[] slot100 = (await Post<MapDownload.OutputParam>(again, "map", new MapDownload.InputParam { slot_num = 100 })).map!;
        // Index 1 is the hut. Its move was sent for slot 101, so slot 100 must still have the old
        // position: each slot keeps its own.
        Assert.Equal((3, 4), (slot101[1].x, slot101[1].y));
        Assert.Equal((hut.x, hut.y), (slot100[1].x, slot100[1].y));
    }

    /// <summary>
    /// The last two columns are what must be stored. A battle slot of 199 is dropped without an
    /// error and leaves 0, while the common slot 102 sent with it is kept. A common slot of 103
    /// fails the whole call: the player stays on 100, and the valid battle slot 200 is not stored
    /// either.
    /// </summary>
    [Theory]
    [InlineData(101, 201, "", 101, 201)]
    [InlineData(102, 199, "", 102, 0)]
    [InlineData(103, 200, "13097602", 100, 0)]
    public async Task Enabling_a_layout_keeps_to_the_six_slots(int common, int battle, string error, int storedCommon, int storedBattle)
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        await Login.NewDeviceAsync(client);
        MapEnable.OutputParam answer = await client.PostAsync<MapEnable.OutputParam>("map/enable", new MapEnable.InputParam { enable_common_map = common, enable_battle_map = battle });
        // A missing error code and an empty one both count as success here.
        Assert.Equal(error, answer.error_code ?? "");
        User user = (await Post<UserGet.OutputParam>(client, "users", new UserGet.InputParam())).user!;
        Assert.Equal((storedCommon, storedBattle), (user.enable_common_map, user.enable_battle_map));
    }

    [Fact]
    public async Task A_visit_shows_the_other_village_without_its_login_and_an_unknown_player_is_reported_in_the_answer()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient host = server.Client();
        User other = await Login.NewDeviceAsync(host);
        using ProtocolClient visitor = server.Client();
        await Login.NewDeviceAsync(visitor);

        UserGetOther.OutputParam found = await Post<UserGetOther.OutputParam>(visitor, "users/other", new UserGetOther.InputParam { other_user_id = other.id, purpose = "public" });
        Assert.Equal((0, 0, other.id, ""), (found.status_code, found.result_code, found.other_user!.id, found.other_user.uid));
        // The host must own free jewels for the next check to mean anything. Otherwise the zeros
        // shown to the visitor could simply be the true balance.
        Assert.True(other.free_jewel > 0);
        Assert.Equal((0, 0), (found.other_user.free_jewel, found.other_user.paid_jewel));
        MapDownloadOther.OutputParam map = await Post<MapDownloadOther.OutputParam>(visitor, "map/other", new MapDownloadOther.InputParam { other_user_id = other.id });
        // The two buildings of a starting village, the Keep and one hut.
        Assert.Equal(2, map.map!.Length);
        await Post<CharacterOtherList.OutputParam>(visitor, "character/other_list", new CharacterOtherList.InputParam { other_user_id = other.id });

        UserGetOther.OutputParam missing = await Post<UserGetOther.OutputParam>(visitor, "users/other", new UserGetOther.InputParam { other_user_id = 424242, purpose = "public" });
        Assert.NotEqual(0, missing.status_code);
    }

    [Fact]
    public async Task The_daily_result_is_given_once_a_period_and_always_carries_the_current_wallet()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);
        // Eight days is more than a week, so a daily and a weekly period have both ended by the
        // time of the next login.
        server.Time.Advance(TimeSpan.FromDays(8));
        await Login.ReloginAsync(client, user.uid, user.uniq_tag);

        RankingCheckLeagueStart.OutputParam check = await Post<RankingCheckLeagueStart.OutputParam>(client, "ranking/check_league_start", new RankingCheckLeagueStart.InputParam());
        Assert.Equal(1, check.start);
        // The second "Daily" asks for a result that has already been given. It must still answer
        // with the balances, because the client takes its wallet from this answer.
        foreach (string period in new[] { "Daily", "Weekly", "Daily" })
        {
            RankingLastResult.OutputParam result = await Post<RankingLastResult.OutputParam>(client, "ranking/last_result", new RankingLastResult.InputParam { period_type = period });
            // The user was read before the clock moved, so equal numbers also show that none of
            // the three results changed the balances.
            Assert.Equal((user.energy, user.coin, user.free_jewel, user.trophy), (result.energy, result.coin, result.free_jewel, result.trophy));
        }

        // With the results fetched, the start flag that was 1 above is back to 0.
        Assert.Equal(0, (await Post<RankingCheckLeagueStart.OutputParam>(client, "ranking/check_league_start", new RankingCheckLeagueStart.InputParam())).start);
        RankingLastResult.OutputParam bad = await client.PostAsync<RankingLastResult.OutputParam>("ranking/last_result", new RankingLastResult.InputParam { period_type = "Monthly'--" });
        Assert.Equal(((int)ErrorCode.Common_Request).ToString(), bad.error_code);
    }

    /// <summary>
    /// Awaits the call through Login.Ok, so a refused answer fails the test at the call itself and
    /// not at some later assertion.
    /// </summary>
    private static Task<T> Post<T>(ProtocolClient client, string path, object body)
        where T : BaseOutputParam => Login.Ok(client.PostAsync<T>(path, body));
}
