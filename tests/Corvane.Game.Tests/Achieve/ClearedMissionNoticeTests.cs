/*
 * Runs mission notices through a test scene that is stepped by hand: a builder or a queue
 * controller asks for a notice, Step lets the scene act on it, and the tests then look for it
 * among the scene's live nodes. The screen's collaborators are delegates, so mission checks,
 * settings and uploads land in fields the assertions read. A controller shows nothing until its
 * Update is called, so tests of the queue alternate Update, Step and a close. One test builds the
 * screen from a home instead, to check which records its delegates read.
 */
using Corvane.Engine;
using Corvane.Game.Core.Settings;
using Corvane.Game.Mission;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.Home;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Achieve;

/// <summary>
/// The notice of a cleared mission as the player meets it: its OK, or a tap beside it, closes it once; queued
/// notices come one at a time, and none opens over a notice already on screen.
/// </summary>
public sealed class ClearedMissionNoticeTests : ToolkitTest
{
    private const string Root = "ClearedMission";
    /// <summary>
    /// The screen hands out this same object, so ids the controller records for shown missions can
    /// be read back here.
    /// </summary>
    private readonly SettingManager.UserSetting settings = new(new NetworkParam.UserSetting());
    private readonly List<string> cleared = [];
    private int uploads;
    private readonly ClearedMissionScreen screen;

    // The notices open in the test's scene over its templates and texts, with nothing covering the screen and no
    // tutorial on.
    public ClearedMissionNoticeTests() => screen = NoticeScreen(() => true);

    /// <summary>
    /// Every screen made here shares the settings, the cleared list and the upload count of its
    /// test; only the gate differs, so a test can hold notices back by a condition of its own.
    /// </summary>
    private ClearedMissionScreen NoticeScreen(Func<bool> mayShow) => new()
    {
        scene = Scene,
        loadUI = Templates.TryLoad,
        effectCamera = () => null,
        setParentTemporary = _ => { },
        playSound = _ => { },
        texts = () => Texts,
        tutorialEnabled = () => false,
        checkCleared = cleared.Add,
        userSettings = () => settings,
        upload = _ => uploads++,
        keepLevel = () => 1,
        mayShow = mayShow,
    };

    [Fact]
    public void A_lessons_notice_of_a_cleared_mission_says_its_reward_waits_too()
    {
        // The lessons' first raid clears a main mission whose jewels wait in the quest panel.
        _ = new ClearedMissionDialogBuilder(screen, Ticket.Type.Main, "TutorialStatus", "Main_Title_635", () => { });
        // The notice is looked up in the scene only after a step; the builder itself is not kept.
        Step();
        Node notice = Notice() ?? throw new InvalidOperationException("no notice on screen");

        Assert.Equal("First raid won", notice.Get<Text>("Canvas/Frame/Message").Value);
        Assert.True(notice["Canvas/Frame/Hint"].ActiveInHierarchy);
        // The builder's third argument is what reaches checkCleared; the later test that passes
        // null there asks for no mission by name.
        Assert.Equal(["TutorialStatus"], cleared);
    }

    public static TheoryData<string> Closers => ["the OK button", "the shade beside the card"];

    [Theory]
    [MemberData(nameof(Closers))]
    public void A_notice_says_where_its_reward_waits_and_closes_once_by_its_OK_or_a_tap_beside_it(string closer)
    {
        int closed = 0;
        _ = new ClearedMissionDialogBuilder(screen, Ticket.Type.Main, null, "Main_Title_20", () => closed++);
        Step();
        Node notice = Notice() ?? throw new InvalidOperationException("no notice on screen");
        Assert.Equal("Keep level 2", notice.Get<Text>("Canvas/Frame/Message").Value);
        Assert.True(notice["Canvas/Frame/Hint"].ActiveInHierarchy);
        Assert.True(notice["Canvas/Frame/ButtonOk"].ActiveInHierarchy);

        // Any closer but the OK button's text takes the second branch. The point (60, 60) has to
        // stay outside the card, or that case no longer tests the shade.
        Click(closer == "the OK button" ? Centre(notice["Canvas/Frame/ButtonOk"]) : new Vector2(60, 60));
        Step();

        Assert.Equal(1, closed);
        Assert.Null(Notice());
        // The node being gone is not enough: the screen must also stop counting itself as running.
        Assert.False(screen.running);
        // Reports of missing sprites are let through; any other problem recorded while the notice
        // opened and closed fails the test.
        Assert.DoesNotContain(Problems.All, p => !p.StartsWith("error: missing sprite ", StringComparison.Ordinal));
    }

