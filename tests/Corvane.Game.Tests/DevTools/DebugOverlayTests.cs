/*
 * Drives the debug overlay, its canvas surface, its stopwatch and the end-of-frame marker by hand,
 * one call per frame, and checks what they draw and count. Layout tests pass a RecordingGui, which
 * keeps the draw calls as data, while the canvas tests let real nodes appear in the fixture's
 * scene. Problems reported during a test go to that scene from the constructor until Dispose. The
 * frame count of the end marker is static, so the test that uses it sets it to zero first.
 */
using Corvane.Engine;
using Corvane.Game.DevTools;

namespace Corvane.Game.Tests.DevTools;

public sealed class DebugOverlayTests : IDisposable
{
    // The overlays stand in a scene of their own, which measures their frames and display.
    private readonly Scene scene = new(new TemplateLibrary(new ProblemSink()));

    // What the overlays report as the test calls them goes to that scene's list, not into the program's.
    private readonly ProblemSink.Scope reporting;

    public DebugOverlayTests() => reporting = ProblemSink.ReportTo(scene.Problems);

    public void Dispose() => reporting.Dispose();

    /// <summary>
    /// Keeps draw calls in the order they arrive, so a test can pick one by position. Rectangles
    /// are stored as passed: what is drawn inside a group stays relative to that group.
    /// </summary>
    private sealed class RecordingGui : IDebugGui
    {
        public List<(string Kind, Rect Rect, string Text, DebugTextStyle? Style)> Calls { get; } = [];

        public int LabelFontSize { get; set; }

        public int ControlFontSize { get; set; }

        public string? Pressed { get; init; }

        public void Label(Rect rect, string text, DebugTextStyle? style = null) => Calls.Add(("label", rect, text, style));

        public void Box(Rect rect, string text = "") => Calls.Add(("box", rect, text, null));

        public bool Button(Rect rect, string text)
        {
            Calls.Add(("button", rect, text, null));
            // With Pressed left null no button counts as pressed, since a text never equals null.
            return text == Pressed;
        }

        public void BeginGroup(Rect rect) => Calls.Add(("group", rect, "", null));

        public void EndGroup()
        {
        }

        public IEnumerable<string> Texts => Calls.Where(c => c.Kind == "label").Select(c => c.Text);
    }

    private DebugMain Overlay() => new Node("boot", scene).Add<DebugMain>();

    /// <summary>
    /// The limit itself is not red: 25 frames a second pass and 24.9 do not. The view is given the
    /// frame's duration, hence 1 / fps.
    /// </summary>
    [Theory]
    [InlineData(25f, false)]
    [InlineData(24.9f, true)]
    public void The_simple_view_draws_a_low_frame_rate_in_red(float fps, bool red)
    {
        DebugMain overlay = Overlay();
        var gui = new RecordingGui();
        overlay.showInfo(gui, 1f / fps);

        // Captions and values alternate, so call 1 is the first value, the frame rate. A green
        // part of zero tells red from the normal colour.
        var value = gui.Calls[1];
        Assert.Equal(new Rect(256, 16, 512, 40), value.Rect);
        Assert.Equal(red, value.Style!.Color.G == 0);
        Assert.Equal(["FPS (GL)", "G_MEM (KB) ", "SEC"], gui.Texts.Where((_, i) => i % 2 == 0));
        Assert.Equal(32, gui.LabelFontSize);
    }

    [Fact]
    public void The_view_switch_shows_the_frame_counter_on_the_overlays_canvas_and_hides_it_again()
    {
        DebugMain overlay = Overlay();
        overlay.Draw(false);
        // The canvas surface is only created by the first draw with the switch on.
        Assert.Null(overlay.gui);

        overlay.Draw(true);
        DebugCanvasGui gui = Assert.IsType<DebugCanvasGui>(overlay.gui);
        Assert.Equal(["FPS (GL)", "G_MEM (KB) ", "SEC"], gui.ShownLabels.Where((_, i) => i % 2 == 0));
        Assert.True(gui.Root.ActiveInHierarchy);
        Assert.Equal(DebugMain.GuiSortOrder, gui.Root.Get<Canvas>().SortOrder);

        // A frame draws the same pooled labels again rather than adding to them.
        int labels = gui.Root.Children.Count;
        overlay.Draw(true);
        Assert.Equal(labels, gui.Root.Children.Count);

        overlay.Draw(false);
        Assert.False(gui.Root.ActiveInHierarchy);
    }

    [Fact]
    public void A_canvas_surface_hides_what_a_frame_no_longer_draws_and_places_groups_from_the_top_left()
    {
        var gui = new DebugCanvasGui(new Node("boot", scene), 0);
        gui.Begin();
        gui.BeginGroup(new Rect(100, 50, 300, 300));
        gui.Label(new Rect(10, 20, 200, 40), "inside");
        gui.EndGroup();
        gui.Label(new Rect(10, 20, 200, 40), "outside");
        gui.End();
        // The nodes are kept from the first frame because the second one hides a label that must
        // still be examined.
        Node[] shown = [.. gui.Root.Children];
        // The group's corner and the label's add up to (110, 70); y turns negative because the
        // canvas counts upwards from its top edge. After EndGroup the offset is gone, so the next
        // label lands at (10, -20).
        Assert.Equal(new System.Numerics.Vector2(110, -70), shown[0].AnchoredPosition);
        Assert.Equal(new System.Numerics.Vector2(10, -20), shown[1].AnchoredPosition);

        gui.Begin();
        gui.Label(new Rect(0, 0, 10, 10), "only");
        gui.End();
        Assert.Equal(["only"], gui.ShownLabels);
        Assert.False(shown[1].ActiveSelf);
    }

