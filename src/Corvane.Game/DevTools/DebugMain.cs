using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;

namespace Corvane.Game.DevTools;

/// <summary>
/// The developer overlay on the boot object and the timing record that start-up and the screens fill for it.
/// The first scene makes the overlay switched off, and the profiling entry points record nothing.
/// </summary>
public sealed partial class DebugMain : Component
{
    /// <summary>Frames in one sampling period.</summary>
    public static int systemMonitorSkipFrame_ = 30;

    private static DebugMain? instance_;
    private static bool isInstance_;

    /// <summary>The frame-time markers, when a scene places them; nothing assigns them in this configuration.</summary>
    public static DebugPerformanceTimerStart? debugPerformanceTimerStart_;
    public static DebugPerformanceTimerEnd? debugPerformanceTimerEnd_;

    public SystemMonitor.OutputSystemInfo outputSystemInfo_;

    /// <summary>Frames since the last sample.</summary>
    public int updateFrameCount_;

    /// <summary>Seconds of real time at the last sample.</summary>
    public float CheckLastTime_;

    /// <summary>Milliseconds of real time the last sampling period took.</summary>
    public int secFrameUseMtime_;

    /// <summary>Bytes: the native renderer's highest memory use seen.</summary>
    public ulong memoryWaterMark_;

    private DebugTextStyle fontStyle_ = null!;
    private DebugTextStyle fontRedStyle_ = null!;
    private DebugTextStyle fontFpsRedStyle_ = null!;

    public static DebugMain? instance => isInstance_ ? instance_ : null;
    public enum DrawDebugDisplay
    {
        None = 0,
        Simple = 1,
        SystemBlackFrame = 2,
        Display = 3,
        DebugInfo = 4,
        ReplayTest = 5,
        Max = 6,
    }

    /// <summary>The timing record of the process (seconds of real time).</summary>
    public static DebugInfoRecord debugInfo => DebugInfoRecord.Program;

    /// <summary>The view <see cref="showInfo(IDebugGui)"/> draws; a developer tool may pick another.</summary>
    public DrawDebugDisplay drawDebugDisplay { get; set; } = DrawDebugDisplay.Simple;

    private static bool IsDebugView => SettingManager.Program.debugSetting.isDebugView;

    protected override void Awake()
    {
        fontStyle_ = new DebugTextStyle(new Color(1f, 1f, 1f), 36);
        fontRedStyle_ = new DebugTextStyle(new Color(1f, 0f, 0f), 36);
        fontFpsRedStyle_ = new DebugTextStyle(new Color(1f, 0f, 0f), 32);
        // The program's overlay is the one on the window's boot; one in a scene of its own stays its scene's.
        if (Scene.IsProgram)
        {
            instance_ = this;
            isInstance_ = true;
        }

        drawDebugDisplay = DrawDebugDisplay.Simple;
    }

    protected override void Update() => Step(IsDebugView, (float)Scene.Clock.Realtime);

    /// <summary>The per-frame sampling, gated by the developer view switch; `now` is seconds since start.</summary>
    public void Step(bool debugView, float now)
    {
        if (!debugView)
        {
            return;
        }

        updateFrameCount_++;
        if (updateFrameCount_ % systemMonitorSkipFrame_ != 0)
        {
            return;
        }

        secFrameUseMtime_ = (int)((now - CheckLastTime_) * 1000f);
        CheckLastTime_ = now;
        if (drawDebugDisplay == DrawDebugDisplay.SystemBlackFrame)
        {
            outputSystemInfo_.wallTime = (uint)(30f / systemMonitorSkipFrame_ * 1000f);
            SystemMonitor.GetInfo(ref outputSystemInfo_);
            updateFrameCount_ = 0;
        }
    }

    /// <summary>The draw step of the debug views. In this configuration it reaches no view.</summary>
    public void DrawStep(bool debugView)
    {
        if (!debugView)
        {
            return;
        }

        _ = DisplayManager.GetInstance();
    }

    public static void GetStartProfiler(string str)
    {
    }

    public static void StartCheckAverage() => debugPerformanceTimerEnd_?.StartCheckAverage();

    public static void StopCheckAverage() => debugPerformanceTimerEnd_?.StopCheckAverage();

    public static void StartProfiler(string str)
    {
    }

    public static void StopProfiler()
    {
    }

    public static void StartPerformanceCheck(string str)
    {
    }

    public static void StopPerformanceCheck(string str)
    {
    }

    public static void ClearPerformanceCheckAll()
    {
    }
}