    [Fact]
    public void Queued_notices_come_one_at_a_time_and_wait_while_another_notice_is_up()
    {
        var controller = new ClearedMissionController { screen = screen };
        controller.Initialize(null);
        controller.Add(MainTicket(20));
        controller.Add(MainTicket(21));

        // A notice the queue did not open, such as the tutorial's, is on screen first.
        var other = new ClearedMissionDialogBuilder(screen, Ticket.Type.Main, "TutorialStatus", "Main_Title_22", null);
        // With a notice already up, this update must leave both tickets waiting, so one notice is
        // found and it is the other one.
        controller.Update();
        Step();
        Assert.Single(Notices());
        other.Delete(true);

        // The second update comes before any step, so it proves that a notice just asked for
        // already holds back the next ticket.
        controller.Update();
        controller.Update();
        Step();
        Assert.Equal(["Keep level 2"], Notices().Select(n => n.Get<Text>("Canvas/Frame/Message").Value));

        // Closing by a click, not by Delete, takes the player's path; the update after it is what
        // brings up ticket 21.
        Click(Centre(Notice()!["Canvas/Frame/ButtonOk"]));
        controller.Update();
        Step();
        Assert.Equal(["Keep level 3"], Notices().Select(n => n.Get<Text>("Canvas/Frame/Message").Value));
        // A ticket stays queued while its notice is on screen. Ticket 20 was closed, so it has
        // left the queue, its id is recorded and one upload was made; ticket 21 is showing and is
        // neither removed nor recorded yet.
        Assert.Equal([21], controller.queue.Select(t => t.missionParamData.id));
        Assert.Equal(["TutorialStatus"], cleared);
        Assert.Equal([20], settings.clearedMissionMainIds ?? []);
        Assert.Equal(1, uploads);
    }

    [Fact]
    public void A_homes_screen_checks_in_its_players_missions_and_reads_the_ids_shown_of_the_latest_login()
    {
        HomeContext home = HomeStandIns.Context(Scene, Texts);
        ClearedMissionScreen window = ClearedMissionScreen.Of(home);

        // A login after the screen was made makes the records anew: the notices read those.
        SettingManager records = home.settingManager;
        // The window already exists here. Had it kept the settings or player it was made with, id
        // 20 would read as not shown and the search text would land in the wrong queue.
        records.Initialize1();
        records.userSetting = new SettingManager.UserSetting(new NetworkParam.UserSetting()) { clearedMissionMainIds = [20] };
        UserData player = records.myUserData;

        window.checkCleared("TutorialStatus");
        Assert.Equal(["TutorialStatus"], player.missionManager.checkingMainMissionSearchTextQueue);

        var controller = new ClearedMissionController { screen = window };
        controller.Initialize(null);
        Assert.True(controller.IsShowed(MainTicket(20)));
        Assert.False(controller.IsShowed(MainTicket(21)));
        Assert.Empty(Problems.All);
    }

    public static TheoryData<string> Questions => ["Finish training now?", "Finish now?"];

    [Theory]
    [MemberData(nameof(Questions))]
    public void A_queued_notice_waits_while_a_question_before_a_jewel_spend_is_open_and_comes_after(string question)
    {
        // This screen replaces the shared one because its gate has to look at the dialogs open in
        // the scene on each call.
        var controller = new ClearedMissionController { screen = NoticeScreen(() => !ClearedMissionController.DialogsCover(Scene)) };
        controller.Initialize(null);
        Action close = Ask(question);
        controller.Add(MainTicket(20));

        controller.Update();
        Step();
        Assert.Empty(Notices());

        // The ticket is not added again: the refused update must have left it queued for the one
        // after the question closes.
        close();
        Step();
        controller.Update();
        Step();
        Assert.Equal(["Keep level 2"], Notices().Select(n => n.Get<Text>("Canvas/Frame/Message").Value));
    }

    // Opens the question in the test's scene, as the barracks' and a job's finish open theirs; gives its closing.
    private Action Ask(string question)
    {
        // The two dialogs close differently, one through its builder and one by destroying its
        // instance, so the caller gets an action and need not know which is open.
        if (question == "Finish training now?")
        {
            var training = new BuyDialogBuilder(BuyDialogBuilder.Kind.TimeCrunchTraining, 1, 1, Scene, timeSkipCampaign: false, tutorial: false);
            return () => training.Delete(true);
        }

        // A job's finish: its caller destroys the dialog's copy itself.
        var job = new EmptyDialogBuilder(EmptyDialogBuilder.DialogType.Jewel, Scene);
        Step();
        return () => job.inst!.Destroy();
    }

    /// <summary>
    /// The row is found by its id, not its position; empty rows are skipped, and an id the table
    /// lacks throws.
    /// </summary>
    private static Ticket MainTicket(int id) =>
        new(Ticket.Type.Main, Tables.missionParam!.GetTable(MissionParam.MissionType.Main)!.First(r => r?.id == id)!, true, false, 0, jsonScheme: null);

    private Node? Notice() => Notices().FirstOrDefault();

    /// <summary>
    /// A notice is the parent of a canvas, named as the root and both alive and active. Distinct
    /// keeps a notice with several canvases from counting as several, which the one-at-a-time
    /// checks rely on.
    /// </summary>
    private List<Node> Notices() =>
        [.. Scene.Roots.Where(r => r.IsAlive()).SelectMany(r => r.GetAllInChildren<Canvas>()).Select(c => c.Node.Parent)
            .OfType<Node>().Where(n => n.Name == Root && n.IsAlive() && n.ActiveInHierarchy).Distinct()];
}
