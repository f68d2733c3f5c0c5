using Corvane.Game.ClanBattle;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.UI;

namespace Corvane.Game.Tests.ClanBattle;

/// <summary>
/// The result of a clan battle made alone, with a window maker that only records what it is asked for: the panel
/// offers the next battle only at the end of the current battle, and elsewhere its button starts none. The start
/// itself closes the program's wipe, so it is walked with the program's controller, in the scene's tests.
/// </summary>
public sealed class ClanBattleResultsTests : ToolkitTest
{
    private readonly Windows windows_ = new();

    private Controller NewController(bool pastLog, Controller.State state)
    {
        var controller = new Controller(new Manager(ClanBattleSurroundings.In(Scene, new UserData()), windows_));
        controller.manager.currentInformation.isPastLog = pastLog;
        controller.fsm.SetState((int)state);
        return controller;
    }

    // A past battle's result, or one read on another day, starting the next battle would throw the current record
    // away behind the wipe.
    [Theory]
    [InlineData(false, Controller.State.End, true)]
    [InlineData(true, Controller.State.End, false)]
    [InlineData(false, Controller.State.Battle, false)]
    [InlineData(false, Controller.State.Ready, false)]
    public void Only_the_current_battles_end_offers_the_next_battle(bool pastLog, Controller.State state, bool offered)
    {
        Controller controller = NewController(pastLog, state);
        ClanBattleResults results = controller.results;

        results.CreateClanBattleResult();
        Assert.True(results.IsResultShown);
        Assert.Equal([offered], windows_.nextBattleOffered);

        if (!offered)
        {
            controller.fsm.phase = 0;
            results.OnResultNextBattle();
            Assert.Equal(0, controller.fsm.phase);
        }
    }

    // The result is made again each time it is asked for: one panel stands, beside one button, and the map button
    // takes the panel down and leaves the button offering the result again.
    [Fact]
    public void The_result_stands_once_and_its_map_button_leaves_the_button_offering_it()
    {
        Controller controller = NewController(false, Controller.State.End);
        ClanBattleResults results = controller.results;

        results.CreateClanBattleResult();
        results.CreateClanBattleResult();
        Assert.Equal(1, windows_.buttonsMade);
        Assert.Equal(2, windows_.panelsMade);
        Assert.Equal(1, windows_.panelsDeleted);

        results.OnResultMap();
        Assert.False(results.IsResultShown);
        Assert.Equal(2, windows_.panelsDeleted);
        Assert.Equal(1, windows_.buttonOffers);
        Assert.False(results.IsButtonLost);

        results.Delete();
        Assert.True(results.IsButtonLost);
    }

    private sealed class Windows : IWindowMaker
    {
        public readonly List<bool> nextBattleOffered = [];
        public int panelsMade;
        public int panelsDeleted;
        public int buttonsMade;
        public int buttonOffers;

        public IResultWindow Result(Controller controller, ClanBattleResults results)
        {
            panelsMade++;
            return new Panel(this);
        }

        public IResultButtonWindow ResultButton(Controller controller, ClanBattleResults results)
        {
            buttonsMade++;
            return new Button(this);
        }

        public bool SendUnitSelectRunning => false;

        public IWindow Matching(Controller controller, ClanBattleStartPanels start) => throw Unasked();

        public IMemberSelectWindow MemberSelect(Controller controller, ClanBattleStartPanels start) => throw Unasked();

        public IOpponentSearchWindow OpponentSearch(Controller controller, ClanBattleStartPanels start) => throw Unasked();

        public IMemberWindow VillageWindow(Controller controller, ClanBattleMemberWindows members) => throw Unasked();

        public IMemberWindow VillageWindowEnemy(Controller controller) => throw Unasked();

        public IMemberWindow FriendBattleHistoryReplay(Controller controller) => throw Unasked();

        public IMemberWindow AttackMenuWindowHistory(Controller controller) => throw Unasked();

        public IRequestMessageWindow RequestMessage(Controller controller, ClanBattleMemberWindows members) => throw Unasked();

        public IWindow SendUnitSelect(Controller controller, ClanBattleMemberWindows members, int userId) => throw Unasked();

        public IWindow PreparingTitle(Controller controller, Action done) => throw Unasked();

        public IWindow FinishedTitle(Controller controller, Action done) => throw Unasked();

        public void OpenHowTo(Controller controller) => throw Unasked();

        public void OpenDetailInfo(Controller controller) => throw Unasked();

        private static InvalidOperationException Unasked() => new("the result asked for a window of another part");

        private sealed class Panel(Windows windows) : IResultWindow
        {
            public void SetNextBattleButton(bool shown) => windows.nextBattleOffered.Add(shown);

            public void Delete(bool resetInputAxes) => windows.panelsDeleted++;

            public void SetActive(bool value)
            {
            }

            public void SetCanvas()
            {
            }

            public void UpdatePosition()
            {
            }
        }

        private sealed class Button(Windows windows) : IResultButtonWindow
        {
            public void SetActiveInChildren(bool value)
            {
            }

            public void ShowText()
            {
            }

            public void ShowButtonResult() => windows.buttonOffers++;

            public void Delete(bool resetInputAxes)
            {
            }

            public void SetActive(bool value)
            {
            }

            public void SetCanvas()
            {
            }

            public void UpdatePosition()
            {
            }
        }
    }
}
