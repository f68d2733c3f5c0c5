namespace Corvane.Journeys.Startup;

/// <summary>A player who leaves the home screen alone is sent back through the title, and the start-up runs again cleanly.</summary>
public sealed class IdleJourney
{
    /// <summary>The shipped "NeglectTimeLimit": half an hour without a touch.</summary>
    private const double IdleLimit = 1800;

    private const string Shop = "ScreenHome_inst/ScreenHome/UI/Canvas/UI_Top/Shop";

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

    /// <summary>
    /// Waits that give up, the driver's and the test's own frame by frame, each on something that never comes: each
    /// waits out its frames and the real seconds they stand for, and passes no more than twice their game time.
    /// Run as fast as the machine allowed, one such wait at home idled the game past the limit and the dialog came.
    /// </summary>
    [Fact]
    public void Waits_that_give_up_do_not_idle_the_game_past_the_limit()
    {
        using Player player = Player.Start(window: false);
        StartUp.PlayToHome(player);
        const int Frames = 150;
        foreach ((string what, Action wait) in new (string, Action)[]
        {
            ("the driver's wait", () => Assert.False(player.Send($"wait Nowhere/At/All {Frames}").GetProperty("ok").GetBoolean())),
            ("the driver's wait for a node to go", () => Assert.False(player.Send($"gone {Shop} {Frames}").GetProperty("ok").GetBoolean())),
            ("a wait played frame by frame", () => Assert.False(player.Comes(_ => false, Frames))),
        })
        {
            int before = Frame(player);
            wait();
            int passed = Frame(player) - before;
            Assert.True(passed is >= Frames and <= (2 * Frames) + 30, $"{what} of {Frames} frames passed {passed}");
        }

        StartUp.AssertAtHome(player);
    }

    private static int Frame(Player player) => player.Do("step 0").GetProperty("frame").GetInt32();
}
