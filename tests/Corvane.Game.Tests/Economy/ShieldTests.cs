/*
 * Covers a shield's remaining time and the moments its text is rewritten. A test sets the finish
 * time, then calls Update with times of its own; Update passes the time left to the callback only
 * when the shown text has to change, so the length of the written list counts the rewrites.
 */
using Corvane.Game.Village;

namespace Corvane.Game.Tests.Economy;

public sealed class ShieldTests
{
    private static readonly DateTime Now = new(2025, 3, 14, 10, 0, 0);

    [Fact]
    public void Buying_eight_hours_with_two_left_leaves_ten_and_the_text_follows_every_whole_minute()
    {
        var shield = new ShieldManager(Now);
        Assert.False(shield.IsEnableShield());

        var written = new List<TimeSpan>();
        shield.SetTime(Now.AddHours(2), Now);
        shield.Update(Now, written.Add);
        shield.AddShieldCount(TimeSpan.FromHours(8));
        shield.Update(Now, written.Add);
        Assert.Equal([TimeSpan.FromHours(2), TimeSpan.FromHours(10)], written);
        Assert.Equal(Now.AddHours(10), shield.finishDateTime);

        // With 1 h 0 min 30 s left the text is rewritten only once less than an hour is left.
        shield.SetTime(Now.AddSeconds(3630), Now);
        shield.Update(Now, written.Add);
        // 3,630 s less 20 leave 3,610, still an hour and no minutes. After 31 s there are 3,599
        // left, which is 59 minutes, and the text is written again.
        shield.Update(Now.AddSeconds(20), written.Add);
        Assert.Equal(3, written.Count);
        shield.Update(Now.AddSeconds(31), written.Add);
        Assert.Equal(4, written.Count);
    }

    [Fact]
    public void The_frame_the_shield_runs_out_rewrites_the_text_once_and_then_nothing()
    {
        var shield = new ShieldManager(Now);
        var written = new List<TimeSpan>();
        shield.SetTime(Now.AddMinutes(1), Now);
        shield.Update(Now, written.Add);
        // A minute past the end the callback gets zero or less, which lets the text show the end.
        // The next Update finds the shield already over and writes nothing.
        shield.Update(Now.AddMinutes(2), written.Add);
        shield.Update(Now.AddMinutes(3), written.Add);
        Assert.Equal(2, written.Count);
        Assert.True(written[1] <= TimeSpan.Zero);
        Assert.False(shield.IsEnableShield());
    }
}
