/*
 * Checks when DateChangeMonitor runs its callbacks, without waiting for real time. The monitor
 * reads its clock through a delegate over the now field, so a test moves time by assigning the
 * field and then calls Update as a frame would.
 */
using Corvane.Game.Core.Screens;

namespace Corvane.Game.Tests.Core;

public sealed class DateChangeTests
{
    /// <summary>
    /// One second before midnight, so adding a second crosses into the 15th. The test framework
    /// makes a new instance for each test, so every test starts from this time.
    /// </summary>
    private DateTime now = new(2026, 3, 14, 23, 59, 59);

    [Fact]
    public void Midnight_runs_every_callback_once_in_order_and_the_next_frame_none()
    {
        var monitor = new DateChangeMonitor(() => now);
        monitor.Reset();
        List<string> calls = [];
        monitor.Add(() => calls.Add("badges"));
        monitor.Add(() => calls.Add("market"));

        monitor.Update();
        Assert.Empty(calls);
        now = now.AddSeconds(1);
        monitor.Update();
        monitor.Update();

        Assert.Equal(["badges", "market"], calls);
    }

    [Fact]
    public void A_reset_forgets_the_callbacks_and_watches_from_the_time_it_reads()
    {
        var monitor = new DateChangeMonitor(() => now);
        int calls = 0;
        // The callbacks add 1, 10 and 100, so the total tells which of them ran: the final 100
        // means only the one added after the last Reset did.
        monitor.Add(() => calls++);
        monitor.Reset();
        monitor.Add(() => calls += 10);

        // The day read at the reset is the one compared, so a visit that starts on a new day is not a change.
        now = now.AddDays(1);
        monitor.Reset();
        monitor.Add(() => calls += 100);
        monitor.Update();
        Assert.Equal(0, calls);

        now = now.AddDays(1);
        monitor.Update();
        Assert.Equal(100, calls);
    }

    [Fact]
    public void Only_the_day_of_the_month_is_compared()
    {
        var monitor = new DateChangeMonitor(() => now);
        monitor.Reset();
        int calls = 0;
        monitor.Add(() => calls++);

        // From 14 March to 14 April the day number is 14 both times, so a whole month passes
        // unnoticed.
        now = now.AddMonths(1);
        monitor.Update();
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_monitor_on_its_own_clock_watches_from_that_clock_s_day()
    {
        var monitor = new DateChangeMonitor(() => now);
        int calls = 0;
        monitor.Add(() => calls++);

        // Reset is not called here: the first Update must find no change, and the callback added
        // before it must survive.
        monitor.Update();
        Assert.Equal(0, calls);
        now = now.AddSeconds(1);
        monitor.Update();
        Assert.Equal(1, calls);
    }
}
