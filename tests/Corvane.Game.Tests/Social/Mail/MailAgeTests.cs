using System.Globalization;
using Corvane.Game.Social.Mail;
using Corvane.Game.Tests.UI;
using Corvane.Game.UI;

namespace Corvane.Tests.Social.Mail;

/// <summary>
/// A message's age in the inbox: both times cut to the whole minute, written as minutes and seconds (or hours and
/// minutes, days and hours) with the ago wording, in either language; nothing within the same minute.
/// </summary>
public sealed class MailAgeTests
{
    [Theory]
    [InlineData("2026-01-31 23:58:00", "2026-02-01 00:03:00", "5m 0s ago", "5分0秒前")]
    [InlineData("2026-02-01 00:00:59", "2026-02-01 00:01:01", "1m 0s ago", "1分0秒前")]
    [InlineData("2026-02-01 00:00:10", "2026-02-01 00:00:50", "", "")]
    [InlineData("2026-02-01 00:00:00", "2026-02-01 02:30:40", "2h 30m ago", "2時間30分前")]
    [InlineData("2026-02-01 00:00:00", "2026-02-04 04:07:00", "3d 4h ago", "3日4時間前")]
    public void A_message_s_age_counts_whole_minutes(string sent, string seen, string english, string japanese)
    {
        DateTime then = DateTime.Parse(sent, CultureInfo.InvariantCulture);
        DateTime now = DateTime.Parse(seen, CultureInfo.InvariantCulture);
        foreach ((MessageParam.Country country, string expected) in new[] { (MessageParam.Country.US, english), (MessageParam.Country.JP, japanese) })
        {
            Assert.Equal(expected, ProcHomeMail.ElapsedText(new MessageManager(ToolkitTest.ContentTables, country), then, now));
        }
    }
}
