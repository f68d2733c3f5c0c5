using System.Diagnostics;
using System.Globalization;
using Corvane.Engine;

namespace Corvane.Desktop.Driver;

/// <summary>
/// How long a wait of the driver may take. A count of frames ("300") suits what the game does on its own clock: it
/// gives up once the frames have run and the real seconds they stand for have passed too, since frames run faster
/// than the real clock when little is drawn. A span of time ("60s") suits work done on the real clock (a call to the
/// server, a download, a thread), and the game's own steps on the way to it (a poll every so many seconds): its
/// frames are held to the real clock from the first, as in play, so the game's time never outruns the work, and it
/// gives up only once the span has passed on both clocks, however slowly the frames came on a busy machine.
/// </summary>
public readonly record struct WaitBound(int Count, TimeSpan Real, bool HeldFromFirst)
{
    public static WaitBound Frames(int count) => new(count, TimeSpan.FromSeconds(count / (double)Clock.FrameRate), false);

    /// <summary>
    /// A count of frames, run as fast as they come, for a sight the game reaches on its own clock after work on the
    /// real one (a start-up's download and login): it gives up no sooner than <paramref name="atLeast"/> of real time.
    /// </summary>
    public static WaitBound Frames(int count, TimeSpan atLeast)
    {
        WaitBound frames = Frames(count);
        return frames with { Real = frames.Real > atLeast ? frames.Real : atLeast };
    }

    public static WaitBound RealTime(TimeSpan within) => new((int)Math.Ceiling(within.TotalSeconds * Clock.FrameRate), within, true);

    /// <summary>Reads "N" as N frames and "Ns" (or "N.Ms") as N seconds of real time.</summary>
    public static bool TryParse(string text, out WaitBound bound)
    {
        bound = default;
        if (text.EndsWith('s') && double.TryParse(text[..^1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double seconds) && double.IsFinite(seconds))
        {
            bound = RealTime(TimeSpan.FromSeconds(seconds));
            return true;
        }

        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int frames))
        {
            bound = Frames(frames);
            return true;
        }

        return false;
    }

    /// <summary>Whether a wait that has run <paramref name="waited"/> frames for <paramref name="real"/>'s time gives up.</summary>
    public bool Over(int waited, Stopwatch real) => waited >= Count && real.Elapsed >= Real;

    /// <summary>Whether the next frame is held to the real clock.</summary>
    public bool Held(int waited) => HeldFromFirst || waited >= Count;

    /// <summary>The bound that was reached, for the error: "300 frames", or "60 s (1800 frames)".</summary>
    public string Describe(int waited) =>
        HeldFromFirst || Real > Frames(Count).Real
            ? string.Create(CultureInfo.InvariantCulture, $"{Real.TotalSeconds:0.#} s ({waited} frames)")
            : $"{Count} frames";
}
