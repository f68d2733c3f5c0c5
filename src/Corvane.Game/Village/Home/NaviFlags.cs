namespace Corvane.Game.Village;

/// <summary>
/// The one-time village hints the feature panels ask for: each shows once per player, and its shown-flag is kept in
/// the player's server-side settings. The tutorial's guide that the caller hands shows them; without one nothing
/// shows.
/// </summary>
public static class NaviFlags
{
    public enum NaviId
    {
        n001 = 0,
        n002_1 = 1,
        n002_2 = 2,
        n003 = 3,
        n004 = 4,
        n005 = 5,
        n006 = 6,
        n007_1 = 7,
        n007_2 = 8,
        n007_3_6 = 9,
    }

    public static bool IsNaviFlag(IHomeTutorial? tutorial, NaviId id) => tutorial?.IsNaviFlag(id) == true;

    /// <summary>Starts the hint; true when it starts now, false when it was shown before or cannot show.</summary>
    public static bool ShowNavi(IHomeTutorial? tutorial, NaviId id)
    {
        if (tutorial == null || tutorial.IsNaviFlag(id))
        {
            return false;
        }

        tutorial.ShowNavi(id);
        return tutorial.shownNavi == id;
    }

    /// <summary>Marks the hint as shown without showing it, as when what it suggests can no longer be done.</summary>
    public static void SetNaviFlag(IHomeTutorial? tutorial, NaviId id, bool value) => tutorial?.SetNaviFlag(id, value);

    /// <summary>
    /// The builders' hint, asked for by the builder-shortage dialog after the tutorial: with room for another hut it
    /// suggests one, with every hut built it is only marked as shown. Without a driver nothing shows.
    /// </summary>
    public static void ShowBuilderNavi(IHomeTutorial? tutorial, int builders, int maxBuilders)
    {
        if (tutorial is not { IsRunning: false } || tutorial.IsNaviFlag(NaviId.n005))
        {
            return;
        }

        if (builders < maxBuilders)
        {
            tutorial.ShowNavi(NaviId.n005);
        }
        else
        {
            tutorial.SetNaviFlag(NaviId.n005, true);
        }
    }
}
