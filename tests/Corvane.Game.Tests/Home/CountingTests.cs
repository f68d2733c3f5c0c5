/*
 * Checks the arithmetic behind the home screen's figures without a scene. ViewCapital moves a
 * shown count towards its target, one UpdateCount a frame after StartCount. ShieldText and
 * GaugeRate are static and depend on their arguments alone.
 */
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Home;

public sealed class CountingTests
{
    [Theory]
    [InlineData(0, 30, 1, 1)] // up to 30: one unit a frame
    [InlineData(0, 30, 29, 29)]
    [InlineData(0, 31, 29, 30)] // above 30: spread over one second...
    [InlineData(0, 31, 30, 31)] // ...and exact on the 30th frame
    [InlineData(0, 1000, 1, 34)]
    [InlineData(100, 0, 1, 97)] // a fall rounds towards the target's side of zero
    public void ACountMovesByUnitsOrOverOneSecond(int from, int to, int frames, int shown)
    {
        // In the timed mode the shown value is rounded up: 1000 / 30 = 33.3 shows 34, and 100 -
        // 3.3 = 96.7 shows 97.
        var view = new ScreenHomeTop.ViewCapital(from);
        view.StartCount(to);
        for (int i = 0; i < frames; i++)
        {
            view.UpdateCount();
        }

        Assert.Equal(shown, view.viewValue);
    }

    [Fact]
    public void TheSameTargetDoesNotRestartACountAndANewOneStartsFromWhatIsShown()
    {
        var view = new ScreenHomeTop.ViewCapital(0);
        view.StartCount(300);
        view.UpdateCount();
        Assert.Equal(11, view.viewValue); // a thirtieth in single precision is a hair above one
        float spent = view.countSeconds;

        view.StartCount(300);
        Assert.Equal(spent, view.countSeconds);
        Assert.Equal(0, view.oldValue);

        // The new count starts from the 11 on show; 9 units are left, no more than 30, so it goes
        // by units.
        view.StartCount(20);
        Assert.Equal(11, view.oldValue);
        Assert.False(view.countInTimeMode);
    }

    /// <summary>
    /// Parts that are zero are left out. With 45 seconds there is still time left but no part to
    /// write, so the text is empty; "None" needs zero or less.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 5, 0, "1d5m")]
    [InlineData(0, 5, 3, 0, "5h3m")]
    [InlineData(0, 0, 0, 45, "")]
    [InlineData(0, 0, 0, 0, "None")]
    [InlineData(0, 0, -1, 0, "None")]
    public void TheShieldShowsDaysHoursAndMinutesButNeverSeconds(int days, int hours, int minutes, int seconds, string text)
    {
        string Label(string name) => name switch
        {
            "System_Time_Day" => "d",
            "System_Time_Hour" => "h",
            "System_Time_Minute" => "m",
            _ => "None",
        };

        Assert.Equal(text, HomeTopStatus.ShieldText(new TimeSpan(days, hours, minutes, seconds), Label));
    }

    /// <summary>
    /// A maximum of zero gives an empty gauge instead of a division.
    /// </summary>
    [Theory]
    [InlineData(50, 100, 0.5f)]
    [InlineData(150, 100, 1f)]
    [InlineData(5, 0, 0f)]
    [InlineData(-5, 100, 0f)]
    public void AGaugeFillsByNowOverMaxWithinItsBounds(int now, int max, float rate) =>
        Assert.Equal(rate, HomeTopStatus.GaugeRate(now, max));
}
