using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;

namespace Corvane.Game.Village;

/// <summary>
/// Switching a two-mode defence (cannon, great crossbow, fire tower) to its other mode. It is given the bar it acts
/// for, what the bar reads of the village shown and the long-lived managers it plays its sounds through.
/// </summary>
public sealed class DefenceModeSwitch(BuildingButtonManager bar, Func<JobSurroundings> around, LongLivedManagers shared)
{
    private const string ChangeSound = "F03_99_change";
    private const string CrossbowChangeSound = "F07_03_change";

    private JobSurroundings Around => around();

    /// <summary>Whether the building has a second mode, offered at its level, and no job that would be lost, over the given tables.</summary>
    public static bool IsEnableModeChange(BuildingData building, MasterTables tables)
    {
        if (building.upgradeData != null || building.buildingBaseParamData is not { buildingParamAlias2.Length: > 0 } bases)
        {
            return false;
        }

        string other = building.buidingMode == 0 ? bases.buildingParamAlias2 : bases.buildingParamAlias1;
        return tables.buildingParam.GetData(other, building.level) is { enable: 1 };
    }

    public void OnClick_ModeChange()
    {
        if (!bar.IsEnableButton(true))
        {
            return;
        }

        if (bar.openedBuilding is not { } building)
        {
            bar.Close(false);
            return;
        }

        if (!IsEnableModeChange(building, Around.Tables()) || !Enum.TryParse(building.buildingParamData.alias, out BuildingParam.Alias kind))
        {
            return;
        }

        (int mode, string sound) = kind switch
        {
            BuildingParam.Alias.CannonHowitzer => (1, ChangeSound),
            BuildingParam.Alias.CannonArmorPiercing => (0, ChangeSound),
            BuildingParam.Alias.GiantCrossbow1 => (1, CrossbowChangeSound),
            BuildingParam.Alias.GiantCrossbow2 => (0, CrossbowChangeSound),
            BuildingParam.Alias.InfernoTower1 => (1, ChangeSound),
            BuildingParam.Alias.InfernoTower2 => (0, ChangeSound),
            _ => (-1, ""),
        };
        if (mode < 0)
        {
            return;
        }

        BuildingData switched = SetBuildingMode(building, mode);
        bar.Close(false);
        bar.Open(switched, false);
        shared.sounds.Play(sound);
    }

    /// <summary>
    /// Makes the building again as its other mode on the same cells, with its identity, records, charge and board,
    /// and writes the mode into every layout's record, so the next upload takes it to the server.
    /// </summary>
    public BuildingData SetBuildingMode(BuildingData building, int mode)
    {
        BuildingBaseParamData bases = building.buildingBaseParamData;
        string? alias = mode == 1 ? bases.buildingParamAlias2 : bases.buildingParamAlias1;
        if (!Enum.TryParse(alias, out BuildingParam.Alias kind) || Around.Stage()?.buildingBuilder is not { } factory)
        {
            return building;
        }

        // The layouts' records of the building are found before the old object goes, and all take the new mode.
        WrapBuildingData? wrap = Accessor.Required.wrapBuildingDataManager?.GetWrapBuildingData(building);
        if (factory.Remake(building, kind, building.level, keepWreck: true, keepCharge: true) is not { } switched)
        {
            return building;
        }

        foreach (BuildingSaveData record in wrap?.AttachedRecords ?? [])
        {
            record.mode = mode;
        }

        if (switched.buildingSaveData is { } own)
        {
            own.mode = mode;
        }

        switched.buidingMode = mode;
        HomeLinks.Program.SaveLayout(SettingManager.Program.localSetting.enableOwnerLayoutId, false);
        return switched;
    }
}
