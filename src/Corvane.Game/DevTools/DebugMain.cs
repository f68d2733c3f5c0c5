/*
 * Shows developer figures over the running game and samples some of them. Each Update reads the
 * view switch once, lets Step count frames and take a sample when a period is full, then has Draw
 * lay the chosen view out through showInfo on a canvas made on first use. Sampled figures stay in
 * fields, so a view repeats the last sample between periods. Awake has to run first, as it makes
 * the text styles and registers the program's overlay as the shared instance. The nested timer
 * adds up the time of a named section per period.
 */
using System.Diagnostics;
using System.Globalization;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;

namespace Corvane.Game.DevTools;

/// <summary>
/// The developer overlay on the boot object and the timing record that start-up and the screens fill for it.
/// A shipped build switches the overlay off; a developer build draws its figures while the view switch is on. The
/// profiling entry points record nothing.
/// </summary>
public sealed class DebugMain : Component
{
    /// <summary>Frames in one sampling period.</summary>
    public static int systemMonitorSkipFrame_ = 30;

    private static DebugMain? instance_;
    private static bool isInstance_;

    /// <summary>The frame-time markers, when a scene places them; nothing assigns them in this configuration.</summary>
    public static DebugPerformanceTimerStart? debugPerformanceTimerStart_;
    public static DebugPerformanceTimerEnd? debugPerformanceTimerEnd_;

    /// <summary>
    /// Filled by Step in the SystemBlackFrame view; a wallTime of 0 means there is no sample yet.
    /// </summary>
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

    /// <summary>
    /// Null until an overlay in the program's scene has run Awake; one in another scene does not
    /// register.
    /// </summary>
    public static DebugMain? instance => isInstance_ ? instance_ : null;
    /// <summary>
    /// None and Max have no case in showInfo, so they draw nothing. SystemBlackFrame also steers
    /// Step, which asks for system figures in that view alone.
    /// </summary>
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
        // Size 32 matches what showInfo sets for unstyled labels, so in the system view a low
        // frame rate changes the colour of the figure, not its size.
        fontFpsRedStyle_ = new DebugTextStyle(new Color(1f, 0f, 0f), 32);
        // The program's overlay is the one on the window's boot; one in a scene of its own stays its scene's.
        if (Scene.IsProgram)
        {
            instance_ = this;
            isInstance_ = true;
        }

