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
            using Player player = Player.Start(window: false, profile, "--build", "debug", "--games-service", profile);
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

            // The games service's stand-in signs in; the id that would sign its player in shows only in part.
            Assert.Matches("^Google\\+ ログイン成功  ID = .{4}\\*\\*\\*$", page.Press("GamesLogin", GamesLine()));
            Assert.Equal("Social LogOut", page.Press("GamesLogout", new Regex("^Social LogOut(?=\r?$)", RegexOptions.Multiline)));
            Assert.Empty(player.Problems());
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            Directory.Delete(profile, true);
        }
    }

    private static int Rice(string userRecord) => int.Parse(Energy().Match(userRecord).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);

    [GeneratedRegex("^Google\\+ ログイン[^\r\n]*", RegexOptions.Multiline)]
    private static partial Regex GamesLine();

    [GeneratedRegex("\"energy\":(\\d+)")]
    private static partial Regex Energy();
}
