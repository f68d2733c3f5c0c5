using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>What a class-up the server made changes on the client: one rule for the status panel's and the essence presentation's.</summary>
public static class SenkiClassUp
{
    /// <summary>
    /// The hero takes the server's tier and pays what it spent; the universal essence leaves the wallet before the
    /// essence snapshot is taken, so that a home rebuild after a battle does not give it back; the building the hero
    /// serves takes its new status, and the walls too when that is the central building. Paid from the given player's
    /// wallet; with no player only the hero changes.
    /// </summary>
    public static void Apply(SenkiData hero, int afterTier, int useEssenceNum, int useUniversalEssenceNum, UserData? owner) =>
        Apply(hero, afterTier, useEssenceNum, useUniversalEssenceNum, owner, () => Accessor.Required.industrialsManager, OverBattle);

    /// <summary>
    /// As the other, in the village its caller gives: the plants of the shown village (none where no village is
    /// shown) and whether a battle is shown over it, each asked only when the class-up needs it.
    /// </summary>
    public static void Apply(SenkiData hero, int afterTier, int useEssenceNum, int useUniversalEssenceNum, UserData? owner, Func<IndustrialsManager?> plants, Func<bool> overBattle)
    {
        // A plant the hero works in banks what it made at the old tier's rate, as the server did in the same call.
        // Over a battle the village is not loaded: the home load after it reads what the server banked.
        if (hero.deploy == SenkiData.DeployType.Building && !overBattle())
        {
            plants()?.SettleAtCurrentRate(hero.deployBuilding?.buildingData);
        }

        hero.tier = afterTier;
        hero.essence -= useEssenceNum;
        if (owner is { } player)
        {
            player.personalInformation.UpdatePortraitSenkiTier(hero);

            player.homeCapitalManager.SubCapital(HomeCapitalManager.CapitalType.UniversalEssence, useUniversalEssenceNum, false);
            player.BackupSenkiEssence();
        }

        RefreshServedBuilding(hero, overBattle);
    }

    /// <summary>The served building's status again; the central building's hero reaches every wall of the own village.</summary>
    public static void RefreshServedBuilding(SenkiData hero) => RefreshServedBuilding(hero, OverBattle);

    /// <summary>As the other, told whether a battle is shown over the village.</summary>
    public static void RefreshServedBuilding(SenkiData hero, Func<bool> overBattle)
    {
        if (hero.deploy != SenkiData.DeployType.Building || overBattle() || hero.deployBuilding?.buildingData is not { } building)
        {
            return;
        }

        hero.UpdateBuildingParamData();
        building.UpdateStatusParam();
        if (building.Is(BuildingParam.Alias.Zenthara))
        {
            HeroStationCalls.RefreshWalls(HomeContext.Running?.village.stageManager);
        }
    }

    private static bool OverBattle() => SettingManager.Required?.isBattle == true;
}
