namespace Corvane.Game.Village;

/// <summary>
/// The layout's autosave on the own village: frames outside a network error are counted, and past
/// <see cref="Frames"/> the positions are copied into the enabled layout (only in the top state) and the layout is
/// marked for upload, when logged in; logged in or not, the count then starts again, so the save falls on every
/// 151st counted frame. The count is the screen's and outlives its starts, as the kept screen does; a screen of its
/// own counts apart from the window's.
/// </summary>
public sealed class HomeAutosave(Func<bool> inError, Func<bool> loggedIn, Action<bool> save)
{
    /// <summary>Frames counted before the village's positions are marked for upload (the save falls on the next).</summary>
    public const int Frames = 150;

    private int testCounter_;

    /// <summary>Frames counted towards the next layout save; reset by each save.</summary>
    public int count => testCounter_;

    /// <summary>Counts one frame of the own village; <paramref name="atTop"/> is the top state, whose positions the save copies.</summary>
    public void Count(bool atTop)
    {
        if (inError())
        {
            return;
        }

        testCounter_++;
        if (testCounter_ <= Frames)
        {
            return;
        }

        if (loggedIn())
        {
            save(atTop);
        }

        testCounter_ = 0;
    }
}
