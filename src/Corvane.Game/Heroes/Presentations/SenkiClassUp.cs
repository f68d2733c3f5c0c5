namespace Corvane;

/// <summary>What a class-up the server made changes on the client: one rule for the status panel's and the essence presentation's.</summary>
public static class SenkiClassUp
{
    /// <summary>
    /// The hero takes the server's tier and pays what it spent; the universal essence leaves the wallet before the
    /// essence snapshot is taken, so that a home rebuild after a battle does not give it back; the building the hero
    /// serves takes its new status, and the walls too when that is the central building.
    /// </summary>
    public static void Apply(SenkiData hero, int afterTier, int useEssenceNum, int useUniversalEssenceNum)
    {
        hero.tier = afterTier;
        hero.essence -= useEssenceNum;
        if (JobLinks.Player() is { } player)
        {
            player.homeCapitalManager.SubCapital(HomeCapitalManager.CapitalType.UniversalEssence, useUniversalEssenceNum, false);
            player.BackupSenkiEssence();
        }

        RefreshServedBuilding(hero);
    }

    /// <summary>The served building's status again; the central building's hero reaches every wall.</summary>
    public static void RefreshServedBuilding(SenkiData hero)
    {
        if (hero.deploy != SenkiData.DeployType.Building || hero.deployBuilding?.buildingData is not { } building)
        {
            return;
        }

        hero.UpdateBuildingParamData();
        building.UpdateStatusParam();
        if (!building.Is(BuildingParam.Alias.Zenthara))
        {
            return;
        }

        if (hero.GetZtTypeWallSkillParamDataList().Count > 0 && JobLinks.Stage() is { } stage)
        {
            foreach (BuildingData wall in stage.buildingDataList.Where(b => b.isWall))
            {
                wall.UpdateStatusParam();
            }
        }

        Accessor.GetInstance()?.senkiSkillManager?.ApplySenkiPassiveSkill_ztTypeWall();
    }
}
