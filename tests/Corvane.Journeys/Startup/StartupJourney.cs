namespace Corvane.Journeys.Startup;

/// <summary>A new player's first start, through the download notice and the title to the home screen, and the next start.</summary>
public sealed class StartupJourney
{
    [Fact]
    public void A_new_profile_reaches_home_and_the_next_start_asks_nothing()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-profile-").FullName;
        using (Player player = Player.Start(window: false, profile: profile))
        {
            Sightings first = StartUp.PlayToHome(player);
            Assert.Equal(1, first.Appearances(StartUp.Dialog));
            Assert.Equal(1, first.Appearances(StartUp.Title));
            StartUp.AssertAtHome(player);
            Assert.Equal(0, player.Quit());
        }

        using (Player again = Player.Start(window: false, profile: profile))
        {
            Sightings second = StartUp.PlayToHome(again);
            Assert.False(second.Saw(StartUp.Dialog), "the known device was asked again");
            Assert.Equal(1, second.Appearances(StartUp.Title));
            StartUp.AssertAtHome(again);
            Assert.Equal(0, again.Quit());
        }

        Directory.Delete(profile, recursive: true);
    }
}
