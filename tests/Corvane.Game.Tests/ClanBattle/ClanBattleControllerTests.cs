using Corvane.Engine;
using Corvane.Game.ClanBattle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.Core;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.Tests.ClanBattle;

// Runs alone: it starts the program and sets the process's build switches, its hub comes from the program's locator,
// and the controller's set-up builds its HUD, maps and cursors from the program's templates under the screens'
// temporary root over the program's texts, sounds and screens, with its windows from the program hub's window maker.
[Collection("scene")]
public sealed class ClanBattleControllerTests : IDisposable
{
    private readonly StartupFixture start = new();

    public ClanBattleControllerTests() => BuildSwitches.Apply("Release", ["ClanBattle"]);

    public void Dispose()
    {
        BuildSwitches.Reset();
        start.Dispose();
    }

    private static Manager ReadyManager()
    {
        Accessor.GetInstance()!.Create(Accessor.ScreenId.Home);
        Manager manager = ClanBattleAccessor.In(Accessor.GetInstance()!)!;
        Initialize(manager);
        return manager;
    }

    private static void Initialize(Manager manager) => ClanBattleSetUp.Initialize(manager);

    // The status as a fetch of it stores it: the server calls are made alone over the controller's manager.
    private static void TakeStatus(Controller controller, ClanBattleGetStatus.OutputParam status) => new ClanBattleServerCalls(controller.manager).TakeStatus(status);

    private static ClanBattleGetStatus.OutputParam Status(int status, string name) => new()
    {
        status = status,
        clan_name = name,
        member_list = [new() { id = 1, user_id = 7, member_no = 1 }],
        other_member_list = [new() { id = 2, user_id = 8, member_no = 1 }],
    };

    [Fact]
    public void A_status_fetched_while_a_past_battle_shows_goes_into_the_current_record_and_leaves_the_past_one()
    {
        Manager manager = ReadyManager();
        Controller controller = manager.controller!;
        TakeStatus(controller, Status(5, "Now"));
        var past = new Information(manager.surroundings.Records) { isPastLog = true };
        past.GetClanData(WhichTeam.My).name = "Then";
        past.progress.phase = Progress.Phase.End;
        manager.SetCurrentInformation(past);

        TakeStatus(controller, Status(6, "Now, later"));

        Assert.Equal("Then", past.GetClanData(WhichTeam.My).name);
        Assert.Equal(Progress.Phase.End, past.progress.phase);
        Assert.Equal("Now, later", manager.defaultInformation!.GetClanData(WhichTeam.My).name);
        Assert.Equal(Progress.Status.End, manager.defaultInformation.progress.status);
    }

    // A fight or a replay makes the home screen anew and its short-lived objects go with it; back on the map the
    // day's windows are made again, and after the battle the result button offers the closed result.
    [Fact]
    public void Windows_lost_with_the_screen_are_made_again_and_the_ended_battle_offers_its_result()
    {
        Templates.AddFolder(Path.Combine(Tests.UI.ToolkitTest.ContentDir, "ui"));
        Manager manager = ReadyManager();
        Controller controller = manager.controller!;
        Problems.Clear();
        TakeStatus(controller, Status(6, "Ours"));
        Assert.False(controller.IsWindowLost());

        Assert.NotNull(Engine.Scene.Program.Find(HierarchyObjectManager.TemporaryName)?.Find("ClanBattleResultButton"));
        HierarchyObjectManager.GetInstance().DestroyTemporary();
        Engine.Scene.Program.Step();
        HierarchyObjectManager.GetInstance().CreateTemporary();
        Assert.True(controller.IsWindowLost());

        controller.RestoreWindow();
        Assert.False(controller.IsWindowLost());
        Node temporary = Engine.Scene.Program.Find(HierarchyObjectManager.TemporaryName)!;
        Assert.True(temporary["ClanBattleResultButton/ButtonResult"].ActiveSelf);
        Assert.NotNull(temporary.Find("FriendBattleHistoryReplay"));
        Assert.NotNull(temporary.Find("AttackMenuWindowHistory"));
        Assert.DoesNotContain(Problems.All, p => p.Contains("panel template", StringComparison.Ordinal));

        // Windows the controller no longer holds are lost as well.
        controller.DeleteWindow();
        Assert.True(controller.IsWindowLost());
        controller.RestoreWindow();
        Assert.False(controller.IsWindowLost());
    }

