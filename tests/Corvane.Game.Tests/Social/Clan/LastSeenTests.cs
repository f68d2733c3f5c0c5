/*
 * Checks that MyClan.Ago words the gap between two fixed times in English and Japanese, and gives
 * an empty string when the gap is nothing or the visit time is DateTime.MinValue.
 */
using Corvane.Game.Social.Profile;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;

namespace Corvane.Game.Tests.Social.Clan;

/// <summary>A member's last visit reads as a message's age does: both times cut to the minute, the two largest units, in either language.</summary>
public sealed class LastSeenTests
{
    [Theory]
    [InlineData(0.5, "1m 0s ago", "1分0秒前")]
    [InlineData(0, "", "")]
    [InlineData(5.9, "6m 0s ago", "6分0秒前")]
    [InlineData(150, "2h 30m ago", "2時間30分前")]
    [InlineData(60 * 24 * 3 + 60 * 4 + 7, "3d 4h ago", "3日4時間前")]
    public void A_member_last_seen_reads_in_whole_minutes(double minutesAgo, string english, string japanese)
    {
        // Now sits on a whole minute, so a fraction in minutesAgo pushes the visit into an earlier
        // minute. 5.9 minutes back is 01:24:06, cut to 01:24, which reads as 6 minutes.
        var now = new DateTime(2026, 3, 1, 1, 30, 0, DateTimeKind.Utc);
        DateTime then = now.AddMinutes(-minutesAgo);
        foreach ((MessageParam.Country country, string expected) in new[] { (MessageParam.Country.US, english), (MessageParam.Country.JP, japanese) })
        {
            Assert.Equal(expected, MyClan.Ago(new MessageManager(ToolkitTest.ContentTables, country), now, then));
        }
    }

    [Fact]
    public void A_member_never_seen_shows_nothing() => Assert.Equal("", MyClan.Ago(new MessageManager(ToolkitTest.ContentTables, MessageParam.Country.US), new DateTime(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc), DateTime.MinValue));
}
