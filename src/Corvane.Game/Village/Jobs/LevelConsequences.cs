using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Activator = Corvane.Game.Core.Screens.Activator;

namespace Corvane.Game.Village;

/// <summary>
/// What a completed level brings: the rebuilt object, the saved records and the consequences by kind. The job
/// runner hands it the surroundings and the screen it runs in, each read at the moment of use.
/// </summary>
public sealed class LevelConsequences(Func<JobSurroundings> surroundings, Func<JobScreen> jobScreen)
{
    private const string BuyBuilderButtonPath = "UI/Canvas/UI_Top/StatusL/Builder/Button";

    private JobSurroundings links => surroundings();

    private JobScreen screen => jobScreen();

    /// <summary>
    /// Makes the building again at its new level, on its cell, with its identity and wrapper, and swaps it in where
    /// the old object stood. When no object of that level can be made (a bare stage, a level without its model)
    /// the same object stays and only takes the level's rows, so that a building never vanishes.
    /// </summary>
    internal BuildingData Rebuild(BuildingData building, BuildingParam.Alias kind, int level)
    {
        MasterTables tables = links.Tables();
        building.buildingParamData = tables.buildingParam.GetData(building.buildingParamData.alias, level) ?? building.buildingParamData;
        if (screen.stage.buildingBuilder.Remake(building, kind, level, keepWreck: false, keepCharge: false) is not { } rebuilt)
        {
            return building;
        }

        // A boost that still runs moves over to the new object, glow and all.
        screen.boosts?.Restore(rebuilt);
        return rebuilt;
    }

    /// <summary>Every layout's record of the building takes the new level; the job's end is cleared.</summary>
    internal void RecordLevel(BuildingData building, int level)
    {
        if (screen.wraps.GetWrapBuildingData(building) is { } wrap)
        {
            wrap.OnUpgrade(level);
        }

        if (building.buildingSaveData is { } own)
        {
            own.level = level;
            own.build_at = null;
            own.is_construction = 0;
        }
    }

    /// <summary>Consequences that belong to the kind of the new level.</summary>
    internal void AfterLevelKindSteps(BuildingData building, BuildingParam.Alias kind, int level)
    {
        UserData player = links.Player();
        switch (kind)
        {
            case BuildingParam.Alias.Zenthara:
                player.personalInformation.zentharaLevel = level;
                if (links.IsMyHome())
                {
                    OnKeepLevel(level);
                }

                break;
            case BuildingParam.Alias.ClanCastle when links.IsMyHome():
                player.personalInformation.isRepairedClanCastle = level > 0;
                break;
            case BuildingParam.Alias.BuilderHouse when links.Builders().carpenterCount >= CarpenterManager.MaxCarpenterCount:
                Activator.SetActive(ScreenManager.Program.parentObject?.Find(BuyBuilderButtonPath), false);
                break;
            case BuildingParam.Alias.BaseCamp or BuildingParam.Alias.DarkBaseCamp or BuildingParam.Alias.Camp:
                ArmyStart.OnArmyBuildingDone(building, screen.wraps, screen.armySync, screen.army);
                break;
            case BuildingParam.Alias.ElixirPlant or BuildingParam.Alias.MetalPlant or BuildingParam.Alias.NuclearPlant when links.IsMyHome():
                // The server counts a plant's output from the end of its job, with nothing kept from before, so a
                // plant just built or raised starts empty now; without its record a bought plant would never fill.
                screen.plants?.AddIndustrials(building, null);
                break;
        }
    }

    /// <summary>Once a batch: storage room, then the sound (and, for walls, their connections).</summary>
    internal void AfterBatch(BuildingData building, int level)
    {
        if (links.Player().homeCapitalManager is { } wallet)
        {
            wallet.SetCapacityResource([.. screen.stage.buildingDataList]);
            wallet.CallChangeCapital();
        }

        if (building.isWall)
        {
            if (level != 1)
            {
                links.PlaySound("CTY_10_wall_up");
            }

            screen.stage.wallController.Rebuild();
        }
        else
        {
            links.PlaySound("CTY_03_build_end");
        }
    }

    /// <summary>The central building rose: rows whose allowed count grew are marked new, and the HUD counts them.</summary>
    private void OnKeepLevel(int level)
    {
        SettingManager.UserSetting settings = SettingManager.Program.userSetting;
        settings.zentharaLevel = level;
        settings.UpdateShopNewItemList(links.Tables().shopParam);
        settings.Upload();
        foreach (HomeTopBadgeManager.Type type in (HomeTopBadgeManager.Type[])[HomeTopBadgeManager.Type.Shop, HomeTopBadgeManager.Type.Attack, HomeTopBadgeManager.Type.AttackNew])
        {
            links.Badges()?.UpdateBadge(type);
        }
    }
}
