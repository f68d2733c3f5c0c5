namespace Corvane;

/// <summary>What a completed level brings: the rebuilt object, the saved records and the consequences by kind.</summary>
public sealed partial class UpgradeManager
{
    private const string BuyBuilderButtonPath = "UI/Canvas/UI_Top/StatusL/Builder/Button";

    /// <summary>
    /// Makes the building again at its new level, on its cell, with its identity and wrapper. Without a building
    /// factory (a bare stage) the same object only takes the level's rows.
    /// </summary>
    private static BuildingData? Rebuild(BuildingData building, BuildingParam.Alias kind, int level)
    {
        if (JobLinks.Stage() is not { buildingBuilder: { } factory } stage)
        {
            building.buildingParamData = JobLinks.Tables()?.buildingParam?.GetData(building.buildingParamData?.alias, level) ?? building.buildingParamData;
            return building;
        }

        int gridIndex = building.gridIndex;
        bool puton = building.isPuton;
        stage.RemoveBuildingDataOnly(building, puton);
        BuildingData? rebuilt = factory.AddBuilding(kind, level, gridIndex, building.networkId, building.uniqueId, 0, puton, true);
        if (rebuilt == null)
        {
            return null;
        }

        rebuilt.buildingSaveData = building.buildingSaveData;
        rebuilt.boostData = building.boostData;
        rebuilt.industrialsData = building.industrialsData;
        if (Accessor.GetInstance()?.wrapBuildingDataManager is { } wraps)
        {
            wraps.GetWrapBuildingData(building)?.Remove(building);
            wraps.AddBuildingData(rebuilt, rebuilt.buidingMode);
        }

        building.Destroy();
        return rebuilt;
    }

    /// <summary>Every layout's record of the building takes the new level; the job's end is cleared.</summary>
    private static void RecordLevel(BuildingData building, int level)
    {
        IEnumerable<BuildingSaveData> records = building.buildingSaveData is { } own ? [own] : [];
        if (Accessor.GetInstance()?.wrapBuildingDataManager?.GetWrapBuildingData(building) is { } wrap)
        {
            records = records.Concat(wrap.AttachedRecords);
        }

        foreach (BuildingSaveData record in records.Distinct())
        {
            record.level = level;
            record.build_at = null;
            record.is_construction = 0;
        }
    }

    /// <summary>Consequences that belong to the kind of the new level.</summary>
    private static void AfterLevelKindSteps(BuildingData building, BuildingParam.Alias kind, int level)
    {
        UserData? player = JobLinks.Player();
        switch (kind)
        {
            case BuildingParam.Alias.Zenthara when player != null:
                player.personalInformation.zentharaLevel = level;
                NotBuilt.Yet("the shop's new items and the home badges after the central building's upgrade");
                break;
            case BuildingParam.Alias.BuilderHouse when (JobLinks.Builders()?.carpenterCount ?? 0) >= CarpenterManager.MaxCarpenterCount:
                Activator.SetActive(ScreenManager.GetInstance()?.parentObject?.Find(BuyBuilderButtonPath), false);
                break;
            case BuildingParam.Alias.BaseCamp or BuildingParam.Alias.DarkBaseCamp or BuildingParam.Alias.Camp:
                NotBuilt.Yet("training queues and army camps of a completed building");
                break;
        }
    }

    /// <summary>Once a batch: storage room, then the sound (and, for walls, their connections).</summary>
    private static void AfterBatch(BuildingData building, int level)
    {
        if (JobLinks.Player()?.homeCapitalManager is { } wallet && JobLinks.Stage() is { } stage)
        {
            wallet.SetCapacityResource([.. stage.buildingDataList]);
            wallet.CallChangeCapital();
        }

        if (building.isWall)
        {
            if (level != 1)
            {
                JobLinks.PlaySound("CTY_10_wall_up");
            }

            JobLinks.Stage()?.wallController?.Rebuild();
        }
        else
        {
            JobLinks.PlaySound("CTY_03_build_end");
        }
    }
}
