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
public readonly record struct WaitBound(int Count, TimeSpan? Within)
{
    public static WaitBound Frames(int count) => new(count, null);

    public static WaitBound RealTime(TimeSpan within) => new(0, within);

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
    public bool Over(int waited, Stopwatch real) =>
        Within is { } span
            ? real.Elapsed >= span && waited >= span.TotalSeconds * Clock.FrameRate
            : waited >= Count && real.Elapsed.TotalSeconds >= Count / (double)Clock.FrameRate;

    /// <summary>Whether the next frame is held to the real clock.</summary>
    public bool Held(int waited) => Within != null || waited >= Count;

    /// <summary>The bound that was reached, for the error: "300 frames", or "60 s (412 frames)".</summary>
    public string Describe(int waited) =>
        Within is { } span ? string.Create(CultureInfo.InvariantCulture, $"{span.TotalSeconds:0.#} s ({waited} frames)") : $"{Count} frames";
}
