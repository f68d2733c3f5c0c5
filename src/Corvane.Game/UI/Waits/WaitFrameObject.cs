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

    // The window's budget, which the program's frame opens.
    private static readonly FrameBudget ProgramBudget = new();

    private static int joined_;

    private readonly float skipTime_ = DefaultSkipTime;
    private readonly FrameBudget budget_ = ProgramBudget;

    /// <summary>A wait on the window's budget.</summary>
    public WaitFrameObject()
    {
    }

    /// <summary>A wait on a budget of its own, which its owner opens at the start of each of its frames.</summary>
    public WaitFrameObject(FrameBudget budget) => budget_ = budget;

    /// <summary>When false, every wait object of the window's budget passes through.</summary>
    public static bool enabled
    {
        get => ProgramBudget.Enabled;
        set => ProgramBudget.Enabled = value;
    }

    /// <summary>Real seconds, not game time: the budget is about the machine's frame, not the game's.</summary>
    public static Func<double> RealTime
    {
        get => ProgramBudget.RealTime;
        set => ProgramBudget.RealTime = value;
    }

    /// <summary>Never holds its routine, which then runs all its pieces at once.</summary>
    public bool through { get; set; }

    public bool IsThrough
    {
        get
        {
            JoinFrame();
            return through || !budget_.Enabled || budget_.RealTime() - budget_.StartTime <= skipTime_;
        }
    }

    public bool KeepWaiting
    {
        get
        {
            JoinFrame();
            if (!budget_.Enabled || through)
            {
                return false;
            }

            if (budget_.IsFirstUpdate)
            {
                budget_.IsFirstUpdate = false;
                return false;
            }

            return budget_.RealTime() - budget_.StartTime > skipTime_;
        }
    }

    /// <summary>Opens the budget of a new frame of the window; the frame calls it first thing.</summary>
    public static void ResetTime() => ProgramBudget.ResetTime();

    // The window's budget joins the program's frame when a wait on it is first asked, so a wait that is made and
    // never asked (a panel built in a scene of its own), or one on a budget of its own, adds nothing to that frame.
    private void JoinFrame()
    {
        if (budget_ == ProgramBudget && Volatile.Read(ref joined_) == 0 && Interlocked.Exchange(ref joined_, 1) == 0)
        {
            FrameHooks.Add(FramePhase.Input, int.MinValue + 1, "work budget", ResetTime);
        }
    }

    /// <summary>
    /// One frame's budget shared by the waits made on it: the window's, or one of a scene or a tool that steps its
    /// own frames and opens it at the start of each.
    /// </summary>
    public sealed class FrameBudget
    {
        /// <summary>When false, every wait object of this budget passes through.</summary>
        public bool Enabled { get; set; } = true;

        /// <summary>Real seconds, not game time: the budget is about the machine's frame, not the game's.</summary>
        public Func<double> RealTime { get; set; } = () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

        internal double StartTime { get; private set; }

        internal bool IsFirstUpdate { get; set; }

        /// <summary>Opens the budget of a new frame.</summary>
        public void ResetTime()
        {
            IsFirstUpdate = true;
            StartTime = RealTime();
        }
    }
}
