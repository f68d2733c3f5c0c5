using System.Diagnostics;
using Corvane.Game.Core;

namespace Corvane.Game.UI;

/// <summary>
/// The per-frame work budget of resumable routines: after each piece of work a routine asks <see cref="IsThrough"/>
/// and, when the frame's 13.33 ms are spent, yields this object until a later frame. The first held routine asked
/// in a frame always goes on, so at least one advances every frame.
/// </summary>
public sealed class WaitFrameObject : IWait, IThroughWait
{
    /// <summary>Seconds of work a frame allows: 1/75 s.</summary>
    public const float DefaultSkipTime = 0.013333334f;

    // The window's budget, which the program's frame opens.
    private static readonly FrameBudget ProgramBudget = new();

    private readonly float skipTime_ = DefaultSkipTime;
    private readonly FrameBudget budget_ = ProgramBudget;

#pragma warning disable CA2255 // The budget opens with every frame from the first, before any routine holds a wait.
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install() =>
        FrameHooks.Add(FramePhase.Input, int.MinValue + 1, "work budget", ResetTime);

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
    public static double RealTime() => ProgramBudget.RealTime();

    /// <summary>Never holds its routine, which then runs all its pieces at once.</summary>
    public bool through { get; set; }

    public bool IsThrough
    {
        get
        {
            return through || !budget_.Enabled || budget_.RealTime() - budget_.StartTime <= skipTime_;
        }
    }

    public bool KeepWaiting
    {
        get
        {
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
