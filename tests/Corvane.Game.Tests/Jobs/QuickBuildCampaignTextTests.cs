using Corvane.Game.Tests.UI;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Xunit;

namespace Corvane.Tests.Jobs;

/// <summary>The time a quick-build campaign has left, as the finish button words it at each of its bounds.</summary>
public sealed class QuickBuildCampaignTextTests
{
    [Theory]
    [InlineData(0, "0m 00s left")]
    [InlineData(3599, "59m 59s left")]
    [InlineData(3600, "1h 00m left")]
    [InlineData(172800, "48h 00m left")]
    [InlineData(172801, "2 days left")]
    [InlineData(345600, "4 days left")]
    [InlineData(345601, "Limited time")]
    public void The_time_left_changes_its_wording_at_an_hour_two_days_and_four_days(int seconds, string shown)
        => Assert.Equal(shown, ButtonContents.CampaignTimeLeft(new MessageManager(ToolkitTest.ContentTables, MessageParam.Country.US), seconds));
}
