using System.Diagnostics;

namespace Corvane.Desktop.Hosting;

/// <summary>How long the last frame's game step took (update and draw lists), for the driver's measurements.</summary>
public static class FrameTimes
{
    /// <summary>Milliseconds of the last <see cref="GameSession.RunFrame"/>, without the wait for work in flight.</summary>
    public static double LastStepMs { get; private set; }

    internal static long Begin() => Stopwatch.GetTimestamp();

    internal static void End(long started) => LastStepMs = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
}
