namespace Corvane.Journeys.Driver;

/// <summary>
/// A window that draws one frame in some of those the commands run still draws each frame of a command that measures
/// the drawing or captures it, and shows the frame a command ended on.
/// </summary>
public sealed class DrawnFramesTests
{
    [SkippableFact]
    public void Measuring_and_capturing_draw_each_of_their_frames_after_steps_that_drew_some()
    {
        Skip.IfNot(Player.CanOpenWindow, Player.NoDisplay);
        string folder = Directory.CreateTempSubdirectory("corvane-drawn-").FullName;
        try
        {
            using Player player = Player.Start(true, null, Player.DrawEvery, "8");
            player.Step(20);
            Assert.Equal(12, player.Do("frames 12").GetProperty("drawnFrames").GetInt32());
            player.Step(5);
            Assert.Equal(Path.Combine(folder, "after-steps.png"), player.Shot(Path.Combine(folder, "after-steps.png")));
            Assert.True(new FileInfo(Path.Combine(folder, "after-steps.png")).Length > 0);
            Assert.Equal(6, player.Do("frames 6").GetProperty("drawnFrames").GetInt32());
            Assert.Empty(player.Problems());
            Assert.Equal(0, player.Quit());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
