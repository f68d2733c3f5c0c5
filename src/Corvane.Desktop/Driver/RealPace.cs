using System.Diagnostics;
using Corvane.Engine;

namespace Corvane.Desktop.Driver;

/// <summary>
/// Holds a wait's frames to the real clock once it has run its count of frames and still waits for the real seconds
/// they stand for: a frame then passes no sooner than 1/30 s after the last, so game time goes no faster than in a
/// player's game. Run as fast as the machine allowed, one wait of 300 frames at home for what never came ran some
/// 68,000 frames headless, over half an hour of game time, and the idle check took the player for away. The driver's
/// waits hold their frames with it, and so do the waits a test plays frame by frame through the driver.
/// </summary>
public sealed class RealPace
{
    private static readonly TimeSpan Frame = TimeSpan.FromSeconds(1.0 / Clock.FrameRate);

    private readonly Stopwatch sinceLast = Stopwatch.StartNew();

    /// <summary>Before the next frame: when <paramref name="held"/>, sleeps out what is left of a frame's real time since the last one.</summary>
    public void Hold(bool held)
    {
        TimeSpan left = Frame - sinceLast.Elapsed;
        if (held && left > TimeSpan.Zero)
        {
            Thread.Sleep(left);
        }

        sinceLast.Restart();
    }
}
