using Corvane.Game.Village;

namespace Corvane.Game.Tests.Home;

/// <summary>The layout's autosave falls on every 151st counted frame of the own village.</summary>
public sealed class HomeAutosaveTests
{
    [Theory]
    [InlineData(true, 0, 150, 0, 150)]    // the 150th frame saves nothing yet
    [InlineData(true, 0, 151, 1, 0)]      // the 151st saves and starts the count again
    [InlineData(true, 0, 302, 2, 0)]
    [InlineData(true, 2, 302, 1, 0)]      // every second frame in a network error: 151 frames counted of 302
    [InlineData(false, 0, 302, 0, 0)]     // logged out: nothing is sent, and the count still starts again
    public void Frames_outside_a_network_error_are_counted_and_the_save_falls_past_the_150th(bool loggedIn, int errorEvery, int frames, int saves, int left)
    {
        int frame = 0;
        var saved = new List<bool>();
        var autosave = new HomeAutosave(() => errorEvery > 0 && frame % errorEvery == 0, () => loggedIn, saved.Add);
        for (frame = 1; frame <= frames; frame++)
        {
            autosave.Count(atTop: frame % 2 == 1);
        }

        Assert.Equal(saves, saved.Count);
        Assert.Equal(left, autosave.count);
    }

    [Fact]
    public void The_save_copies_the_positions_only_at_the_top()
    {
        var saved = new List<bool>();
        var autosave = new HomeAutosave(() => false, () => true, saved.Add);
        for (int frame = 1; frame <= 2 * (HomeAutosave.Frames + 1); frame++)
        {
            autosave.Count(atTop: frame <= HomeAutosave.Frames + 1);
        }

        Assert.Equal([true, false], saved);
    }
}