        drawDebugDisplay = DrawDebugDisplay.Simple;
    }

    /// <summary>The order of the overlay's canvas: above every screen and dialog.</summary>
    public const int GuiSortOrder = SettingManager.SortingOrder.SystemDialog + 10;

    /// <summary>
    /// Made by the first Draw with the switch on and then kept, so its pooled nodes are reused from
    /// frame to frame.
    /// </summary>
    private DebugCanvasGui? gui_;

    /// <summary>The surface the overlay draws its figures on; none before its first drawn frame.</summary>
    public DebugCanvasGui? gui => gui_;

    protected override void Update()
    {
        // Read once, so sampling and drawing agree within the frame. Step goes first, so a sample
        // taken now is already in the figures drawn.
        bool debugView = IsDebugView;
        Step(debugView, (float)Scene.Clock.Realtime);
        Draw(debugView);
    }

    /// <summary>
    /// Draws the figures of the display mode while the developer view switch is on, on the overlay's own canvas
    /// over every screen; with the switch off the canvas is hidden.
    /// </summary>
    public void Draw(bool debugView)
    {
        DrawStep(debugView);
        if (!debugView)
        {
            gui_?.Hide();
            return;
        }

        // Begin resets the surface's counts and End hides what showInfo did not draw, so the rows
        // of an earlier view disappear when the view changes.
        gui_ ??= new DebugCanvasGui(Node, GuiSortOrder);
        gui_.Begin();
        showInfo(gui_);
        gui_.End();
    }

    /// <summary>The per-frame sampling, gated by the developer view switch; `now` is seconds since start.</summary>
    public void Step(bool debugView, float now)
    {
        // With the switch off no frame is counted and CheckLastTime_ stays put, so the first
        // sample after it comes back on also spans the time it was off.
        if (!debugView)
        {
            return;
        }

        updateFrameCount_++;
        // With a period of 30, samples fall on frames 30, 60 and 90 of a growing count. The period
        // must not be 0, as an integer remainder by 0 throws.
        if (updateFrameCount_ % systemMonitorSkipFrame_ != 0)
        {
            return;
        }

        // Seconds become whole milliseconds, the fraction cut off: 12.0 to 13.25 gives 1250.
        // CheckLastTime_ starts at 0, so the first period is measured from the clock's zero.
        secFrameUseMtime_ = (int)((now - CheckLastTime_) * 1000f);
        CheckLastTime_ = now;
        if (drawDebugDisplay == DrawDebugDisplay.SystemBlackFrame)
        {
            // A nominal length worked out from the frame setting, not the measured time: 1000 at
            // the default of 30 frames. CoreRow divides by it.
            outputSystemInfo_.wallTime = (uint)(30f / systemMonitorSkipFrame_ * 1000f);
            SystemMonitor.GetInfo(ref outputSystemInfo_);
            updateFrameCount_ = 0;
        }
    }

    /// <summary>The draw step's look-up of the window's display manager, before the views draw.</summary>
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

    private const float RowX = 16;
    private const float RowY = 16;
    private const float RowWidth = 512;
    private const float RowHeight = 40;
    private const float ValueShift = 240;
    private const float CoreShift = 110;
    private const float LowFrameRate = 25;
    private const string ButtonPositiveLog = "positive bottun pushed";
    private const string ButtonNegativeLog = "negative bottun pushed";
    private const string ButtonNeutralLog = "neutral bottun pushed";

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public void GUI_Label_Outline(IDebugGui gui, Rect position, string text) => gui.Label(position, text, fontStyle_);

    public void GUI_LabelRed_Outline(IDebugGui gui, Rect position, string text) => gui.Label(position, text, fontRedStyle_);

    public void showInfo(IDebugGui gui) => showInfo(gui, Scene.Clock.DeltaTime);

    /// <summary>The figures of the current display mode, one row of 40 a figure; `deltaTime` in seconds.</summary>
    public void showInfo(IDebugGui gui, float deltaTime)
    {
        gui.LabelFontSize = 32;
        var row = new Rect(RowX, RowY, RowWidth, RowHeight);
        // A deltaTime of 0 gives infinity, not an exception; infinity is not below LowFrameRate,
        // so it is not drawn in red.
        float fps = 1f / deltaTime;
        switch (drawDebugDisplay)
        {
            case DrawDebugDisplay.Simple:
                GUI_Label_Outline(gui, row, SettingManager.UseHalfRenderTarget ? "FPS (GH)" : "FPS (GL)");
                gui.Label(Shift(row), fps.ToString("0.0", Invariant), fps < LowFrameRate ? fontRedStyle_ : fontStyle_);
                row = Next(row);
                row = HeapRow(gui, row, fontStyle_);
                GUI_Label_Outline(gui, row, "SEC");
                // The value is in milliseconds: 30 frames at a steady 30 fps read about 1000.
                GUI_Label_Outline(gui, Shift(row), secFrameUseMtime_.ToString(Invariant));
                break;
            case DrawDebugDisplay.SystemBlackFrame:
                ShowSystemFrame(gui, row, fps);
                break;
            case DrawDebugDisplay.Display:
                // The height fits the nine lines of DisplayLines at 40 each.
                gui.Box(row with { Width = 1024, Height = 360 });
                foreach (string line in DisplayLines())
                {
                    gui.Label(row, line);
                    row = Next(row);
                }

                break;
            case DrawDebugDisplay.DebugInfo:
                gui.Box(row with { Width = 1024, Height = 640 });
                foreach ((string caption, float? value) in TimingLines())
                {
                    // An entry without a value is a spacer: nothing is drawn, but the row still
                    // moves on.
                    if (value is { } v)
                    {
                        gui.Label(row, caption);
                        gui.Label(Shift(row), v.ToString(Invariant));
                    }

                    row = Next(row);
                }

                break;
            case DrawDebugDisplay.ReplayTest:
                var box = row with { Width = 1024, Height = 120 };
                gui.Box(box);
                // Memory is read only while this view is drawn, so peaks reached under another
                // view are not in the mark.
                memoryWaterMark_ = Math.Max(memoryWaterMark_, RenderingPlugin.GetUsedMemorySize());
                gui.Label(box, "MemoryWaterMark: " + (memoryWaterMark_ >> 10).ToString(Invariant) + "KB");
                break;
            default:
                break;
        }
    }

    /// <summary>
    /// Nine 64 x 64 boxes at the corners, edge middles and centre of the virtual screen: the window's display
    /// manager's, or the display of the overlay's own scene.
    /// </summary>
    public void showScreenPosition(IDebugGui gui)
    {
        // Outside the program's scene, or without a display manager, the size comes from the
        // scene's own display.
        Rect screen = (Scene.IsProgram ? Needed.Of(DisplayManager.GetInstance())?.VirtualScreen : null) ?? new Rect(0, 0, Scene.Display.Width, Scene.Display.Height);
        float w = screen.Width;
        float h = screen.Height;
        // The group starts at 0, 0, so only the screen's size counts, not its X and Y. On 1920 x
        // 1080 the centre box goes to 928, 508 (half the size less half of 64) and the bottom
        // right one to 1856, 1016.
        gui.BeginGroup(new Rect(0, 0, w, h));
        (float X, float Y)[] corners =
        [
            (0, 0), (w - 64, 0), (0, h - 64), (w - 64, h - 64), (w / 2 - 32, h / 2 - 32),
            (0, h / 2 - 32), (w - 64, h / 2 - 32), (w / 2 - 32, 0), (w / 2 - 32, h - 64),
        ];
        foreach ((float x, float y) in corners)
        {
            gui.Box(new Rect(x, y, 64, 64));
        }

        gui.EndGroup();
    }

    /// <summary>
    /// Draws a sample dialog whose buttons only write to the log. They are 140 wide with gaps of
    /// 25, at X 25, 190 and 355, so the last ends at 495 in a frame of 520. Positions are relative
    /// to the group: moving the group moves the whole dialog.
    /// </summary>
    public void showDialog(IDebugGui gui)
    {
        gui.ControlFontSize = 24;
        gui.BeginGroup(new Rect(0, 0, 520, 300));
        gui.Box(new Rect(0, 0, 520, 300), "DebugMain");
        gui.Box(new Rect(25, 50, 470, 150), "DialogMessage");
        LogWhenPressed(gui, new Rect(25, 225, 140, 50), "positive", ButtonPositiveLog);
        LogWhenPressed(gui, new Rect(190, 225, 140, 50), "negative", ButtonNegativeLog);
        LogWhenPressed(gui, new Rect(355, 225, 140, 50), "neutral", ButtonNeutralLog);
        gui.EndGroup();
    }

    /// <summary>
    /// Offers the same three log messages as a column: buttons 50 high in steps of 75, from Y 25
    /// down to 225 in a frame of 250.
    /// </summary>
    public void showDebugMenu(IDebugGui gui)
    {
        gui.ControlFontSize = 32;
        gui.BeginGroup(new Rect(0, 0, 200, 250));
        gui.Box(new Rect(0, 0, 200, 250), "DebugMenu");
        LogWhenPressed(gui, new Rect(0, 25, 200, 50), "positive", ButtonPositiveLog);
        LogWhenPressed(gui, new Rect(0, 100, 200, 50), "neutral", ButtonNeutralLog);
        LogWhenPressed(gui, new Rect(0, 175, 200, 50), "negative", ButtonNegativeLog);
        gui.EndGroup();
    }

    private static void LogWhenPressed(IDebugGui gui, Rect rect, string label, string message)
    {
        // Button both draws and reports the press, so it has to be called in each frame the button
        // is to be seen. DebugCanvasGui keeps a click until the next call that reaches the same
        // pooled button, then removes it, so a click is logged once.
        if (gui.Button(rect, label))
        {
            UtilDebug.Log(message);
        }
    }

    private void ShowSystemFrame(IDebugGui gui, Rect row, float fps)
    {
        ref SystemMonitor.OutputSystemInfo info = ref outputSystemInfo_;
        // Without a sample just four rows are drawn (FPS, heap, collections, stock) and the box is
        // sized for them. The test also keeps CoreRow from dividing by a wallTime of 0.
        bool sampled = info.wallTime != 0;
        gui.Box(row with { Width = 600, Height = RowHeight * (sampled ? 8 : 4) });
        gui.Label(row, "FPS");
        gui.Label(Shift(row), fps.ToString("0.0", Invariant), fps < LowFrameRate ? fontFpsRedStyle_ : null);
        row = Next(row);
        if (sampled)
        {
            gui.Label(row, "Step (msec) ");
            gui.Label(Shift(row), info.wallTime.ToString("0", Invariant));
            row = Next(row);
            // User and system time as a percentage of the period. At 30 frames the period factor
            // is 1, so a sum of 250 gives 250 / 1 / 1000 * 100 = 25.0. The 30f keeps the fraction
            // of a period such as 45 frames, which counts as 1.5.
            float cpu = (float)(info.userCPUTime + info.systemCPUTime) / (systemMonitorSkipFrame_ / 30f) / 1000f * 100f;
            gui.Label(row, "CPU (%) ");
            gui.Label(Shift(row), cpu.ToString("0.0", Invariant));
            row = Next(row);
            if (info.coreCount != 0)
            {
                row = CoreRow(gui, row, "CoreUser(csec)", info.coreUser, info);
                row = CoreRow(gui, row, "CoreSys(csec)", info.coreSystem, info);
                row = CoreRow(gui, row, "CoreNice(csec)", info.coreNice, info);
                row = CoreRow(gui, row, "CoreIdle(csec)", info.coreIdle, info);
            }

            gui.Label(row, "M_MEM (KB)");
            gui.Label(Shift(row), (info.memoryUse >> 10).ToString(Invariant));
            row = Next(row);
        }

        row = HeapRow(gui, row, null);
        gui.Label(row, "G_CNT");
        for (int generation = 0; generation <= 2; generation++)
        {
            // Collections since the process started, at X 256, 376 and 496. The runtime counts a
            // collection of an older generation in the younger ones too, so the figures do not
            // rise from left to right.
            gui.Label(row with { X = row.X + ValueShift + (120 * generation) }, GC.CollectionCount(generation).ToString(Invariant));
        }

        row = Next(row);
        gui.Label(row, "KN Stocker ");
        // Reads 0 for an empty stock and also when there is no knModelStocker.
        gui.Label(Shift(row), (Accessor.Required.knModelStocker?.GetStockCount() ?? 0).ToString(Invariant));
    }

    private static Rect CoreRow(IDebugGui gui, Rect row, string caption, SystemMonitor.Cores values, in SystemMonitor.OutputSystemInfo info)
    {
        gui.Label(row, caption);
        // At most four columns fit the row, from X 256 in steps of 110; further cores are not
        // shown.
        int cores = (int)Math.Min(info.coreCount, 4u);
        for (int core = 0; core < cores; core++)
        {
            // Dividing wallTime by 10 turns milliseconds into the hundredths of a second named in
            // the captions: with 1000, a value of 50 gives 50 / 100 * 100 = 50.0.
            float share = values[core] / (info.wallTime / 10f) * 100f;
            gui.Label(row with { X = row.X + ValueShift + (CoreShift * core) }, share.ToString("0.0", Invariant));
        }

        return Next(row);
    }

    private static Rect HeapRow(IDebugGui gui, Rect row, DebugTextStyle? captionStyle)
    {
        gui.Label(row, "G_MEM (KB) ", captionStyle);
        // Passing false reads the managed heap as it stands, so drawing this row does not force a
        // collection.
        gui.Label(Shift(row), (GC.GetTotalMemory(false) / 1024).ToString(Invariant), captionStyle);
        return Next(row);
    }

    /// <summary>
    /// The look-ups run while showInfo enumerates the lines, so they are fresh in each frame.
    /// Without a display manager both of its sizes read 0, 0, and a missing version leaves its
    /// caption with no text after it.
    /// </summary>
    private static IEnumerable<string> DisplayLines()
    {
        Rect virtualScreen = Needed.Of(DisplayManager.GetInstance())?.VirtualScreen ?? default;
        Rect realScreen = Needed.Of(DisplayManager.GetInstance())?.RealScreen ?? default;
        SettingParam setting = ParamHolder.GetInstance().settingParam;
        yield return "VirtualScreen ( " + Num(virtualScreen.Width) + ", " + Num(virtualScreen.Height) + " )";
        yield return "Screen ( " + Num(Scene.Program.Display.Width) + ", " + Num(Scene.Program.Display.Height) + " )";
        yield return "RealScreen ( " + Num(realScreen.Width) + ", " + Num(realScreen.Height) + " )";
        yield return "MaxTexture ( " + Num(SettingManager.Program.useMaxTextureSize) + " )";
        yield return SettingManager.GetDeviceModelName();
        yield return "AppVarC: " + (setting.GetSettingParamData()?.applicationVersionCode ?? "");
        yield return "AppVarN: " + (setting.GetApplicationVersionName() ?? "");
        yield return "RepVarC: " + (setting.GetSettingParamData()?.replayVersionCode ?? "");
        yield return "RepVarN: " + (setting.GetReplayVersionName() ?? "");
    }

    /// <summary>
    /// BootToGame is not stored in the record but added up here: totals of 1.5 and 2.25 show as
    /// 3.75.
    /// </summary>
    private static IEnumerable<(string Caption, float? Value)> TimingLines()
    {
        DebugInfoRecord t = debugInfo;
        return
        [
            ("Time BAwake: ", t.bootAwakeTime), ("Time BInit: ", t.bootInitTime), ("Time BLoad: ", t.bootLoadTime),
            ("Time BTotal: ", t.bootTotalTime), ("", null),
            ("Time Start: ", t.startTime), ("Time Load: ", t.loadTime), ("Time Init: ", t.initTime),
            ("Time layout: ", t.layoutTime), ("Time Battle: ", t.battleTime), ("Time Effect: ", t.effectTime),
            ("Time Finish: ", t.endTime), ("Time Total: ", t.totalTime), ("", null),
            ("Time BootToGame: ", t.totalTime + t.bootTotalTime),
        ];
    }

    private static string Num(double value) => value.ToString(Invariant);

    /// <summary>
    /// Shift and Next return a moved copy; the caller's row changes only when the result is
    /// assigned to it.
    /// </summary>
    private static Rect Shift(Rect row) => row with { X = row.X + ValueShift };

    private static Rect Next(Rect row) => row with { Y = row.Y + row.Height };

    /// <summary>
    /// An accumulating timer for one named section. Rates are shares of a 30 fps frame; a peak holds for 89
    /// measuring periods and then drops to the period then closing.
    /// </summary>
    public sealed class StopwatchParam
    {
        private const double FrameSeconds = 0.03333333333333;
        private const int PeakHoldPeriods = 89;
        private const string MisuseMessage = "PerformanceCheck Error.";

        public string name = "";
        public int hash;
        public readonly Stopwatch sw = new();
        public bool isStart;
        public double start;
        public double time;
        public int count;
        public double oldTime;
        public int oldCount;
        public double maxTime;
        public int maxCount;
        public int maxViewFrame;

        /// <summary>
        /// Sets both fields together, so the hash keeps matching the name.
        /// </summary>
        public void Set(string n)
        {
            name = n;
            hash = StringHash.Of(n);
        }

        public void Start()
        {
            if (isStart)
            {
                UtilDebug.LogError(MisuseMessage);
            }

            // Restart begins again from zero, so Stop adds this run alone; the sum over runs is
            // kept in time.
            sw.Restart();
            isStart = true;
        }

        public void Stop()
        {
            if (!isStart)
            {
                // Returning here keeps a stray Stop from adding time or counting a run that was
                // not opened.
                UtilDebug.LogError(MisuseMessage);
                return;
            }

            sw.Stop();
            // The length of a tick depends on the machine, hence the division by Frequency.
            // Without the cast it would be an integer division, and a run under one second would
            // add 0.
            time += sw.ElapsedTicks / (double)Stopwatch.Frequency;
            count++;
            isStart = false;
        }

        /// <summary>
        /// The total of all runs in the period against one frame: 0.05 seconds gives about 1.5,
        /// more than a whole frame.
        /// </summary>
        public double GetRate() => count < 1 ? 0 : time / FrameSeconds;

        public double GetOldRate() => oldCount < 1 ? 0 : oldTime / FrameSeconds;

        public double GetMaxRate() => maxCount < 1 ? 0 : maxTime / FrameSeconds;

        public int GetCount() => count;

        public int GetOldCount() => oldCount;

        public int GetMaxCount() => maxCount;

        /// <summary>Closes one measuring period.</summary>
        public void Clear()
        {
            if (count >= 1)
            {
                oldCount = count;
                oldTime = time;
            }

            // An equal time does not renew the hold; only a longer one starts the 89 periods
            // afresh.
            if (time > maxTime)
            {
                maxTime = time;
                maxCount = count;
                maxViewFrame = PeakHoldPeriods;
            }
            else if (maxViewFrame > 0)
            {
                maxViewFrame--;
                if (maxViewFrame == 0)
                {
                    // The hold is over, so this figure stays until a longer period closes. If the
                    // closing period had no finished run, both values become 0 and GetMaxRate
                    // returns 0.
                    maxTime = time;
                    maxCount = count;
                }
            }

            // Runs must not span this call: one still open loses its time, and its Stop is then
            // logged as misuse.
            isStart = false;
            count = 0;
            start = 0;
            time = 0;
        }
    }
}
