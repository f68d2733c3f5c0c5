using System.Collections;
using System.Runtime.CompilerServices;
using Corvane.Game.Core.Screens;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Home;

/// <summary>The "getting ready" notice of a panel opened before it is made, as the chat, the mail and the HUD's shops wait behind it.</summary>
public sealed class DelayInitNoticeTests : ToolkitTest
{
    // A home of the test's own scene, on a locator and managers of its own; its panels wait for nothing but the test.
    private readonly HomeContext home;

    public DelayInitNoticeTests() => home = HomeStandIns.Context(Scene, Texts);

    [Fact]
    public void The_notice_stands_until_the_panel_is_ready_and_then_goes()
    {
        bool ready = false;
        var cancelled = new StrongBox<bool>();
        IEnumerator wait = DelayInitNotice.Until(home, () => ready, cancelled, leaveState: true);

        Assert.True(wait.MoveNext());
        Assert.True(wait.MoveNext());
        Assert.True(DialogBuilder.IsRunningIn(Scene));

        ready = true;
        Assert.False(wait.MoveNext());
        Assert.False(DialogBuilder.IsRunningIn(Scene));
        Assert.False(cancelled.Value);
    }

    [Fact]
    public void A_ready_panel_shows_no_notice()
    {
        var cancelled = new StrongBox<bool>();

        Assert.False(DelayInitNotice.Until(home, () => true, cancelled, leaveState: true).MoveNext());
        Assert.False(DialogBuilder.IsRunningIn(Scene));
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_tap_beside_the_notice_takes_it_away_at_once_and_leaves_the_panels_state_when_asked(bool leaveState, int statesLeft)
    {
        ScreenStateTransitionManager states = home.village.screenStateTransitionManager;
        Func<ScreenStateTransitionParam?> table = states.Table;
        states.Table = () => new ScreenStateTransitionParam { tableHome = [new() { name = "/Mail" }] };
        try
        {
            Assert.True(states.Enter("Mail", false));
            var cancelled = new StrongBox<bool>();
            IEnumerator wait = DelayInitNotice.Until(home, () => false, cancelled, leaveState);
            Assert.True(wait.MoveNext());
            Step();

            Click(new Vector2(4, 4));

            Assert.True(cancelled.Value);
            Assert.False(DialogBuilder.IsRunningIn(Scene));
            Assert.Equal(statesLeft, states.GetDataListCount());
            Assert.False(wait.MoveNext());
        }
        finally
        {
            states.Table = table;
        }
    }
}
