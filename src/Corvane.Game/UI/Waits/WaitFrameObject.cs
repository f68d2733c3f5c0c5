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

    private readonly float skipTime_ = DefaultSkipTime;

#pragma warning disable CA2255 // The budget opens with every frame from the first, before any routine holds a wait.
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install() =>
        FrameHooks.Add(FramePhase.Input, int.MinValue + 1, "work budget", ResetTime);

    /// <summary>When false, every wait object passes through.</summary>
    public static bool enabled { get; set; } = true;

    /// <summary>Real seconds, not game time: the budget is about the machine's frame, not the game's.</summary>
    public static Func<double> RealTime { get; set; } = () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>Never holds its routine, which then runs all its pieces at once.</summary>
    public bool through { get; set; }

    public bool IsThrough => through || !enabled || RealTime() - startTime_ <= skipTime_;

    public bool KeepWaiting
    {
        get
        {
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
}
