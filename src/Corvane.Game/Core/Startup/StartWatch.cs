using System.Globalization;

namespace Corvane;

/// <summary>
/// The watch over the start's waits. A stage that waits says so every frame, with what it waits for and how to try
/// again; once the same wait has lasted <see cref="BoundSeconds"/>, a dialog names it and offers Retry, which goes on
/// from that stage. The dialog goes by itself when the wait ends, so a slow start that gets there is not held up.
/// </summary>
public static class StartWatch
{
    /// <summary>Seconds of the game's clock, which keeps to the real one in play, that one wait may last unseen.</summary>
    public const double BoundSeconds = 45;

    private const string System = "System";

    private static string? what_;
    private static Action? retry_;
    private static double since_;
    private static int lastFrame_;
    private static IDialogHandle? dialog_;

    /// <summary>The text label of what the start waits for now; none when it waits for nothing.</summary>
    public static string? waitingFor => what_;

    public static bool isDialogOpen => dialog_ is { IsOpen: true };

    /// <summary>Called each frame a stage waits: <paramref name="what"/> is the label of what it waits for.</summary>
    public static void Waiting(string what, Action retry)
    {
        int frame = Scene.Program.Clock.FrameCount;
        if (what != what_ || frame > lastFrame_ + 1)
        {
            End();
            what_ = what;
            since_ = Scene.Program.Clock.Realtime;
        }

        lastFrame_ = frame;
        retry_ = retry;
        double waited = Scene.Program.Clock.Realtime - since_;
        if (dialog_ == null && waited >= BoundSeconds)
        {
            Open(waited);
        }
    }

    /// <summary>Once a frame: a wait that no stage reported in the frame before is over, and its dialog goes.</summary>
    public static void Step()
    {
        if (what_ != null && Scene.Program.Clock.FrameCount > lastFrame_ + 1)
        {
            End();
        }
    }

    private static void Open(double waited)
    {
        string message = StartupServices.Text("StartWait_Message", System)
            .Replace("{%WHAT%}", StartupServices.Text(what_!, System), StringComparison.Ordinal)
            .Replace("{%SECONDS%}", ((int)waited).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        dialog_ = StartupServices.Dialogs.Open(new SystemDialog(
            SystemDialogKind.Yes,
            StartupServices.Text("StartWait_Title", System),
            message,
            StartupServices.Text("StartWait_Retry", System),
            Retry));
    }

    private static void Retry()
    {
        Action? retry = retry_;
        dialog_?.Delete();
        dialog_ = null;
        since_ = Scene.Program.Clock.Realtime;
        retry?.Invoke();
    }

    private static void End()
    {
        dialog_?.Delete();
        dialog_ = null;
        what_ = null;
        retry_ = null;
    }
}
