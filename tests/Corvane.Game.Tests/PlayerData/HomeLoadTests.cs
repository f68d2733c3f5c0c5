using Corvane.Engine;
using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;
using Corvane.Game.Mission;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.Net;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.PlayerData;

/// <summary>The home loader's roads against the real server: the cold start, the second load, a visit, a failure.</summary>
// The home loader sends through the program's network client and reads the program's records and locator, and its wait watch counts the program's frames, so these run on the program's client (see HomeClient).
[Collection(NetCollection.Name)]
public sealed class HomeLoadTests
{
    private static readonly string[] ColdStartCalls =
    [
        "users/chat_token", "token/csrf_token", "users/auth_token", "users", "users/get_setting",
        "expedition/before_unit_manufacturing", "clan/get_bookmark_list", "map",
        "character/list", "character/essence_list", "character/capsule_list", "character/deck_list",
        "battle/attack_replay", "battle/defense_replay", "map", "map",
        "shop/jewel_shop_items", "quest/daily_list", "quest/cleared_tutor_list",
    ];

    /// <summary>A new village: the Keep, the builder's hut, the clan hall's ruin, the barracks, the camp and 13 trees, rocks and tufts of grass.</summary>
    private const int NewVillageBuildings = 18;

    [Fact]
    public async Task A_cold_start_makes_the_calls_in_order_and_fills_the_player_data()
    {
        await using NetHarness net = await NetHarness.StartAsync(deviceClockOffset: TimeSpan.FromHours(1), program: true);
        HomeClient client = HomeClient.NewPlayer(net);
        HomeNetworkConnectorManager loader = client.Loader;

        client.FullLoad();

        Assert.Equal(ColdStartCalls, loader.requestLog);

        // The new device's six login calls and the load's: no other part of the client called in between.
        Assert.Equal(6 + ColdStartCalls.Length, net.Manager.calls.connectCount);
        Assert.InRange((net.Manager.NetworkTimeUTC - NetHarness.ServerStart.UtcDateTime).TotalSeconds, -2, 2);
        Assert.Null(loader.clanGetOutputParam);
        Assert.Null(loader.marketItemListConnectorOutputParam);
        Assert.All(loader.mapDownloadOutputParams.Take(3), m => Assert.Equal(NewVillageBuildings, m!.map!.Length));
        Assert.All(loader.mapDownloadOutputParams.Skip(3), Assert.Null);
        Assert.Equal(5, loader.characterCapsulelistOutputParam!.capsule_list!.Length);

        UserGet.OutputParam users = loader.userGetOutputParam!;
        UserData me = HomeClient.Me;
        me.InitializeUserData(users.user, users.treasurehouse_tickets, users.creation_item, loader.clanGetOutputParam);
        me.SyncNetworkUserDataBuilderNum(loader.mapDownloadOutputParam!.map);
        Assert.Equal((2000, 2000, 0), (me.homeCapitalManager.GetLocalElixir(), me.homeCapitalManager.GetLocalMetal(), me.homeCapitalManager.GetLocalNuclear()));
        Assert.Equal(1, me.homeCapitalManager.GetLocalCapital(HomeCapitalManager.CapitalType.PowderGreen));
        Assert.Equal((1, 1), (me.builder.now, me.builder.max));
        Assert.Equal(1, SettingManager.GetInstance()!.localSetting.enableOwnerLayoutId);

        // The ranking check that follows the load: no period has ended for a new player.
        var ranking = new HomeRankingNetworkConnectorManager(net.Manager);
        ranking.StartLoad(null);
        net.StepUntil(
            () =>
            {
                ranking.Update(null);
                return ranking.loadPhase == HomeRankingNetworkConnectorManager.LoadPhase.Finish;
            },
            what: "the ranking check");
        Assert.Equal(0, ranking.rankingCheckLeagueStartConnectorOutputParam!.start);
        Assert.NotNull(ranking.dailyRankingLastResultConnectorOutputParam);
        Assert.Null(ranking.weeklyRankingLastResultConnectorOutputParam);
        Assert.Equal(2000, me.homeCapitalManager.GetLocalElixir());

        // Back from a battle: only users, map and the shop and mission lists; the heroes stay as loaded.
        CharacterDeckList.OutputParam decks = loader.characterDeckListOutputParam!;
        loader.requestLog.Clear();
        loader.StartLoadSecond(null);
        client.StepHome(() => loader.loadPhase == HomeNetworkConnectorManager.LoadPhase.Finish, "the second load");
        Assert.Equal(["users", "map", "shop/jewel_shop_items", "quest/daily_list", "quest/cleared_tutor_list"], loader.requestLog);
        Assert.Same(decks, loader.characterDeckListOutputParam);
        Assert.Null(loader.characterEssenceListOutputParam);
        Assert.Empty(net.Dialogs.Opened);
    }

