using Corvane.Engine;
using Corvane.Game.Core.Settings;
using Corvane.Game.Core.Startup;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.Net;
using Corvane.Game.Tests.UI;
using Corvane.Game.Tutorial;
using NaviId = Corvane.Game.Village.NaviFlags.NaviId;

namespace Corvane.Game.Tests.Tutorial;

/// <summary>
/// The saved progress: a status only ever grows, so a save that would not raise it is dropped and nothing is sent;
/// a stored status puts the tutorial back in its state and phase; a refused save ends the run.
/// </summary>
public sealed class TutorialManagerTests : TutorialStage
{
    public static TheoryData<int, int, int, int?> Saves => new()
    {
        { 0, 1, 0, 10000 },
        { 40010, 4, 0, null },
        { 40010, 4, 10, null },
        { 40010, 4, 20, 40020 },
        { 90049, 5, 0, null },
        { 150000, 16, 0, 160000 },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void A_save_stores_and_sends_only_a_higher_status(int stored, int state, int phase, int? sent)
    {
        Player.tutorial_status = stored;

        Manager.SaveTutorialStatus(state, phase);

        Assert.Equal(sent ?? stored, Player.tutorial_status);
        Assert.Equal(sent is { } s ? [s] : [], Sent);
    }

    // The green dust reads 0 up to the first raid and through it until the tutorial's fairy is granted; from the
    // state after the raid on, and once the tutorial is over, the wallet's amount shows whatever the fairy did.
    [Theory]
    [InlineData(40000, true, false, true)]
    [InlineData(40000, true, true, true)]
    [InlineData(90040, true, false, true)]
    [InlineData(90040, true, true, false)]
    [InlineData(100000, true, false, false)]
    [InlineData(150000, true, false, false)]
    [InlineData(40000, false, false, false)]
    public void The_green_dust_reads_nought_until_the_first_raid_has_granted_its_fairy(int stored, bool on, bool fairyGot, bool hidden)
    {
        Player.tutorial_status = stored;
        Manager.enable = on;

        Assert.Equal(hidden, Manager.HidesGreenDust(fairyGot));
    }

    public static TheoryData<int, TutorialManager.State, int, bool> Resumes => new()
    {
        { 0, TutorialManager.State.None, 0, true },
        { 30000, TutorialManager.State.Greeting, 0, true },
        { 40000, TutorialManager.State.Building, 0, true },
        { 90040, TutorialManager.State.Attack, 40, true },
        { 150000, TutorialManager.State.NameEntry, 0, true },
        { 159999, TutorialManager.State.NameEntry, 9999, true },
        { 160000, TutorialManager.State.End, 0, false },
    };

    [Theory]
    [MemberData(nameof(Resumes))]
    public void A_stored_status_resumes_its_state_at_its_phase_until_the_end(int stored, TutorialManager.State state, int phase, bool on)
    {
        Player.tutorial_status = stored;

        Manager.DecideEnable();
        Manager.Enter();
        Manager.LoadTutorialStatus();

        Assert.Equal(on, Manager.enable);
        Assert.Equal(state, Manager.CurrentState);
        Assert.Equal(phase, Manager.fsm!.phase);
        Assert.Empty(Sent);
    }

    [Fact]
    public void The_manager_runs_from_its_first_state_until_a_reboot_exits_and_the_status_stays()
    {
        Player.tutorial_status = 30000;
        Assert.False(Manager.IsRunning);
        Manager.Enter();
        Assert.False(Manager.IsRunning);

        Manager.LoadTutorialStatus();
        Assert.True(Manager.IsRunning);

        Manager.Exit();
        Assert.False(Manager.IsRunning);
        Assert.Equal(30000, Player.tutorial_status);
        Assert.Empty(Sent);
    }

    [Fact]
    public void While_paused_neither_the_states_nor_the_tracked_arrow_move()
    {
        Player.tutorial_status = 30000;
        Manager.DecideEnable();
        Manager.Enter();
        Manager.LoadTutorialStatus();
        Manager.enableUpdate = true;
        Manager.pause = true;

        Step(3);

        Assert.Equal(FSM.Action.Entry, Manager.fsm!.action);
        Assert.False(Manager.guide.IsShownA101);

        Manager.pause = false;
        Step();

        Assert.Equal(FSM.Action.Do, Manager.fsm.action);
        Assert.Equal(10, Manager.fsm.phase);
        Assert.True(Manager.guide.IsShownA101);
        Assert.Empty(Sent);
    }
}

/// <summary>The program's driver is one a process: a second one made in the window's scene removes itself.</summary>
// Runs alone: the driver registers as the program's in the window's scene, which the second one defers to.
[Collection("scene")]
public sealed class ProgramTutorialManagerTests : TutorialStage
{
    public ProgramTutorialManagerTests()
        : base(program: true)
    {
    }

