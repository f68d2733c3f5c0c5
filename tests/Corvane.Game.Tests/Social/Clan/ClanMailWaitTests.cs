/*
 * Tests the twelve-hour wait between clan mails: Left gives the seconds remaining, and Shown
 * splits them into hours and minutes.
 */
using Corvane.Game.Clan;

namespace Corvane.Game.Tests.Social.Clan;

public sealed class ClanMailWaitTests
{
    private static readonly DateTime Sent = new(2027, 1, 29, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// 43170 seconds is 11 h 59 min 30 s; the started minute makes 60 and carries, giving 12 h 0
    /// min.
    /// </summary>
    [Theory]
    [InlineData(0, 43200, 12, 0)]
    [InlineData(30, 43170, 12, 0)]
    [InlineData(39600, 3600, 1, 1)]
    [InlineData(43170, 30, 0, 1)]
    [InlineData(43199, 1, 0, 1)]
    public void The_button_reads_the_wait_left_with_a_started_minute_counted_whole(int secondsSince, long left, int hours, int minutes)
    {
        Assert.Equal(left, ClanMailWait.Left(Sent, Sent.AddSeconds(secondsSince)));
        Assert.Equal((hours, minutes), ClanMailWait.Shown(left));
    }

    [Fact]
    public void A_mail_may_go_at_twelve_hours_and_for_one_who_never_wrote()
    {
        Assert.Equal(0, ClanMailWait.Left(Sent, Sent.AddHours(12)));
        Assert.Equal(0, ClanMailWait.Left(default, Sent));
    }
}