    [Fact]
    public async Task A_visit_loads_the_other_village_a_missing_player_still_passes_the_player_phase_and_home_loads_again()
    {
        await using NetHarness net = await NetHarness.StartAsync(program: true);
        HomeClient other = HomeClient.NewPlayer(net);
        net.StartClient();
        HomeClient client = HomeClient.NewPlayer(net);
        HomeNetworkConnectorManager loader = client.Loader;
        client.FullLoad();

        loader.StartLoadOther(null, other.User.id);
        client.StepHome(() => !loader.IsWork(HomeNetworkConnectorManager.LoadPhase.Character), "the visited heroes");
        Assert.Equal(other.User.id, loader.userGetOtherOutputParam!.other_user!.id);
        Assert.Equal(NewVillageBuildings, loader.mapDownloadOtherOutputParam!.map!.Length);
        Assert.NotNull(loader.characterOtherListOutputParam);
        Assert.Null(loader.clanGetOtherOutputParam);
        client.StepHome(() => loader.loadPhase == HomeNetworkConnectorManager.LoadPhase.All, "the end of the visit load");

        // After a visit the own phases are off; a lookup that finds nobody must still pass User.
        loader.StartLoadOther(null, 987654);
        client.StepHome(() => !loader.IsWork(HomeNetworkConnectorManager.LoadPhase.User), "the failed lookup");
        Assert.NotEqual(0, loader.userGetOtherOutputParam!.status_code);

        // The return home.
        loader.Initialize(null);
        loader.StartLoadSecond(null);
        client.StepHome(() => loader.loadPhase == HomeNetworkConnectorManager.LoadPhase.Finish, "the load of the own village");
        Assert.Equal(client.User.id, loader.userGetOutputParam!.user!.id);
        Assert.Empty(net.Dialogs.Opened);
    }

    [Fact]
    public async Task A_home_load_whose_clock_does_not_come_is_named_past_the_bound_and_retry_loads_again()
    {
        await using NetHarness net = await NetHarness.StartAsync(program: true);
        HomeClient client = HomeClient.NewPlayer(net);
        HomeNetworkConnectorManager loader = client.Loader;
        ISystemDialogs shown = StartupServices.Dialogs;
        Core.FakeDialogs dialogs = new();
        StartupServices.Dialogs = dialogs;
        try
        {
            // The clock phase entered with no chat connection: no ping is ever answered, as with a silent chat server.
            loader.Initialize(null);
            loader.SetPhase(HomeNetworkConnectorManager.LoadPhase.TimeSync);
            int bound = (int)(StartWatch.BoundSeconds * Clock.FrameRate);
            Assert.False(StepHome(() => dialogs.Last != null, bound - 30), "the watch spoke before its bound");
            Assert.True(StepHome(() => dialogs.Last != null, 60));
            Assert.Equal(StartupServices.Text("StartWait_Title", "System"), dialogs.Last!.Dialog.title);
            Assert.Equal("StartWait_Clock", StartWatch.waitingFor);

            // Retry loads again from the chat token, and the whole load then comes through once, in order.
            dialogs.Last.Dialog.onPositive!();
            Assert.Empty(dialogs.Open);
            net.StepUntil(
                () =>
                {
                    loader.Update(null);
                    StartWatch.Step();
                    return loader.loadPhase == HomeNetworkConnectorManager.LoadPhase.Finish;
                },
                TimeSpan.FromSeconds(240),
                "the end of the home load after Retry");
            net.Step(2);
            StartWatch.Step();
            Assert.Equal(ColdStartCalls, loader.requestLog);
            Assert.Null(StartWatch.waitingFor);
            Assert.Empty(dialogs.Open);
            Assert.Empty(net.Dialogs.Opened);
        }
        finally
        {
            StartupServices.Dialogs = shown;
        }

        // The home screen's frame: the loader, then the watch, as the first scene steps it.
        bool StepHome(Func<bool> until, int frames)
        {
            for (int i = 0; i < frames && !until(); i++)
            {
                loader.Update(null);
                StartWatch.Step();
                net.Step();
            }

            return until();
        }
    }

    [Fact]
    public async Task The_daily_reload_hands_the_fetched_list_on_and_the_missions_rebuild_their_dailies_from_it()
    {
        await using NetHarness net = await NetHarness.StartAsync(program: true);
        HomeClient client = HomeClient.NewPlayer(net);
        client.FullLoad();
        UserData me = SettingManager.Program.myUserData;
        me.masterTables = new MasterTables { missionParam = new MissionParam { tableDaily = [.. Enumerable.Range(0, 10).Select(id => new MissionParamData { id = id })] } };
        Game.Mission.Manager missions = me.missionManager;
        missions.ClearDaily();

        QuestDailyList.OutputParam? handed = null;
        client.Loader.ReloadDailyQuest(null, daily =>
        {
            handed = daily;
            missions.RenewDaily(daily);
        });
        net.StepUntil(() => handed != null, "the daily list handed on");

        Assert.Same(client.Loader.questDailyListOutputParam, handed);
        Assert.True(missions.registered);
        Assert.Equal(handed!.quests!.Where(q => q.quest_type == 2).Select(q => q.quest_id), missions.dailyTicketList.Select(t => t.missionParamData.id));
        Assert.NotEmpty(missions.dailyTicketList);
    }

    [Fact]
    public async Task A_stopped_server_ends_the_load_in_the_reboot_dialog()
    {
        await using NetHarness net = await NetHarness.StartAsync(program: true);
        HomeClient client = HomeClient.NewPlayer(net);
        client.FullLoad();

        await net.StopServerAsync();
        client.Loader.ReloadDailyQuest(null, _ => { });
        net.StepUntil(() => net.Dialogs.Opened.Count > 0, "the error dialog");

        // Whichever notices first, the dropped chat connection or the call, one dialog opens and the queue stops.
        Assert.Single(net.Dialogs.Opened);
        Assert.True(net.Manager.isError);
        net.Dialogs.Opened[0].onButton?.Invoke();
        Assert.Equal(1, net.Screens.TitleReboots);
    }
}
