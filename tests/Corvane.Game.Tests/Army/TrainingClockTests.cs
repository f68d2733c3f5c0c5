using Corvane.Engine;
using Corvane.Game;
using Corvane.Game.Army;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.Tests.Jobs;
using Xunit;
using static Corvane.Game.Army.ProcHomeTraining;

namespace Corvane.Tests.Army;

/// <summary>
/// The training panel's clock, made alone over a barracks whose queue the training manager steps: the unit that left
/// for a camp is taken off the head once, with its counts and a single redraw; a head that waits for room pauses
/// its tab, the full-camps warning showing only while the panel is open; an empty queue leaves its tab idle.
/// </summary>
public sealed class TrainingClockTests : IDisposable
{
    private const int RecruitSeconds = OneBarracks.RecruitSeconds;

    private readonly JobWorld world = JobWorld.Bare();
    private readonly OneBarracks village;
    private readonly BaseCampData barracks;
    private readonly Engine.Scene scene = new();
    private readonly BaseCampItemHolder tab;
    private readonly List<BaseCampItemHolder> redrawn = [];
    private bool open;

    public TrainingClockTests()
    {
        // The camp holds one, so that a second unit trained waits for room.
        village = new OneBarracks(world, campCapacity: 1, (_, _) => -1, () => { });
        barracks = village.Barracks;

        // The tab's page with its warning, and for the queue's head its time, bar and count, and its slot's count.
        var page = new Node("InformationItem", scene);
        new Node("FrameWarning", new Node("Frame", page)).SetActive(false);
        tab = new BaseCampItemHolder(barracks, page);
        tab.progressItemHolder.itemList.Add(Item("ProgressItem0", "Time/Text", "Num/Text", "Time/BerNow"));
        tab.selectItemHolder.itemList.Add(Item("SelectItem0", "Num/Text"));
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_unit_that_left_is_taken_off_the_head_once_with_its_counts_and_one_redraw()
    {
        open = true;
        TrainingClock clock = Clock();
        Queue(2);
        Step(RecruitSeconds);
        Assert.True(barracks.trainingUnitDataList[0].emitted, "the manager marks the unit that left");

        clock.UpdateTime();
        Assert.False(barracks.trainingUnitDataList[0].emitted);
        Assert.Equal(("1x", "1x"), (Text("ProgressItem0", "Num/Text"), Text("SelectItem0", "Num/Text")));
        Assert.Equal([tab], redrawn);
        Assert.Equal(BaseCampItemHolder.State.Training, tab.state);

        // The next frames find nothing new: no second redraw, and the tab stays at work.
        clock.UpdateTime();
        clock.UpdateTime();
        Assert.Single(redrawn);
        Assert.Equal(BaseCampItemHolder.State.Training, tab.state);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_head_waiting_for_room_pauses_its_tab_and_warns_only_while_the_panel_is_open(bool panelOpen)
    {
        open = panelOpen;
        TrainingClock clock = Clock();

        // The camp holds one: the second unit is trained and waits for room.
        Queue(2);
        Step(RecruitSeconds * 3);
        Assert.True(barracks.trainingUnitDataList[0].finished, "the second unit waits for room");

        clock.UpdateTime();
        Assert.Equal(BaseCampItemHolder.State.Pause, tab.state);
        Assert.Equal(panelOpen, tab.informationItem["Frame/FrameWarning"].ActiveSelf);
    }

    [Fact]
    public void An_empty_queue_leaves_its_tab_idle_and_its_kinds_out_of_the_queue_redrawn()
    {
        TrainingClock clock = Clock();
        tab.state = BaseCampItemHolder.State.Training;
        clock.UpdateTime();
        Assert.Equal(BaseCampItemHolder.State.Idle, tab.state);

        // A kind out of the queue is laid out again every frame, so that it shows in the order the queue left it.
        clock.UpdateTime();
        Assert.Equal([tab, tab], redrawn);
    }

    // The clock over the one tab, never shown: the jewel finish is not asked for.
    private TrainingClock Clock() => new(
        [tab],
        () => open,
        () => null,
        new MessageManager(new MasterTables(), MessageParam.Country.US),
        () => world.Player,
        _ => throw new InvalidOperationException("no tab shows, so no finish is priced"),
        _ => throw new InvalidOperationException("no tab shows, so no finish is priced"),
        redrawn.Add);

    private Node Item(string name, params string[] paths)
    {
        var item = new Node(name, scene);
        foreach (string path in paths)
        {
            Node at = item;
            foreach (string part in path.Split('/'))
            {
                at = at.Find(part) ?? new Node(part, at);
            }

            if (path.EndsWith("/Text", StringComparison.Ordinal))
            {
                at.Add<Text>();
            }
        }

        return item;
    }

    private string Text(string item, string path) =>
        (item.StartsWith("Progress", StringComparison.Ordinal) ? tab.progressItemHolder.itemList[0] : tab.selectItemHolder.itemList[0]).Get<Text>(path).Value;

    private void Queue(int num) => village.Queue(num);

    private void Step(int seconds) => village.StepSeconds(seconds);
}
