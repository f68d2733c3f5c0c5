/*
 * Presses the reinforce handler of the member windows directly and compares the counts kept by a
 * hand-written window maker. NewWindows builds a clan of two members and gives the same Maker to
 * the manager and to the windows object, so a window asked for through either lands in one set of
 * counters. A Window reports its deletion back to the Maker that made it. The maker's methods for
 * other windows throw, so a press that strays to one of them fails the test.
 */
using Corvane.Game.ClanBattle;
using Corvane.Game.PlayerData;
using Corvane.Game.Tests.UI;

namespace Corvane.Game.Tests.ClanBattle;

/// <summary>
/// The member windows made alone, with a window maker that only counts what it is asked for: the reinforce button of
/// the member village window asks for units on the player's own village and sends to a mate's, and neither window
/// stands twice.
/// </summary>
public sealed class ClanBattleMemberWindowsTests : ToolkitTest
{
    /// <summary>
    /// Constants, because the switch in NewWindows matches them as patterns and InlineData takes
    /// them as arguments.
    /// </summary>
    private const int Me = 7;
    private const int Mate = 8;

    private readonly Maker maker_ = new();

    /// <summary>
    /// Turns the chosen user id into an index of memberDatas: 7 gives 0, 8 gives 1, and null gives
    /// -1, for which no window is expected.
    /// </summary>
    private ClanBattleMemberWindows NewWindows(int? chosen)
    {
        var controller = new Controller(new Manager(ClanBattleSurroundings.In(Scene, new UserData()), maker_));
        Information shown = controller.manager.currentInformation;
        shown.Initialize();
        // The members and the index are set in place on the clan data the hub hands out, so the
        // windows must read the same object through the controller.
        ClanData mine = shown.GetClanData(WhichTeam.My);
        mine.memberDatas = [new MemberData(mine) { networkUserId = Me }, new MemberData(mine) { networkUserId = Mate }];
        mine.selectMemberDataIndex = chosen switch { Me => 0, Mate => 1, _ => -1 };
        return new ClanBattleMemberWindows(controller, maker_, () => Me);
    }

    // A second press on the own village must not stack a second request over the first; a mate's choice is made
    // again only when none stands, and its handle is the newest one made.
    [Theory]
    [InlineData(Me, 1, 0)]
    [InlineData(Mate, 0, 2)]
    [InlineData(null, 0, 0)]
    public void Reinforce_asks_on_the_own_village_and_sends_to_a_mate(int? chosen, int requests, int choices)
    {
        ClanBattleMemberWindows windows = NewWindows(chosen);

        windows.OnClickButton_Reinforce();
        // choiceRunning stays false here, so after the first press the maker still reports no
        // standing choice and a mate's second press makes another: (0, 2).
        windows.OnClickButton_Reinforce();

        Assert.Equal((requests, choices), (maker_.requests, maker_.choices));
    }

    [Fact]
    public void A_running_choice_makes_no_second_and_an_answered_request_goes()
    {
        ClanBattleMemberWindows windows = NewWindows(Mate);
        // The maker's property reads this flag at the moment of the press, so it still counts when
        // set after the windows are built.
        maker_.choiceRunning = true;
        windows.OnClickButton_Reinforce();
        Assert.Equal(0, maker_.choices);

        // The new windows object holds no request yet, while the counters and the running flag
        // carry over; the flag must not hold back a request on the own village.
        windows = NewWindows(Me);
        windows.OnClickButton_Reinforce();
        // The answer must delete the window and also let go of its handle. With the handle kept,
        // the press below would find a request standing and requests would stay at 1.
        windows.OnRequestMessageNegative();
        Assert.Equal(1, maker_.deleted);
        windows.OnClickButton_Reinforce();
        Assert.Equal(2, maker_.requests);
    }

    private sealed class Maker : IWindowMaker
    {
        public int requests;
        public int choices;
        public int deleted;
        public bool choiceRunning;

        public bool SendUnitSelectRunning => choiceRunning;

        public IRequestMessageWindow RequestMessage(Controller controller, ClanBattleMemberWindows members)
        {
            requests++;
            return new Window(this);
        }

        public IWindow SendUnitSelect(Controller controller, ClanBattleMemberWindows members, int userId)
        {
            // Checked inside the maker, so a choice opened for the wrong member fails during the
            // press itself.
            Assert.Equal(Mate, userId);
            choices++;
            return new Window(this);
        }

        public IWindow Matching(Controller controller, ClanBattleStartPanels start) => throw Unasked();

        public IMemberSelectWindow MemberSelect(Controller controller, ClanBattleStartPanels start) => throw Unasked();

        public IOpponentSearchWindow OpponentSearch(Controller controller, ClanBattleStartPanels start) => throw Unasked();

        public IMemberWindow VillageWindow(Controller controller, ClanBattleMemberWindows members) => throw Unasked();

        public IMemberWindow VillageWindowEnemy(Controller controller) => throw Unasked();

        public IMemberWindow FriendBattleHistoryReplay(Controller controller) => throw Unasked();

        public IMemberWindow AttackMenuWindowHistory(Controller controller) => throw Unasked();

        public IResultWindow Result(Controller controller, ClanBattleResults results) => throw Unasked();

        public IResultButtonWindow ResultButton(Controller controller, ClanBattleResults results) => throw Unasked();

        public IWindow PreparingTitle(Controller controller, Action done) => throw Unasked();

        public IWindow FinishedTitle(Controller controller, Action done) => throw Unasked();

        public void OpenHowTo(Controller controller) => throw Unasked();

        public void OpenDetailInfo(Controller controller) => throw Unasked();

        /// <summary>
        /// Returns the exception for the caller to throw, which lets one expression body serve
        /// methods of different return types.
        /// </summary>
        private static InvalidOperationException Unasked() => new("the reinforce button asked for a window of another part");

        /// <summary>
        /// Serves as a request and as a unit choice, since a request window is also an IWindow.
        /// </summary>
        private sealed class Window(Maker maker) : IRequestMessageWindow
        {
            public string RequestMessageText => "";

            public void Delete(bool resetInputAxes) => maker.deleted++;

            public void SetActive(bool value)
            {
            }

            public void SetCanvas()
            {
            }
        }
    }
}