    [Fact]
    public void The_system_view_grows_once_a_sample_is_taken_and_sampling_waits_for_the_switch()
    {
        DebugMain overlay = Overlay();
        overlay.drawDebugDisplay = DebugMain.DrawDebugDisplay.SystemBlackFrame;
        var before = new RecordingGui();
        overlay.showInfo(before, 1f / 30);
        Assert.Equal(160, before.Calls[0].Rect.Height);
        // Values begin with a digit and captions do not. Reading t[0] relies on no label being
        // empty.
        Assert.Equal(["FPS", "G_MEM (KB) ", "G_CNT", "KN Stocker "], before.Texts.Where(t => !char.IsDigit(t[0])));

        // Two seconds' worth of frames with the switch off must not advance the frame count.
        for (int frame = 0; frame < 60; frame++)
        {
            overlay.Step(false, frame / 30f);
        }

        Assert.Equal(0, overlay.updateFrameCount_);
        // The thirtieth step reaches time 1.0 and completes a sample: 1000 is recorded for the
        // second and the frame count starts again at zero.
        for (int frame = 1; frame <= 30; frame++)
        {
            overlay.Step(true, frame / 30f);
        }

        Assert.Equal(1000u, overlay.outputSystemInfo_.wallTime);
        Assert.Equal(1000, overlay.secFrameUseMtime_);
        Assert.Equal(0, overlay.updateFrameCount_);
        var after = new RecordingGui();
        overlay.showInfo(after, 1f / 30);
        Assert.Equal(320, after.Calls[0].Rect.Height);
        Assert.Contains("CoreIdle(csec)", after.Texts);
        Assert.Contains("M_MEM (KB)", after.Texts);
    }

    [Fact]
    public void Screen_marks_and_test_dialog_buttons_land_where_the_layout_puts_them()
    {
        DebugMain overlay = Overlay();
        var marks = new RecordingGui();
        overlay.showScreenPosition(marks);
        Rect[] boxes = [.. marks.Calls.Where(c => c.Kind == "box").Select(c => c.Rect)];
        // Marks are 64 wide on a 1136 by 640 layout, so the bottom right one starts at (1072, 576)
        // and the middle one at (536, 288).
        Assert.Equal(9, boxes.Length);
        Assert.Contains(new Rect(1136 - 64, 640 - 64, 64, 64), boxes);
        Assert.Contains(new Rect(568 - 32, 320 - 32, 64, 64), boxes);

        var dialog = new RecordingGui { Pressed = "neutral" };
        overlay.showDialog(dialog);
        // The three buttons stand 165 apart, and a press on one does not keep the others from
        // being drawn.
        Assert.Equal(
            [("positive", 25f), ("negative", 190f), ("neutral", 355f)],
            dialog.Calls.Where(c => c.Kind == "button").Select(c => (c.Text, c.Rect.X)));
        Assert.Equal(24, dialog.ControlFontSize);
    }

    [Fact]
    public void A_stopwatch_flags_misuse_and_holds_its_peak_for_eighty_nine_periods()
    {
        var sw = new DebugMain.StopwatchParam();
        // A Stop without a Start counts nothing, and a second Start before the Stop does not count
        // twice.
        sw.Stop();
        Assert.Equal(0, sw.GetCount());
        sw.Start();
        sw.Start();
        sw.Stop();
        Assert.Equal(1, sw.GetCount());
        Assert.False(sw.isStart);

        sw.time = 0.5;
        sw.Clear();
        // A rate is the time over a thirtieth of a second, so 0.5 reads as about 15.
        Assert.Equal(0.5 / 0.03333333333333, sw.GetMaxRate(), 9);
        // 88 lower periods leave the peak at 0.5. The next one replaces it with its own 0.2,
        // although that is lower, and the hold count returns to 0.
        for (int period = 0; period < 88; period++)
        {
            sw.count = 1;
            sw.time = 0.1;
            sw.Clear();
        }

        Assert.Equal(0.5, sw.maxTime);
        sw.count = 1;
        sw.time = 0.2;
        sw.Clear();
        Assert.Equal((0.2, 0), (sw.maxTime, sw.maxViewFrame));
        Assert.Equal(0.2 / 0.03333333333333, sw.GetOldRate(), 9);
        // Clear has moved the period's time to the old rate, so the current rate starts from zero.
        Assert.Equal(0, sw.GetRate());
    }

    [Fact]
    public void The_end_marker_sums_thirty_one_draws_and_averages_only_while_asked()
    {
        var end = new Node("end", scene).Add<DebugPerformanceTimerEnd>();
        Assert.Equal(0, end.GetAverage());
        Assert.Equal(0f, DebugStopwatch.StopAndReset());
        // Static, so draws counted elsewhere would otherwise shift the point at which the 31 draws
        // complete.
        DebugPerformanceTimerEnd.countFrame = 0;
        end.StartCheckAverage();
        for (int draw = 0; draw < 31; draw++)
        {
            end.OnDebugDraw();
        }

        // The 31st draw completes the sum and sets the count back to zero; the draw after
        // StopCheckAverage adds nothing.
        Assert.Equal(31, end.GetTotalFrame());
        Assert.Equal(0, DebugPerformanceTimerEnd.countFrame);
        end.StopCheckAverage();
        end.OnDebugDraw();
        Assert.Equal(31, end.GetTotalFrame());
    }
}
