using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.MyMath;

namespace Corvane;

public sealed partial class BuildingBuilder
{
    public BuildingData? AddBuilding(BuildingParam.Alias alias, int level, int gridIndex, int networkId, int uniqueid, int wreck, bool puton, bool addList) =>
        AddBuilding(alias, level, StageGrid.GetGridPoint(gridIndex), networkId, uniqueid, wreck, puton, addList);

    /// <summary>
    /// Creates a building at a grid point with all its models, registered on the stage (and its footprint written
    /// when <paramref name="puton"/> is set), and shows it; none when it has no row or the footprint is refused.
    /// </summary>
    public BuildingData? AddBuilding(BuildingParam.Alias alias, int level, PointI gridPoint, int networkId, int uniqueid, int wreck, bool puton, bool addList)
    {
        AssetBundleManager.AssetBundleName bundle = stageManager_.links.BuildingBundle();
        string fast = models_.FastPath();
        if (LoadedTemplate(alias, level) is not { buildingParamData: { } row, buildingBaseParamData: { } baseRow } info || Stage is not { } stage)
        {
            return null;
        }

        if (mode_ == Mode.Battle && row.category != nameof(BuildingParam.Category.Trap))
        {
            wreck = 0;
        }

        if (stage.Add(baseRow, row, gridPoint, networkId, uniqueid, wreck, puton, addList) is not { } building)
        {
            return null;
        }

        building.level = level;

        // These steps are the same in every village the factory builds, the own one, a visited one, a raided one,
        // its replay and the server's run: only a battle stations the defender's heroes. There are no loose
        // development models to reload per building; every model comes from the built bundles.
        battle_.StationDefenceHeroes(building);
        building.place.position = StageGrid.GetBuildingPosition(gridPoint.x, gridPoint.y, row.gridSize);
        MyQuaternion facing = models_.Facing();
        models_.MakeMain(building, info, row, fast, bundle, facing);
        models_.MakeSubs(building, info, row, fast, bundle, facing);
        // The turret reads the attack row for its barrels, so the row is there before it is built.
        building.attackParamData = Tables().attackParam.GetData(row.attackParam);
        MakeTurret(building, info, row);
        building.kncHolder.grass = models_.MakeFlat(info.grassKN, materialBuildings.grass, true, building, row, fast, bundle, facing);
        building.kncHolder.enable.grass = building.kncHolder.grass is not null;
        building.kncHolder.shadow = models_.MakeFlat(info.shadowKN, materialBuildings.shadow, true, building, row, fast, bundle, facing);
        building.kncHolder.enable.shadow = building.kncHolder.shadow is not null;
        building.kncHolder.broken = models_.MakeFlat(info.brokenKN, materialBuildings.broken, false, building, row, fast, bundle, facing);
        building.kncHolder.enable.broken = building.kncHolder.broken is not null;
        stage.capitalResourceManager.SetVolume(building);
        building.buildingParamData = row;
        building.SetupSoundId();
        // Obstacles, graves and foundations name no status row; a row that names one must find it.
        building.originStatusParamData = row.originStatusParam.Length == 0 ? null
            : RequiredRow.Of(Tables().originStatusParam.GetData(row.originStatusParam), "origin status", row.originStatusParam, ProblemFound);
        building.UpdateStatusParam();
        MakeCollision(building, row);
        BuildingBattleSteps.MakeHpBar(building, row);
        building.InitializeObjectRenderQueue();
        if (row.scale != 1)
        {
            building.SetScaleBody(new MyVector3(row.scale, row.scale, row.scale));
        }

        building.SetActive(true);
        if (puton)
        {
            for (int i = 0; i < stage.buildingDataList.Count; i++)
            {
                if (stage.buildingDataList[i].gridIndex == building.gridIndex)
                {
                    stage.deploymentManager.AddBuilding(building, i);
                }
            }
        }

        return building;
    }

    /// <summary>
    /// Creates the building of a save record at its grid index and takes over the record's state, with whatever runs
    /// on the building: production, boost, clearing and job.
    /// </summary>
    public BuildingData? AddBuilding(BuildingParam.Alias alias, int level, BuildingSaveData record, bool puton)
    {
        if (AddBuilding(alias, level, record.gridIndex, record.networkId, record.uniqueId, record.is_wreck, puton, true) is not { } building)
        {
            return null;
        }

        building.isConstruction = record.is_construction != 0;
        building.buildingSaveData = record;
        building.charge.chargePointElixir = record.chargingsVolumeElixir;
        building.charge.chargePointMetal = record.chargingsVolumeMetal;
        building.charge.chargePointNuclear = record.chargingsVolumeNuclear;
        if (building.IsEnableChargePoint)
        {
            building.turret?.UpdateActive();
        }

        running_.TakeUp(building, record, mode_);
        return building;
    }

    /// <summary>The camera's facing when no screen camera exists: yaw 45, pitch 48.</summary>
    public static MyQuaternion FacingRotation => BuildingModelMaker.FacingRotation;

    /// <summary>The footprint rectangle, and for a wall the second one that may carry its run along z.</summary>
    private static void MakeCollision(BuildingData building, BuildingParamData row)
    {
        var size = new MyVector3(row.sizeX, 0, row.sizeZ);
        if (building.collisionArray is not { Length: >= 2 } rects)
        {
            return;
        }

        rects[0].make(null, size, building.place.position);
        rects[0].enable = true;
        rects[0].isActive = true;
        if (row.category == nameof(BuildingParam.Category.Wall))
        {
            rects[1].make(null, size, building.place.position);
            rects[1].enable = true;
            rects[1].isActive = false;
        }
    }

    /// <summary>The turning top of a defence whose row asks for one, over its main model, which it turns.</summary>
    private static void MakeTurret(BuildingData building, BuildingTemplateInfo info, BuildingParamData row)
    {
        if (info.mainKN is null || row.knTurret != 1)
        {
            return;
        }

        var turret = new Turret();
        building.turret = turret;
        turret.Build(building.place.position, building, row);
        turret.SetActive(true);
    }

    /// <summary>The models of a kind at a level, loaded on first use; none where the tables have no such row.</summary>
    private BuildingTemplateInfo? LoadedTemplate(BuildingParam.Alias alias, int level)
    {
        string name = alias.ToString();
        InitializeRootModel(name, level);
        return buildingTemplateInfoList.FirstOrDefault(t => t.buildingParamData?.level == level && t.buildingParamData.alias == name);
    }
}
