using System.Diagnostics;

namespace Corvane.Game.UI;

/// <summary>
/// The per-frame work budget of resumable routines: after each piece of work a routine asks <see cref="IsThrough"/>
/// and, when the frame's 13.33 ms are spent, yields this object until a later frame. The first held routine asked
/// in a frame always goes on, so at least one advances every frame.
/// </summary>
public sealed class WaitFrameObject : IWait
{
    /// <summary>Seconds of work a frame allows: 1/75 s.</summary>
    public const float DefaultSkipTime = 0.013333334f;

    private static double startTime_;
    private static bool isFirstUpdate_;
    private static int joined_;

    private readonly float skipTime_ = DefaultSkipTime;

    /// <summary>When false, every wait object passes through.</summary>
    public static bool enabled { get; set; } = true;

    /// <summary>Real seconds, not game time: the budget is about the machine's frame, not the game's.</summary>
    public static Func<double> RealTime { get; set; } = () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>Never holds its routine, which then runs all its pieces at once.</summary>
    public bool through { get; set; }

    public bool IsThrough
    {
        get
        {
            JoinFrame();
            return through || !enabled || RealTime() - startTime_ <= skipTime_;
        }
    }

    public bool KeepWaiting
    {
        get
        {
            JoinFrame();
            if (!enabled || through)
            {
                return false;
            }

            if (isFirstUpdate_)
            {
                isFirstUpdate_ = false;
                return false;
            }

            return RealTime() - startTime_ > skipTime_;
        }
    }

    /// <summary>Opens the budget of a new frame; the frame calls it first thing.</summary>
    public static void ResetTime()
    {
        isFirstUpdate_ = true;
        startTime_ = RealTime();
    }

    // The budget joins the program's frame when one is first asked, so a wait that is made and never asked (a
    // panel built in a scene of its own) adds nothing to the program's frame.
    private static void JoinFrame()
    {
        if (Volatile.Read(ref joined_) == 0 && Interlocked.Exchange(ref joined_, 1) == 0)
        {
            FrameHooks.Add(FramePhase.Input, int.MinValue + 1, "work budget", ResetTime);
        }
    }
}
