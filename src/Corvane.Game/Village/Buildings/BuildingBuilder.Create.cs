using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.MyMath;

namespace Corvane;

public sealed partial class BuildingBuilder
{
    /// <summary>Offsets of an animation play that leave the whole animation in range.</summary>
    private const int WholeStart = int.MinValue;
    private const int WholeEnd = int.MaxValue;

    public BuildingData? AddBuilding(BuildingParam.Alias alias, int level, int gridIndex, int networkId, int uniqueid, int wreck, bool puton, bool addList) =>
        AddBuilding(alias, level, StageGrid.GetGridPoint(gridIndex), networkId, uniqueid, wreck, puton, addList);

    /// <summary>
    /// Creates a building at a grid point with all its models, registered on the stage (and its footprint written
    /// when <paramref name="puton"/> is set), and shows it; none when it has no row or the footprint is refused.
    /// </summary>
    public BuildingData? AddBuilding(BuildingParam.Alias alias, int level, PointI gridPoint, int networkId, int uniqueid, int wreck, bool puton, bool addList)
    {
        AssetBundleManager.AssetBundleName bundle = stageManager_.links.BuildingBundle();
        string fast = ResourcesPath + stageManager_.links.BuildingBundleName() + "/xxx/";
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
        StationDefenceHeroes(building);
        building.place.position = StageGrid.GetBuildingPosition(gridPoint.x, gridPoint.y, row.gridSize);
        // Without a screen (a battle run again without a window, the demo) there is no camera: models face the default way.
        MyQuaternion facing = stageManager_.links.Camera() is { } cameraObject ? cameraObject.Rotation : FacingRotation;
        MakeMain(building, info, row, fast, bundle, facing);
        MakeSubs(building, info, row, fast, bundle, facing);
        // The turret reads the attack row for its barrels, so the row is there before it is built.
        building.attackParamData = Tables().attackParam.GetData(row.attackParam);
        MakeTurret(building, info, row);
        building.kncHolder.grass = MakeFlat(info.grassKN, materialBuildings.grass, true, building, row, fast, bundle, facing);
        building.kncHolder.enable.grass = building.kncHolder.grass is not null;
        building.kncHolder.shadow = MakeFlat(info.shadowKN, materialBuildings.shadow, true, building, row, fast, bundle, facing);
        building.kncHolder.enable.shadow = building.kncHolder.shadow is not null;
        building.kncHolder.broken = MakeFlat(info.brokenKN, materialBuildings.broken, false, building, row, fast, bundle, facing);
        building.kncHolder.enable.broken = building.kncHolder.broken is not null;
        stage.capitalResourceManager.SetVolume(building);
        building.buildingParamData = row;
        building.SetupSoundId();
        // Obstacles, graves and foundations name no status row; a row that names one must find it.
        building.originStatusParamData = row.originStatusParam.Length == 0 ? null
            : RequiredRow.Of(Tables().originStatusParam.GetData(row.originStatusParam), "origin status", row.originStatusParam, ProblemFound);
        building.UpdateStatusParam();
        MakeCollision(building, row);
        MakeBattleHpBar(building, row);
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

    /// <summary>The camera's facing when no screen camera exists: yaw 45, pitch 48.</summary>
    public static MyQuaternion FacingRotation => Rotations.Euler(48, 45, 0);

    private void MakeMain(BuildingData building, BuildingTemplateInfo info, BuildingParamData row, string fast, AssetBundleManager.AssetBundleName bundle, MyQuaternion facing)
    {
        if (info.mainKN is null)
        {
            return;
        }

        var main = new BuildingData.KinemoraCtrl { knPartsRoot = UtilKinemora.CreateKNPartsRoot(info.mainKN, fast, bundle, Stage.battle?.pool, Stage.battle?.nativeRender) };
        building.kncHolder.main = main;
        building.kncHolder.enable.main = true;
        WatchReplayMotion(building, main, row);
        Place(main, building.place.position, facing);
        SetMaterial(main.knPartsRoot, row.knMainShader);
        if (row.knMainAnimeId >= 0)
        {
            main.knPartsRoot!.AnimationPlay(row.knMainAnimeId, -1, -1, 0f, Script_Kinemora_PartsRoot.PlayStyle.NO_CHANGE, "", WholeStart, "", WholeEnd);
        }

        Stage.capitalResourceManager.SetVolume(building);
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

    /// <summary>
    /// The body parts of a building above its place. Their animations start at a frame drawn from the building
    /// counter, or at the first frame when <paramref name="still"/>, which draws nothing.
    /// </summary>
    private void MakeSubs(BuildingData building, BuildingTemplateInfo info, BuildingParamData row, string fast, AssetBundleManager.AssetBundleName bundle, MyQuaternion facing, bool still = false)
    {
        for (int i = 0; i < info.sub.Length; i++)
        {
            if (info.sub[i] is not { } template || BuildingParam.GetSubKinemoraInfo(row, i) is not { } sub)
            {
                continue;
            }

            var knc = new BuildingData.KinemoraCtrl
            {
                knPartsRoot = UtilKinemora.CreateKNPartsRoot(template, fast, bundle, Stage.battle?.pool, Stage.battle?.nativeRender),
                active = sub.show == 1,
                offsetY = (MyFloat)sub.offsetY,
            };
            building.kncHolder.body.kncList.Add(knc);
            WatchReplayMotion(building, knc, row);
            MyVector3 p = building.place.position;
            Place(knc, new MyVector3(p.x, p.y + knc.offsetY, p.z), facing);
            knc.Show(knc.active);
            SetMaterial(knc.knPartsRoot, sub.shader);
            if (sub.animeId >= 0)
            {
                // Cosmetic, but drawn from the building counter, so a change here changes replays.
                int start = 0;
                if (!still)
                {
                    int r = (Stage.battle?.random ?? GameRandom.Program).Instance?.GetRandom(RandomManager.CounterTableName.Building, RandomManager.TableCount.Randam_0_9, false) ?? 0;
                    start = (int)(r / 9.0f * sub.animeRandomFrameNum);
                }

                knc.knPartsRoot!.AnimationPlay(sub.animeId, 0, start, 0f, Script_Kinemora_PartsRoot.PlayStyle.NO_CHANGE, "", WholeStart, "", WholeEnd);
            }
        }
    }

    private BuildingData.KinemoraCtrl? MakeFlat(Node? template, Material? material, bool shown, BuildingData building, BuildingParamData row, string fast, AssetBundleManager.AssetBundleName bundle, MyQuaternion facing)
    {
        if (template is null)
        {
            return null;
        }

        var knc = new BuildingData.KinemoraCtrl { knPartsRoot = UtilKinemora.CreateKNPartsRoot(template, fast, bundle, Stage.battle?.pool, Stage.battle?.nativeRender) };
        knc.Show(shown);
        WatchReplayMotion(building, knc, row);
        Place(knc, building.place.position, facing);
        if (material is not null)
        {
            knc.knPartsRoot!.SetMaterial(material);
        }

        knc.knPartsRoot!.AnimationPlay(0, 1, -1, 0f, Script_Kinemora_PartsRoot.PlayStyle.NO_CHANGE, "", WholeStart, "", WholeEnd);
        return knc;
    }

    private static void Place(BuildingData.KinemoraCtrl knc, MyVector3 position, MyQuaternion facing)
    {
        knc.knPartsRoot!.transform.position = position;
        knc.knPartsRoot.transform.rotation = facing;
    }
}
