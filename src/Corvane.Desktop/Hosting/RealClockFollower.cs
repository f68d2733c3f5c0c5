using Corvane.Engine;

namespace Corvane.Desktop.Hosting;

/// <summary>
/// Keeps a player's game clock on the real one. The game's time moves 1/30 s a frame, so a machine too busy for 30
/// frames a second lets it fall behind, minutes in a slow start, until the server refuses every call for a clock that
/// differs from its own; the clock then catches up, as after a minimised window. Time moved on by hand (the driver's
/// <c>skip</c>, a day passed on a server whose clock was moved with it) is kept: the clock follows the real one that
/// far ahead, so that a game that falls behind after such a move catches up as well.
/// </summary>
public sealed class RealClockFollower(Clock clock, double slack)
{
    // Seconds the clock was moved on past the real one, besides the catching up.
    private double movedOn;

    /// <summary>Moves the clock on, ahead of the real one, and keeps it that far ahead from now on.</summary>
    public void MoveOn(double seconds)
    {
        clock.Skip(seconds);
        movedOn += seconds;
    }

    /// <summary>Catches the clock up once it lies more than the slack behind the real clock, moved on as it was.</summary>
    public void Follow(DateTime utcNow)
    {
        double behind = (utcNow.AddSeconds(movedOn) - clock.UtcNow).TotalSeconds;
        if (behind > slack)
        {
            clock.Skip(behind);
        }
    }
}