    // Looking at a past battle and leaving it again must not strand an ended current battle: its map keeps the button
    // back to its result, which alone offers the next battle.
    [Fact]
    public void Leaving_a_past_battle_keeps_the_ended_battles_way_to_its_result()
    {
        Templates.AddFolder(Path.Combine(Tests.UI.ToolkitTest.ContentDir, "ui"));
        Manager manager = ReadyManager();
        Controller controller = manager.controller!;
        TakeStatus(controller, Status(6, "Ours"));
        controller.results.OnResultMap();
        Node button = Engine.Scene.Program.Find(HierarchyObjectManager.TemporaryName)!["ClanBattleResultButton/ButtonResult"];
        Assert.True(button.ActiveSelf);

        var past = new Information(manager.surroundings.Records) { isPastLog = true };
        past.progress.phase = Progress.Phase.End;
        manager.SetCurrentInformation(past);
        controller.ExitPastLog();

        Assert.Same(manager.defaultInformation, manager.currentInformation);
        Assert.True(button.ActiveSelf);
    }

    // A start that finds a rival already waiting is matched within that very call, so the status fetched after it is
    // already the preparation day's and no notice later finds a change: the map moves on by itself, while a clan left
    // waiting sees the search and a refused start the start panel again.
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(6, false)]
    public void The_status_after_a_start_turns_a_clan_matched_at_once_to_the_preparation_day(int status, bool moves)
    {
        Controller controller = ReadyManager().controller!;
        TakeStatus(controller, Status(status, "Ours"));
        ShowOpen(controller);

        controller.startPanels.AfterStartMatching();

        Assert.Equal(moves, controller.statusWatch.autoChangeStateInfo.running);
    }

    // The match reaches an open map twice, close together: the notice's status check and the start call's own status
    // fetch. Whichever comes first changes the phase behind the wipe; the other must not start a second change, or the
    // preparation day's title shows again over the window the member opened meanwhile.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_triggers_of_one_match_change_the_phase_once(bool noticeFirst)
    {
        Controller controller = ReadyManager().controller!;
        TakeStatus(controller, Status(3, "Ours"));
        ShowOpen(controller);
        var screens = (Component)ScreenManager.GetInstance()!;
        int Changes() => screens.RunningRoutines().Count(r => r.Describe().Contains(nameof(Controller.IEnumeratorAutoChangeState), StringComparison.Ordinal));

        // A change waits behind the wipe, which the screen has not opened yet.
        ScreenShieldingController.GetOrCreate().Close(true);

        // The notice's check went out while the clan still searched.
        controller.statusWatch.autoChangeStateInfo.running = true;
        if (noticeFirst)
        {
            controller.statusWatch.OnAutoStatus(4);
            TakeStatus(controller, Status(4, "Ours"));
            controller.startPanels.AfterStartMatching();
        }
        else
        {
            TakeStatus(controller, Status(4, "Ours"));
            controller.startPanels.AfterStartMatching();
            controller.statusWatch.OnAutoStatus(3);
        }

        Assert.Equal(1, Changes());
        Assert.True(controller.statusWatch.autoChangeStateInfo.running);

        // A later notice waits for the change and is checked after it.
        controller.RegisterAutoChangeState();
        Assert.Equal(1, controller.statusWatch.autoChangeStateInfo.registerCounter);
        controller.EndAutoChangeState();
        Assert.False(controller.statusWatch.autoChangeStateInfo.changing);
    }

    // The map was opened once by a member, or by a player of no clan, and left; the player then founds a clan. Opened
    // again, the start panel it kept offers the new Leader the start rather than saying who may start.
    [Fact]
    public void A_start_panel_kept_from_an_earlier_opening_offers_the_start_once_the_player_leads_the_clan()
    {
        Templates.AddFolder(Path.Combine(Tests.UI.ToolkitTest.ContentDir, "ui"));
        Manager manager = ReadyManager();
        Controller controller = manager.controller!;
        Personal.Information me = SettingManager.Program.myUserData.personalInformation;
        me.post = Clan.Post.Member;
        TakeStatus(controller, Status(1, "Ours"));
        controller.fsm.Update();
        Node Page() => Engine.Scene.Program.Find(HierarchyObjectManager.TemporaryName)!.Find("G101_ClanBattleMatching")!["Frame/PageMat"];
        Assert.False(Page()["ButtonSortie"].ActiveSelf);

        me.post = Clan.Post.Leader;
        controller.startPanels.RefreshStartPanel();
        Engine.Scene.Program.Step();

        Assert.True(Page()["ButtonSortie"].ActiveSelf);
        Assert.Single(Engine.Scene.Program.Find(HierarchyObjectManager.TemporaryName)!.Children, c => c.Name == "G101_ClanBattleMatching");
    }

    // The developer's phase chooser looks at a day before any status: both sides numbered from 1, the player first on
    // its own side, the clans named as placeholders, and past battles of the drawn sizes.
    [Fact]
    public void The_developers_placeholders_number_both_sides_from_one_with_the_player_first()
    {
        Manager manager = ReadyManager();
        Personal.Information me = SettingManager.Program.myUserData.personalInformation;
        (me.networkUserId, me.name) = (77, "Aki");
        var shown = new Information(manager.surroundings.Records);

        manager.SetDebugUser(shown, 3);
        Manager.SetDebugClan(shown, _ => 0);

        Assert.Equal([77, 2, 3], shown.GetClanData(WhichTeam.My).memberDatas.Select(m => m.networkUserId));
        Assert.Equal([4, 5, 6], shown.GetClanData(WhichTeam.Enemy).memberDatas.Select(m => m.networkUserId));
        Assert.Equal(["1. Aki", "2. Member 2", "3. Member 3"], shown.GetClanData(WhichTeam.My).memberDatas.Select(m => m.GetUserNameWithOrder()));
        Assert.Equal(["1. Rival 1", "2. Rival 2", "3. Rival 3"], shown.GetClanData(WhichTeam.Enemy).memberDatas.Select(m => m.GetUserNameWithOrder()));
        Assert.Equal(("MyClan", "EnemyClan"), (shown.GetClanData(WhichTeam.My).name, shown.GetClanData(WhichTeam.Enemy).name));

        manager.SetDebugClanBattleLogList(2, _ => 1);
        Assert.All(manager.clanBattleLogs, log =>
        {
            Assert.Equal(2, log.informationList.Count);
            Assert.All(log.informationList, past => Assert.True(past.isPastLog && past.progress.phase == Progress.Phase.End && past.GetClanData(WhichTeam.Enemy).memberDatas.Length == 10));
        });
    }

    // The battle ended while the player fought in it, and no notice had turned the map: opened again, the map that was
    // left on the battle day shows the ended battle, as the status fetched on opening says.
    [Fact]
    public void Opening_a_map_left_on_a_day_that_has_since_ended_shows_the_end()
    {
        Templates.AddFolder(Path.Combine(Tests.UI.ToolkitTest.ContentDir, "ui"));
        Manager manager = ReadyManager();
        Controller controller = manager.controller!;
        TakeStatus(controller, Status(5, "Ours"));
        Assert.Equal((int)Controller.State.Battle, controller.fsm.state);

        TakeStatus(controller, Status(6, "Ours"));
        controller.FinishEnter(first: false, null);

        Assert.Equal((int)Controller.State.End, controller.fsm.state);
        Assert.True(controller.entered);
    }

    // The player left the clan whose battle had ended and joined one with no battle: opened again, the map gives way
    // to the start panel of the new clan rather than the old clan's result.
    [Fact]
    public void Opening_the_map_after_joining_a_clan_with_no_battle_shows_the_start_rather_than_the_old_result()
    {
        Templates.AddFolder(Path.Combine(Tests.UI.ToolkitTest.ContentDir, "ui"));
        Controller controller = ReadyManager().controller!;
        TakeStatus(controller, Status((int)Progress.Status.End, "Herons"));
        Assert.Equal((int)Controller.State.End, controller.fsm.state);

        TakeStatus(controller, Status((int)Progress.Status.Before, "Lanterns"));
        controller.FinishEnter(first: false, null);

        Assert.Equal((int)Controller.State.Start, controller.fsm.state);
    }

    // A notice's change waits behind a wipe that a fight then takes over: the player left the map meanwhile. The change
    // must end rather than hold every later notice back, and the next opening is a first one that fetches the new day.
    [Fact]
    public void A_change_that_finds_the_map_left_for_a_fight_ends_and_leaves_the_next_opening_to_fetch_the_day()
    {
        Manager manager = ReadyManager();
        Controller controller = manager.controller!;
        TakeStatus(controller, Status(5, "Ours"));
        ShowOpen(controller);
        ScreenShieldingController wipe = ScreenShieldingController.GetOrCreate();
        wipe.Close(true);
        (controller.statusWatch.autoChangeStateInfo.running, controller.statusWatch.autoChangeStateInfo.changing) = (true, true);
        System.Collections.IEnumerator change = controller.IEnumeratorAutoChangeState();
        Assert.True(change.MoveNext());

        typeof(Controller).GetField("entered_", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(controller, false);
        wipe.Delete();
        for (int frame = 0; frame < 100 && change.MoveNext(); frame++)
        {
        }

        Assert.False(controller.statusWatch.autoChangeStateInfo.changing);
        Assert.False(controller.statusWatch.autoChangeStateInfo.running);
        Assert.Equal(Progress.Phase.None, manager.currentInformation!.progress.phase);
        Assert.Equal(ScreenShieldingController.State.Opened, wipe.state);
    }

    // The result's next-battle button waits for the wipe to close, then takes the result down and shows the start of
    // the next battle on the current record, which opens the wipe again; the ended battle's day is gone from the map.
    [Fact]
    public void The_next_battle_after_the_end_shows_the_start_once_the_wipe_has_closed()
    {
        Templates.AddFolder(Path.Combine(Tests.UI.ToolkitTest.ContentDir, "ui"));
        Manager manager = ReadyManager();
        Controller controller = manager.controller!;
        TakeStatus(controller, Status((int)Progress.Status.End, "Ours"));
        ShowOpen(controller);
        controller.fsm.Update();
        Assert.True(controller.results.IsResultShown);

        controller.results.OnResultNextBattle();
        controller.fsm.Update();
        Assert.NotEqual(ScreenShieldingController.State.Closed, ScreenShieldingController.GetOrCreate().state);
        Assert.True(controller.results.IsResultShown);
        for (int frame = 0; frame < 300 && controller.fsm.state == (int)Controller.State.End; frame++)
        {
            Engine.Scene.Program.Step();
            controller.fsm.Update();
        }

        Assert.Equal((int)Controller.State.Start, controller.fsm.state);
        Assert.False(controller.results.IsResultShown);
        Assert.Same(manager.defaultInformation, manager.currentInformation);
        Assert.Equal(Progress.Phase.EndToStart, manager.currentInformation.progress.phase);

        // The start opens the wipe again over its panel.
        controller.fsm.Update();
        Assert.NotEqual(ScreenShieldingController.State.Closed, ScreenShieldingController.GetOrCreate().state);
    }

    // The map stands open, as after its opening fetch.
    private static void ShowOpen(Controller controller) =>
        typeof(Controller).GetField("entered_", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(controller, true);

    [Fact]
    public void A_first_status_sets_the_phase_and_its_state()
    {
        Manager manager = ReadyManager();
        Assert.Equal(Progress.Phase.None, manager.currentInformation!.progress.phase);

        new ClanBattleServerCalls(manager).TakeStatus(Status(4, "Ours"));

        Assert.Equal(Progress.Phase.Ready, manager.currentInformation.progress.phase);
        Assert.Equal((int)Controller.State.Ready, manager.controller!.fsm.state);
        Assert.Equal(1, manager.GetNumberOfParticipants());
    }

    [Fact]
    public void A_checked_status_on_a_hidden_map_forgets_the_phase_only_when_it_changed_and_leaves_a_past_battle()
    {
        Manager manager = ReadyManager();
        Controller controller = manager.controller!;
        TakeStatus(controller, Status(4, "Ours"));

        controller.statusWatch.OnAutoStatus(4);
        Assert.Equal(Progress.Phase.Ready, manager.currentInformation!.progress.phase);

        manager.SetCurrentInformation(new Information(manager.surroundings.Records) { isPastLog = true });
        controller.statusWatch.OnAutoStatus(5);
        Assert.Same(manager.defaultInformation, manager.currentInformation);
        Assert.Equal(Progress.Phase.None, manager.currentInformation.progress.phase);
        Assert.False(controller.statusWatch.autoChangeStateInfo.running);
    }

    [Fact]
    public void A_restart_sets_the_kept_manager_up_again_with_one_screen_and_no_checks_left_over()
    {
        Manager manager = ReadyManager();
        Controller before = manager.controller!;
        Node oldRoot = before.gameObjectHolder.root!;
        before.statusWatch.autoChangeStateInfo.running = true;
        manager.RecvClanChatMessage(new ClanChatMessage { type = "clanbattle", body = new() { notif_type = "start_battle_day" } });

        // The home screen after the restart sets the same manager up again.
        Initialize(manager);
        Scene.Program.FlushDestroyed();

        Controller after = manager.controller!;
        Assert.NotSame(before, after);
        Assert.False(oldRoot.IsAlive());
        Assert.Same(after.gameObjectHolder.root, Scene.Program.Find(Controller.RootName));
        Assert.Equal(0, after.statusWatch.autoChangeStateInfo.registerCounter);
        Assert.False(after.statusWatch.autoChangeStateInfo.running);
    }

    [Fact]
    public void Notices_are_checked_one_at_a_time()
    {
        Manager manager = ReadyManager();
        Controller controller = manager.controller!;
        controller.statusWatch.autoChangeStateInfo.running = true;

        manager.RecvClanChatMessage(new ClanChatMessage { type = "clanbattle", body = new() { notif_type = "finish" } });
        manager.RecvClanChatMessage(new ClanChatMessage { type = "clanbattle", body = new() { notif_type = "start_battle_day" } });
        manager.RecvClanChatMessage(new ClanChatMessage { type = "clanbattle", body = new() { notif_type = "change_member" } });
        Assert.Equal(2, controller.statusWatch.autoChangeStateInfo.registerCounter);

        controller.EndAutoChangeState();
        controller.UpdateAutoChangeState();
        Assert.True(controller.statusWatch.autoChangeStateInfo.running);
        Assert.Equal(1, controller.statusWatch.autoChangeStateInfo.registerCounter);
    }

    [Theory]
    [InlineData(Progress.Phase.None, Controller.State.None)]
    [InlineData(Progress.Phase.Start, Controller.State.Start)]
    [InlineData(Progress.Phase.EndToStart, Controller.State.Start)]
    [InlineData(Progress.Phase.Ready, Controller.State.Ready)]
    [InlineData(Progress.Phase.Battle, Controller.State.Battle)]
    [InlineData(Progress.Phase.End, Controller.State.End)]
    public void Each_phase_has_its_state(Progress.Phase phase, Controller.State state) => Assert.Equal(state, Controller.StateOf(phase));
}
