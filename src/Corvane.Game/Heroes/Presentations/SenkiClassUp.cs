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
    /// wallet; with no player only the hero changes. The plants, the stage and whether a battle is shown over them
    /// are the given village's, each asked only when the class-up needs it.
    /// </summary>
    public static void Apply(SenkiData hero, int afterTier, int useEssenceNum, int useUniversalEssenceNum, UserData? owner, ClassUpVillage village)
    {
        // A plant the hero works in banks what it made at the old tier's rate, as the server did in the same call.
        // Over a battle the village is not loaded: the home load after it reads what the server banked.
        if (hero.deploy == SenkiData.DeployType.Building && !village.OverBattle())
        {
            village.Plants()?.SettleAtCurrentRate(hero.deployBuilding?.buildingData);
        }

        hero.tier = afterTier;
        hero.essence -= useEssenceNum;
        if (owner is { } player)
        {
            player.personalInformation.UpdatePortraitSenkiTier(hero);

            player.homeCapitalManager.SubCapital(HomeCapitalManager.CapitalType.UniversalEssence, useUniversalEssenceNum, false);
            player.BackupSenkiEssence();
        }

        RefreshServedBuilding(hero, village);
    }

    /// <summary>The served building's status again; the central building's hero reaches every wall of the given village.</summary>
    public static void RefreshServedBuilding(SenkiData hero, ClassUpVillage village)
    {
        if (hero.deploy != SenkiData.DeployType.Building || village.OverBattle() || hero.deployBuilding?.buildingData is not { } building)
        {
            return;
        }

        hero.UpdateBuildingParamData();
        building.UpdateStatusParam();
        if (building.Is(BuildingParam.Alias.Zenthara))
        {
            HeroStationCalls.RefreshWalls(village.Stage());
        }
    }
}

/// <summary>
/// The village a class-up changes: the plants that bank at the old rate, the stage whose walls take the central
/// building's new hero, and whether a battle is shown over it (then neither is loaded).
/// </summary>
public sealed record ClassUpVillage(Func<IndustrialsManager?> Plants, Func<StageManager?> Stage, Func<bool> OverBattle)
{
    /// <summary>No village: only the hero and its building change.</summary>
    public static ClassUpVillage None { get; } = new(() => null, () => null, () => false);

    /// <summary>The given home's plants and stage, and the battle its records say is shown over it.</summary>
    public static ClassUpVillage Of(HomeContext home) =>
        new(() => home.industrialsManager, () => home.village.stageManager, () => home.settingManager.isBattle);
}
