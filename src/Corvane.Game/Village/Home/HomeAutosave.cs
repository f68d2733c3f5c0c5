namespace Corvane.Game.Village;

/// <summary>
/// The layout's autosave on the own village: frames outside a network error are counted, and past
/// <see cref="Frames"/> the positions are copied into the enabled layout (only in the top state) and the layout is
/// marked for upload; logged in or not, the count then starts again, so the save falls on every 151st counted frame.
/// </summary>
public static class HomeAutosave
{
    /// <summary>Frames counted before the village's positions are marked for upload (the save falls on the next).</summary>
    public const int Frames = 150;

    private static int testCounter_;

    /// <summary>Frames counted towards the next layout save; reset by each save.</summary>
    public static int count => testCounter_;

    /// <summary>Counts one frame of the own village of <paramref name="context"/>; <paramref name="atTop"/> is the top state.</summary>
    public static void Count(HomeContext context, bool atTop)
    {
        if (context.networkManager.isError)
        {
            return;
        }

        testCounter_++;
        if (testCounter_ <= Frames)
        {
            return;
        }

        if (context.networkManager.IsLogined())
        {
            int id = context.settingManager.localSetting.enableOwnerLayoutId;
            context.links.SaveLayout(id, atTop);
        }

        testCounter_ = 0;
    }

    /// <summary>For tests of the save count.</summary>
    internal static void Reset() => testCounter_ = 0;
}
