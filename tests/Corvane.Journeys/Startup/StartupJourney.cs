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

    [Fact]
    public void A_store_that_cannot_be_read_stops_the_start_with_its_name_and_is_left_as_it_is()
    {
        string profile = Directory.CreateTempSubdirectory("corvane-profile-").FullName;
        string store = Path.Combine(profile, "server", "corvane.db");
        Directory.CreateDirectory(Path.GetDirectoryName(store)!);
        byte[] damaged = [.. Enumerable.Range(0, 8192).Select(i => (byte)(i * 7))];
        File.WriteAllBytes(store, damaged);
        using (Player player = Player.Start(window: false, profile: profile))
        {
            // The game's reason comes on its error stream; the driver's report of the end waits for its last line.
            PlayerException ended = Assert.Throws<PlayerException>(() => player.Tree());
            Assert.Contains($"the game ended while 'tree' waited for its answer (exit code {Desktop.Hosting.Launcher.ProfileUnavailable})", ended.Message);
            Assert.Contains($"The file {store} is not a readable database", ended.Message);
            Assert.Contains(store, player.Errors);
        }

        Assert.Equal(damaged, File.ReadAllBytes(store));
        Directory.Delete(profile, recursive: true);
    }
}
