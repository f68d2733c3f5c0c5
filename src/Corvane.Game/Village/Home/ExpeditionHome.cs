using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

/// <summary>The expedition at the home screen's start: a fresh state, and the army counts the server keeps.</summary>
public static class ExpeditionHome
{
    private static bool badgeCounted_;

    /// <summary>
    /// The full start, for the player of <paramref name="settings"/>, whose kinds are read from
    /// <paramref name="tables"/>, and the badges of <paramref name="links"/>: the ladder is loaded again when the map
    /// opens, and the expedition army takes the counts the server kept, as far as the camps hold them.
    /// </summary>
    public static void Start(HomeNetworkConnectorManager loader, SettingManager settings, HomeLinks links, MasterTables tables)
    {
        if (settings.myUserData is not { } me)
        {
            return;
        }

        me.expeditionManager.Initialize(settings.userData.unitDataList, tables);
        me.expeditionManager.troopController?.Initialize(loader.expeditionBeforeUnitManufacturingConnectorOutputParam?.units, me.GetMaxUnitCapacity());
        CountResetsForBadge(links, settings);
    }

    /// <summary>
    /// The HUD's Attack badge compares the resets left with those the attack menu last took in: a reset the daily
    /// check gave back lights it until the menu opens.
    /// </summary>
    public static void CountResetsForBadge()
    {
        if (badgeCounted_)
        {
            return;
        }

        badgeCounted_ = true;
        CountResetsForBadge(HomeLinks.Program, SettingManager.Program);
    }

    // Once a set of links: the Attack badge of those links shows the resets of the player of those records.
    private static void CountResetsForBadge(HomeLinks links, SettingManager settings)
    {
        if (links.expeditionResetsCounted)
        {
            return;
        }

        links.expeditionResetsCounted = true;
        Func<HomeTopBadgeManager.Type, int> others = links.BadgeCount;
        links.BadgeCount = type => type == HomeTopBadgeManager.Type.Attack
            ? settings.myUserData.expeditionManager.resetRight
            : others(type);
    }

    /// <summary>
    /// Back from a battle screen: the ladder and the army stay as the battle left them (the stage's stars are
    /// recorded by the result); a state never made is made now, for the player of <paramref name="settings"/>, whose
    /// kinds are read from <paramref name="tables"/>.
    /// </summary>
    public static void Return(SettingManager settings, MasterTables tables)
    {
        if (settings.myUserData is { } me && me.expeditionManager.troopController == null)
        {
            me.expeditionManager.Initialize(settings.userData.unitDataList, tables);
        }
    }
}
