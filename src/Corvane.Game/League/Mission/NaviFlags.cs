namespace Corvane.Game.Mission;

/// <summary>
/// The village hints the mission notices start. While the guided hints are not shown, a hint that would start is
/// only recorded as shown in the player's settings, so it starts once and never again.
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

    public static bool IsNaviFlag(NaviId id) =>
        SettingManager.Required?.userSetting.naviFlags is { } flags && (int)id < flags.Length && flags[(int)id];

    /// <summary>Records the hint as shown and sends the settings; false when it was shown before.</summary>
    public static bool ShowNavi(NaviId id)
    {
        if (IsNaviFlag(id) || SettingManager.Required?.userSetting is not { } settings)
        {
            return false;
        }

        bool[] flags = settings.naviFlags ?? [];
        if (flags.Length <= (int)id)
        {
            Array.Resize(ref flags, (int)id + 1);
        }

        flags[(int)id] = true;
        settings.naviFlags = flags;
        settings.Upload();
        return true;
    }
}
