namespace Corvane.Journeys.Startup;

/// <summary>A new player's first start, through the download notice and the title to the home screen, and the next start.</summary>
public sealed class StartupJourney
{
    private const string NoticeButton = "Dialog_Free/Canvas/Panel_Frame/Panel_1_Positive/Button";
    private const string NoticeTitle = "Dialog_Free/Canvas/Panel_Frame/Panel_Title/Text";
    private const string Title = "Boot/TitleManager/Title";

    [Fact]
    public void A_new_profile_reaches_home_and_the_next_start_asks_nothing()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-profile-").FullName;
        using (Player player = Player.Start(window: false, profile: profile))
        {
            player.Wait(NoticeButton, 600);
            Assert.Equal("Download", player.Node(NoticeTitle).Text);
            player.Tap(NoticeButton).Step(60);
            AssertAtHome(player);
            Assert.Equal(0, player.Quit());
        }

        using (Player again = Player.Start(window: false, profile: profile))
        {
            again.Step(300);
            AssertAtHome(again);
            Assert.Equal(0, again.Quit());
        }
    }

    /// <summary>The overlay and every dialog are gone, and nothing went wrong on the way.</summary>
    private static void AssertAtHome(Player player)
    {
        Assert.DoesNotContain(player.Tree(), node => node.Path.StartsWith(Title, StringComparison.Ordinal) || node.Path.StartsWith("Dialog_", StringComparison.Ordinal));
        Assert.Empty(player.Problems());
    }
}