    [Fact]
    public void A_second_manager_removes_itself_and_the_first_stays()
    {
        TutorialManager? second = new Node("Another").Add<TutorialManager>();
        Step();

        Assert.Same(Manager, TutorialManager.GetInstance());
        Assert.True(second.Node.IsGoing || second.Node.IsDestroyed);
    }
}

/// <summary>A refused save ends the run at once behind the error dialog; the status the server kept is resumed later.</summary>
public sealed class RefusedSaveTests : TutorialStage
{
    private readonly RecordingScreens screens = new() { screenKind = NetworkScreenKind.Home };
    private readonly string folder = Directory.CreateTempSubdirectory("corvane-refused-save-").FullName;

    public RefusedSaveTests()
    {
        // The connection stands in the stage's scene: its error dialog opens there, in the stage's texts.
        NetworkManager connection = new Node(NetworkManager.ObjectName, Scene).Add<NetworkManager>();
        connection.prefs = new PrefsStore(folder, Problems);
        connection.dataFolder = folder;
        connection.work = new WorkCounter();
        connection.reachable = () => true;
        connection.screens = screens;
        connection.dialogs = new ToolkitNetworkDialogs(Scene);
        Manager.statusStore.Connection = () => connection;
    }

    [Fact]
    public void A_refused_save_ends_the_run_and_opens_the_error_dialog()
    {
        Player.tutorial_status = 0;
        Manager.Enter();
        Manager.LoadTutorialStatus();
        Manager.fsm!.SetState((int)TutorialManager.State.Prologue);
        Manager.SaveTutorialStatus();
        Assert.True(Manager.IsRunning);

        Answers[0](new RefusedCall());
        Step();

        Assert.False(Manager.IsRunning);
        Assert.Equal(20000, Player.tutorial_status);
        Node dialog = Assert.Single(Scene.Roots, r => r.Name == "ErrorDialog" && r.ActiveSelf);
        Assert.False(screens.ButtonsEnabled);

        // Its one button reboots the home screen.
        Assert.Equal(0, screens.TitleReboots);
        Click(dialog["Canvas/Panel_Frame/Panel_Positive/Button"]);
        Assert.Equal(1, screens.TitleReboots);
    }

    protected override void Restore() => Directory.Delete(folder, true);

    private sealed class RefusedCall : Connector<NetworkParam.UserSetTutorialStatus.InputParam, NetworkParam.UserSetTutorialStatus.OutputParam>
    {
        public RefusedCall()
            : base("users/set_tutorial_status", NetworkParam.ConnectorType.UserSetTutorialStatus) => errorMainCode_ = NetworkParam.ErrorCode.Common_Other;
    }
}

/// <summary>
/// The boot hands the tutorial the player's records at its birth: its status and the hints' flags read from them
/// before any home has joined it (the driver's tutorial command asks for the status on the title).
/// </summary>
public sealed class HandedRecordsTests : ToolkitTest
{
    [Fact]
    public void A_driver_reads_the_records_it_was_handed_before_any_home_joins_it()
    {
        var settings = new SettingManager { records = new PlayerRecords() };
        new Node(nameof(SettingManager), Scene).Add(settings);
        settings.myUserData.personalInformation.tutorial_status = 90040;
        settings.userSetting = new SettingManager.UserSetting(new NetworkParam.UserSetting { naviFlags = [false, false, false, true] });
        var driver = new TutorialManager { surroundings = { Settings = settings } };
        new Node(nameof(TutorialManager), Scene).Add(driver);

        driver.GetTutorialStatus(out int state, out int phase);

        Assert.Equal((9, 40), (state, phase));
        Assert.True(driver.IsNaviFlag(NaviId.n003));
        Assert.False(driver.IsNaviFlag(NaviId.n001));
    }
}
