/*
 * Starts a real game on the class's display, drives it with text commands and judges it by its
 * answers, its standard error and its exit code. The two sound tests hand CorvaneProcess.Run a
 * whole script and read what came back once it ended. The resize test keeps a Player open instead,
 * because it must change the window between two steps. The variables from the WindowDisplay
 * fixture point each game at the display that the class's tests share.
 */
using System.Text.Json;

namespace Corvane.Journeys.Window;

/// <summary>The window's own behaviour: it follows its size, and plays on without sound.</summary>
public sealed class WindowTests(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    [SkippableFact]
    public void Without_a_sound_device_the_window_plays_on_in_silence()
    {
        Skip.IfNot(display.CanOpenWindow, Player.NoDisplay);
        string profile = Directory.CreateTempSubdirectory("corvane-profile-").FullName;

        (int exit, string output, string errors) = CorvaneProcess.Run(
            ["--drive", "--profile", profile],
            display.Environment(("ALSOFT_DRIVERS", "no-such-driver")),
            input: "step 30\nquit\n");

        Assert.Equal(0, exit);
        string[] answers = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Two commands went in, so two lines must come back: the answer to step 30, which names
        // frame 30, then the answer to quit.
        Assert.Equal(2, answers.Length);
        using (JsonDocument step = JsonDocument.Parse(answers[0]))
        {
            Assert.True(step.RootElement.GetProperty("ok").GetBoolean());
            Assert.Equal(30, step.RootElement.GetProperty("frame").GetInt32());
        }

        Assert.Equal("{\"ok\":true}", answers[1]);
        Assert.Contains("no sound device", errors);
        Assert.Contains("playing in silence", errors);
    }

    [SkippableFact]
    public void A_sound_library_that_finds_no_card_leaves_one_line_of_the_games_own()
    {
        Skip.IfNot(display.CanOpenWindow, Player.NoDisplay);
        // With a card present ALSA could open it, and the message this test counts would not be
        // written.
        Skip.If(Directory.Exists("/dev/snd"), "this machine has sound cards");
        string profile = Directory.CreateTempSubdirectory("corvane-profile-").FullName;

        (int exit, _, string errors) = CorvaneProcess.Run(
            ["--drive", "--profile", profile],
            display.Environment(("ALSOFT_DRIVERS", "alsa")),
            input: "step 5\nquit\n");

        Assert.Equal(0, exit);
        Assert.DoesNotContain("ALSA lib", errors);
        // Assert.Single fails on no match as well as on two, so the game must report the silence
        // exactly once.
        Assert.Single(errors.Split('\n'), line => line.Contains("no sound device", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void The_screen_follows_the_window_to_its_new_size()
    {
        Skip.IfNot(display.CanOpenWindow, Player.NoDisplay);
        Skip.IfNot(RealWindow.IsAvailable, RealWindow.Missing);
        using Player player = Player.Start(true, null, display.Environment());
        player.Step(2);

        RealWindow.Resize(player, 900, 700);
        // The size is changed from outside the game, so some frames are stepped before the shot to
        // let the game take it up.
        System.Text.Json.JsonElement shot = player.Step(3).Do($"shot {Path.Combine(Path.GetTempPath(), $"corvane-resized-{Environment.ProcessId}.png")}");

        Assert.Equal((900, 700), (shot.GetProperty("width").GetInt32(), shot.GetProperty("height").GetInt32()));
        // Coordinates count from 0, so (899, 699) is the last pixel of a 900 x 700 screen, while x
        // = 1000 lies past its right edge.
        player.Tap(899, 699);
        Assert.Contains("outside the 900 x 700 screen", player.Send("tap 1000 10").GetProperty("error").GetString());
        Assert.Equal(0, player.Quit());
    }
}
