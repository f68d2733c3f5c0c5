using Corvane.Engine;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Startup;

namespace Corvane.Game.Tests.Core;

// Runs alone: it steps the program's scene through a reboot of the program's screens.
[Collection("Scene")]
public class RebootTests
{
    [Theory]
    [InlineData(0, 5)]
    [InlineData(8, 9)]
    public void A_reboot_stops_the_screens_work_at_once_and_starts_again_after_five_frames_and_the_preloads(int preloadFrames, int expected)
    {
        using StartupFixture start = new();
        var assets = new PreloadingAssets();
        StartupServices.Assets = assets;
        try
        {
            // The login waits for its first answer, which never comes: the start-up rests in one phase.
            Assert.True(start.RunUntil(() => start.Server.Calls.Count > 0 || start.Wake.phase == Wake.Phase.LoginCheck, 60));
            Wake.Phase waiting = start.Wake.phase;
            ScreenManager screens = ScreenManager.GetInstance()!;
            int worked = 0;
            screens.StartRoutine(Forever(() => worked++));
            assets.PendingFrames = preloadFrames;

            screens.RebootTitle(null);
            int stopped = worked;
            int frame = 0;
            while (start.Wake.phase == waiting && frame < 30)
            {
                Scene.Program.Step();
                frame++;
                assets.PendingFrames--;
            }

            Assert.Equal(stopped, worked);
            Assert.Equal(expected, frame);
            Assert.InRange(start.Wake.phase, Wake.Phase.LoadCommon, waiting - 1);
            Assert.True(Boot.GetInstance()!.isForceRebootTitleSet);
        }
        finally
        {
            StartupServices.UseStandIns();
        }
    }

    private static System.Collections.IEnumerator Forever(Action work)
    {
        while (true)
        {
            work();
            yield return null;
        }
    }

    /// <summary>Bundles that are all there, with preloads still running for a given number of frames.</summary>
    private sealed class PreloadingAssets : StartupServices.StandInAssets
    {
        public int PendingFrames { get; set; }

        public override bool HavePreloadUpdate() => PendingFrames > 0;
    }
}
