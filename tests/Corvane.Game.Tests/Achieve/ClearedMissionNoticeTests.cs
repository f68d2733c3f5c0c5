using Corvane.Engine;
using Corvane.Game.Mission;
using Corvane.Game.Tests.UI;

namespace Corvane.Game.Tests.Achieve;

/// <summary>
/// The notice of a cleared mission as the player meets it: its OK, or a tap beside it, closes it once; queued
/// notices come one at a time, and none opens over a notice already on screen.
/// </summary>
// Runs alone: the notice opens in the window's scene through the program's UI hooks, sounds, texts, links and
// settings, and whether a notice is up is the program's.
[Collection("scene")]
public sealed class ClearedMissionNoticeTests : ToolkitTest, IDisposable
{
    private const string Root = "ClearedMission";
    private readonly Func<bool> savedCheck = ClearedMissionController.IsEnableCheckLink;

    public ClearedMissionNoticeTests()
        : base(program: true)
    {
        _ = new Node("Settings").Add<SettingManager>();
        ClearedMissionDialogBuilder.Reset();
        ClearedMissionController.IsEnableCheckLink = () => true;
    }

    public static TheoryData<string> Closers => ["the OK button", "the shade beside the card"];

    [Theory]
    [MemberData(nameof(Closers))]
    public void A_notice_says_where_its_reward_waits_and_closes_once_by_its_OK_or_a_tap_beside_it(string closer)
    {
        int closed = 0;
        _ = new ClearedMissionDialogBuilder(Ticket.Type.Main, null, "Main_Title_20", () => closed++);
        Step();
        Node notice = Notice() ?? throw new InvalidOperationException("no notice on screen");
        Assert.Equal("Keep level 2", notice.Get<Text>("Canvas/Frame/Message").Value);
        Assert.True(notice["Canvas/Frame/Hint"].ActiveInHierarchy);
        Assert.True(notice["Canvas/Frame/ButtonOk"].ActiveInHierarchy);

        Click(closer == "the OK button" ? Centre(notice["Canvas/Frame/ButtonOk"]) : new Vector2(60, 60));
        Step();

        Assert.Equal(1, closed);
        Assert.Null(Notice());
        Assert.False(ClearedMissionDialogBuilder.IsRunning);
        Assert.DoesNotContain(Problems.All, p => !p.StartsWith("error: missing sprite ", StringComparison.Ordinal));
    }

    [Fact]
    public void Queued_notices_come_one_at_a_time_and_wait_while_another_notice_is_up()
    {
        var controller = new ClearedMissionController();
        controller.Initialize(null);
        controller.Add(MainTicket(20));
        controller.Add(MainTicket(21));

        // A notice the queue did not open, such as the tutorial's, is on screen first.
        var other = new ClearedMissionDialogBuilder(Ticket.Type.Main, "TutorialStatus", "Main_Title_22", null);
        controller.Update();
        Step();
        Assert.Single(Notices());
        other.Delete(true);

        controller.Update();
        controller.Update();
        Step();
        Assert.Equal(["Keep level 2"], Notices().Select(n => n.Get<Text>("Canvas/Frame/Message").Value));

        Click(Centre(Notice()!["Canvas/Frame/ButtonOk"]));
        controller.Update();
        Step();
        Assert.Equal(["Keep level 3"], Notices().Select(n => n.Get<Text>("Canvas/Frame/Message").Value));
        Assert.Equal([21], controller.queue.Select(t => t.missionParamData.id));
    }

    public new void Dispose()
    {
        ClearedMissionController.IsEnableCheckLink = savedCheck;
        ClearedMissionDialogBuilder.Reset();
        base.Dispose();
    }

    private static Ticket MainTicket(int id) =>
        new(Ticket.Type.Main, Tables.missionParam!.GetTable(MissionParam.MissionType.Main)!.First(r => r?.id == id)!, true, false, 0);

    private static Node? Notice() => Notices().FirstOrDefault();

    private static List<Node> Notices() =>
        [.. Engine.Scene.Program.Roots.Where(r => r.IsAlive()).SelectMany(r => r.GetAllInChildren<Canvas>()).Select(c => c.Node.Parent)
            .OfType<Node>().Where(n => n.Name == Root && n.IsAlive() && n.ActiveInHierarchy).Distinct()];
}
