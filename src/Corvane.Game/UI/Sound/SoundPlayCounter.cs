namespace Corvane.Game.UI;

/// <summary>
/// Numbers the starts of a sound manager's players, 1 to 32767 and round again, so that a handle names one start
/// and a stale handle no longer reaches its player's next sound.
/// </summary>
public sealed class SoundPlayCounter
{
    private int last;

    /// <summary>The number of the next start.</summary>
    public int Next()
    {
        last = (last + 1) & 0x7FFF;
        if (last == 0)
        {
            last = 1;
        }

        return last;
    }
}
