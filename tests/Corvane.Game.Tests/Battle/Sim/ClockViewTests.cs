/*
 * Checks how BattleClockView.Draw splits a count of seconds between its minute and second texts,
 * and hides the minute parts below one minute. The theory wires a view to a small node tree by
 * hand, draws once, then reads back the texts and the active flags.
 */
using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.Game.UI;

namespace Corvane.Tests.Battle.Sim;

public sealed class ClockViewTests
{
    /// <summary>
    /// 125 seconds gives 2 minutes and 5 left over, padded to "05"; 7 seconds has no minutes and
    /// stays a bare "7".
    /// </summary>
    [Theory]
    [InlineData(60, "1", "00", true)]
    [InlineData(125, "2", "05", true)]
    [InlineData(59, null, "59", false)]
    [InlineData(7, null, "7", false)]
    public void From_one_minute_on_the_clock_shows_minutes_and_two_digit_seconds(int seconds, string? minutes, string shownSeconds, bool minutesShown)
    {
        Node root = Node.NewTemplate("Timer");
        var view = new BattleClockView(new MessageManager(new MasterTables(), MessageParam.Country.US))
        {
            timer = root,
            second = new Node("Second", root).Add<Text>(),
            minute = new Node("Minute", root).Add<Text>(),
            minuteObject = root.Find("Minute"),
            minuteTitle = new Node("MinuteTitle", root),
        };

        view.Draw(seconds);

        Assert.Equal(shownSeconds, view.second.Value);
        Assert.Equal(minutesShown, view.minuteObject!.ActiveSelf);
        Assert.Equal(minutesShown, view.minuteTitle.ActiveSelf);
        // Below a minute only the hiding is checked, not the text left in the hidden field.
        if (minutes != null)
        {
            Assert.Equal(minutes, view.minute.Value);
        }
    }
}
