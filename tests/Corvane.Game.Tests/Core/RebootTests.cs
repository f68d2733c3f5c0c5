using Corvane.Engine;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Startup;
using Corvane.Game.Net;
using Corvane.Game.UI;

namespace Corvane.Game.Tests.Core;

// Runs alone: it steps the program's scene through a reboot of the program's screens.
[Collection("scene")]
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

    [Fact]
    public void The_idle_checks_way_back_to_the_title_takes_down_the_cover_it_was_given_and_the_boot_rebuilds_it_after_the_reboot()
    {
        var cover = new WatchedCover();
        using StartupFixture start = new(cover);
        Assert.True(start.RunUntil(() => start.Wake.phase == Wake.Phase.LoginCheck, 60));

        NeglectChecker.GetInstance()!.BackToTitle();

        // The idle check takes the cover down first, then the boot's clean-up does again as it tears the screen down.
        Assert.Equal(["destroy", "destroy"], cover.Calls);
        Assert.True(start.RunUntil(() => cover.Calls.Count > 2, 30), string.Join(", ", cover.Calls));
        Assert.Equal(["destroy", "destroy", "reboot"], cover.Calls);
        Assert.True(Boot.GetInstance()!.isForceRebootTitleSet);
    }

    [Fact]
    public void A_reboot_takes_the_slow_connection_mark_down_and_clears_the_UI_caches_as_it_tears_down_and_again_before_it_starts()
    {
        var upkeep = new WatchedUpkeep();
        using StartupFixture start = new(upkeep: upkeep);
        Assert.True(start.RunUntil(() => start.Wake.phase == Wake.Phase.LoginCheck, 60));
        Assert.Empty(upkeep.Calls);

        ScreenManager.GetInstance()!.RebootTitle(null);
        Assert.Equal(["stop watch", "clear caches"], upkeep.Calls);
        Assert.True(start.RunUntil(() => upkeep.Calls.Count > 2, 30), string.Join(", ", upkeep.Calls));
        Assert.Equal(["stop watch", "clear caches", "clear caches"], upkeep.Calls);
    }

    [Fact]
    public void The_programs_upkeep_hands_the_window_the_pacing_the_boot_asked_for_before_the_window_was_there()
    {
        var upkeep = new Corvane.Game.Launch.ProgramUpkeep(Unused<NetworkManager>, Unused<UtilUI>, Unused<Accessor?>);
        upkeep.SetFrameRate(Clock.FrameRate, false);
        List<(int, bool)> paced = [];

        upkeep.UseWindow((fps, sync) => paced.Add((fps, sync)));
        upkeep.SetFrameRate(Clock.FrameRate, true);

        Assert.Equal([(30, false), (30, true)], paced);
    }

    // The pacing touches none of the program's services: a call to one fails the test.
    private static T Unused<T>() => throw new InvalidOperationException("the pacing asked for a program service");

    private static System.Collections.IEnumerator Forever(Action work)
    {
        while (true)
        {
            work();
            yield return null;
        }
    }

    /// <summary>A cover between screens that notes what the start-up asks of it.</summary>
    private sealed class WatchedCover : IScreenCover
    {
        public List<string> Calls { get; } = [];

        public void Initialize() => Calls.Add("initialize");

        public void Destroy() => Calls.Add("destroy");

        public void Reboot() => Calls.Add("reboot");
    }

    /// <summary>A boot's upkeep that notes what the boot asks of it.</summary>
    private sealed class WatchedUpkeep : IBootUpkeep
    {
        public List<string> Calls { get; } = [];

        public void StartConnectionWatch() => Calls.Add("start watch");

        public void StopConnectionWatch() => Calls.Add("stop watch");

        public void ClearUiCaches() => Calls.Add("clear caches");

        public void SetFrameRate(int framesPerSecond, bool verticalSync) => Calls.Add($"pace {framesPerSecond} {verticalSync}");
    }

    /// <summary>Bundles that are all there, with preloads still running for a given number of frames.</summary>
    private sealed class PreloadingAssets : StartupServices.StandInAssets
    {
        public int PendingFrames { get; set; }

        public override bool HavePreloadUpdate() => PendingFrames > 0;
    }
}
