using System.Globalization;

namespace Corvane.Game.Core.Startup;

/// <summary>
/// The watch over the start's waits. A stage that waits says so every frame, with what it waits for and how to try
/// again; once the same wait has lasted <see cref="BoundSeconds"/>, a dialog names it and offers Retry, which goes on
/// from that stage. The dialog goes by itself when the wait ends, so a slow start that gets there is not held up.
/// The program's watch (<see cref="Program"/>) keeps the window's clock and opens the start-up's dialogs; a screen of
/// a scene of its own is given a watch over that scene's clock and dialogs.
/// </summary>
public sealed class StartWatch
{
    /// <summary>Seconds of the game's clock, which keeps to the real one in play, that one wait may last unseen.</summary>
    public const double BoundSeconds = 45;

    private const string System = "System";

    private readonly Func<Clock> clock_;
    private readonly Func<ISystemDialogs> dialogs_;
    private readonly Func<string, string, string> text_;
    private string? what_;
    private Action? retry_;
    private double since_;
    private int lastFrame_;
    private IDialogHandle? dialog_;

    /// <summary>A watch over <paramref name="clock"/> that opens its dialog through <paramref name="dialogs"/>, with the texts of <paramref name="text"/>.</summary>
    public StartWatch(Clock clock, ISystemDialogs dialogs, Func<string, string, string> text)
        : this(() => clock, () => dialogs, text)
    {
    }

    private StartWatch(Func<Clock> clock, Func<ISystemDialogs> dialogs, Func<string, string, string> text) =>
        (clock_, dialogs_, text_) = (clock, dialogs, text);

    /// <summary>The program's watch: the window's clock and the start-up's dialogs and texts.</summary>
    public static StartWatch Program { get; } = new(() => Scene.Program.Clock, () => StartupServices.Dialogs, (label, category) => StartupServices.Text(label, category));

    /// <summary>The text label of what the program's start waits for now; none when it waits for nothing.</summary>
    public static string? waitingFor => Program.label;

    public static bool isDialogOpen => Program.dialogOpen;

    /// <summary>The text label of what this watch's start waits for now; none when it waits for nothing.</summary>
    public string? label => what_;

    public bool dialogOpen => dialog_ is { IsOpen: true };

    /// <summary>Called each frame a stage of the program's start waits: <paramref name="what"/> is the label of what it waits for.</summary>
    public static void Waiting(string what, Action retry) => Program.Wait(what, retry);

    /// <summary>Once a frame of the window: a wait of the program's start that no stage reported in the frame before is over.</summary>
    public static void Step() => Program.EndOfFrame();

    /// <summary>Called each frame a stage waits: <paramref name="what"/> is the label of what it waits for.</summary>
    public void Wait(string what, Action retry)
    {
        Clock clock = clock_();
        int frame = clock.FrameCount;
        if (what != what_ || frame > lastFrame_ + 1)
        {
            End();
            what_ = what;
            since_ = clock.Realtime;
        }

        lastFrame_ = frame;
        retry_ = retry;
        double waited = clock.Realtime - since_;
        if (dialog_ == null && waited >= BoundSeconds)
        {
            Open(waited);
        }
    }

    /// <summary>Once a frame: a wait that no stage reported in the frame before is over, and its dialog goes.</summary>
    public void EndOfFrame()
    {
        if (what_ != null && clock_().FrameCount > lastFrame_ + 1)
        {
            End();
        }
    }

    private void Open(double waited)
    {
        string message = text_("StartWait_Message", System)
            .Replace("{%WHAT%}", text_(what_!, System), StringComparison.Ordinal)
            .Replace("{%SECONDS%}", ((int)waited).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        dialog_ = dialogs_().Open(new SystemDialog(
            SystemDialogKind.Yes,
            text_("StartWait_Title", System),
            message,
            text_("StartWait_Retry", System),
            Retry));
    }

    private void Retry()
    {
        Action? retry = retry_;
        dialog_?.Delete();
        dialog_ = null;
        since_ = clock_().Realtime;
        retry?.Invoke();
    }

    private void End()
    {
        dialog_?.Delete();
        dialog_ = null;
        what_ = null;
        retry_ = null;
    }
}
