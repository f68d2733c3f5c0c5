using Corvane.Journeys.Window;

namespace Corvane.Journeys.Startup;

/// <summary>
/// What the window shows while the game starts: from the first frame of a later start, and from the first frame after
/// the idle check's reload, the title picture fills the window, never the start camera's bare colour nor a black border.
/// </summary>
public sealed class FirstFramesJourney(WindowDisplay display) : IClassFixture<WindowDisplay>
{
    /// <summary>The shipped "NeglectTimeLimit": half an hour without a touch.</summary>
    private const double IdleLimit = 1800;

    /// <summary>Frames looked at after each start: the reload's shutters take five before the start-up comes back.</summary>
    private const int Frames = 12;

    /// <summary>The colour the start's camera clears the window with, which the title picture covers.</summary>
    private static readonly (int R, int G, int B) BareColour = (51, 77, 102);

    /// <summary>The share of a frame that may be black or the bare colour: outlines and shadows, never a border or the whole window.</summary>
    private const double MostBare = 0.03;

    private readonly string folder = Directory.CreateTempSubdirectory("corvane-first-frames-").FullName;

    [SkippableFact]
    public void A_later_start_and_the_idle_reload_show_the_title_picture_from_their_first_frame()
    {
        Skip.IfNot(display.CanOpenWindow, Player.NoDisplay);
        string profile = Directory.CreateTempSubdirectory("corvane-profile-").FullName;
        using (Player first = Player.Start(true, profile, display.Environment()))
        {
            StartUp.PlayToHome(first);
            Assert.Equal(0, first.Quit());
        }

        using (Player player = Player.Start(true, profile, display.Environment()))
        {
            LooksAtFrames(player, "start");
            StartUp.PlayToHome(player);

            player.Skip(IdleLimit).Step();
            Assert.Equal("Welcome back", player.Node(StartUp.DialogTitle).Text);
            player.Tap(StartUp.DialogButton);
            LooksAtFrames(player, "reload");
            StartUp.PlayToHome(player);
            StartUp.AssertAtHome(player);
            Assert.Equal(0, player.Quit());
        }

        Directory.Delete(profile, recursive: true);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>The next frames, one picture each: none shows a bare colour over more than its outlines.</summary>
    private void LooksAtFrames(Player player, string what)
    {
        for (int frame = 0; frame < Frames; frame++)
        {
            string file = player.Shot(Path.Combine(folder, $"{what}-{frame:00}.png"));
            var shot = new Picture(Corvane.Engine.Texture.FromPng(File.ReadAllBytes(file), file)!);
            double black = shot.BlackShare();
            double bare = (double)shot.PixelsNear(0, 0, shot.Width, shot.Height, BareColour.R, BareColour.G, BareColour.B, 6) / (shot.Width * shot.Height);
            Assert.True(black <= MostBare && bare <= MostBare, $"frame {frame} of the {what}: {black:P1} black, {bare:P1} the bare colour (see {file})");
        }
    }
}
