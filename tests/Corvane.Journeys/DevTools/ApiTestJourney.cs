using System.Text.RegularExpressions;

namespace Corvane.Journeys.DevTools;

/// <summary>
/// A developer on the API test screen: the login test logs in as the player the profile holds, press after press, and
/// a developer call sent by hand changes what the server keeps for that player.
/// </summary>
public sealed partial class ApiTestJourney
{
    [Fact]
    public void The_login_test_logs_in_as_the_stored_player_and_a_call_sent_by_hand_changes_the_server()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-api-test-").FullName;
        try
        {
            using Player player = Player.Start(window: false, profile, "--build", "debug");
            ApiTestPage page = ApiTestPage.Open(player);

            int first = page.LogIn();
            int rice = Rice(page.Answer);
            Assert.Equal(first, page.LogIn());

            Assert.Equal("API[debug/shop/add_resource]\r\n正常に終了", page.Test(43, "有機物+10000"));
            Assert.Equal("API[users]\r\n正常に終了", page.Test(3));
            // The server adds up to what the storage holds.
            Assert.True(Rice(page.Answer) > rice, page.Answer);

            // The session's token never shows in a window.
            Assert.DoesNotMatch("\"auth_token\":\"[^*]", page.Answer);
            Assert.Empty(player.Problems());
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            Directory.Delete(profile, true);
        }
    }

    private static int Rice(string userRecord) => int.Parse(Energy().Match(userRecord).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);

    [GeneratedRegex("\"energy\":(\\d+)")]
    private static partial Regex Energy();
}
