namespace Corvane.Journeys.Startup;

/// <summary>A player who leaves the home screen alone is sent back through the title, and the start-up runs again cleanly.</summary>
public sealed class IdleJourney
{
    /// <summary>The shipped "NeglectTimeLimit": half an hour without a touch.</summary>
    private const double IdleLimit = 1800;

    [Fact]
    public void Idling_at_home_asks_to_reload_and_the_reload_starts_again_to_home()
    {
        using Player player = Player.Start(window: false);
        StartUp.PlayToHome(player);

        player.Skip(IdleLimit - 60).Step();
        Assert.False(StartUp.Shows(player.Tree(), StartUp.DialogButton), "the idle dialog came before its time");
        player.Skip(60).Step();
        Assert.Equal("Welcome back", player.Node(StartUp.DialogTitle).Text);

        player.Tap(StartUp.DialogButton);
        Sightings reboot = StartUp.PlayToHome(player);
        Assert.Equal(1, reboot.Appearances(StartUp.Title));
        Assert.False(reboot.Saw(StartUp.Dialog), "the reload asked again for the download");
        StartUp.AssertAtHome(player);

        // The idle time counts afresh from the new home screen.
        player.Skip(IdleLimit - 60).Step();
        StartUp.AssertAtHome(player);
    }
}
