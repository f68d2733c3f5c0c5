using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The inspection panel's status bars: the rows they read, the live status with a serving hero's bonuses, and the
/// switch that shows a two-mode defence's other mode without changing the building. It draws into the panel's root,
/// reads the village shown through <c>around</c> and, through <c>settings</c>, whether that village is a battle's
/// (none: the program's), and asks the panel which view is open and which hero a hero view shows.
/// </summary>
public sealed class InspectionBars(
    Node panel,
    Func<JobSurroundings> around,
    Func<MessageManager> texts,
    Func<SettingManager?> settings,
    Func<ProcHomeInspection.InspectionMode> mode,
    Func<SenkiData?> candidate)
{
    internal const string ChangeInfoButton = "Frame/Frame/ChangeInfoButton";

    private StatusBar.BuildingDataBarInfo? buildingDataBarInfo_;
    private BuildingStatusInfoParamData? statusInfo_;
    private bool barInfoFlag_ = true;
    private StatusBar? statusBar_;
    private int updateFrameCount_;

    private JobSurroundings Around => around();

    /// <summary>The rows of the opening, the variant the bars show and the switch between the two.</summary>
    public void EnterBars(BuildingData building, BuildingBaseParamData? next)
    {
        MasterTables tables = Around.Tables();
        int level = building.GetLocalLevel();
        BuildingParamData paramData = tables.buildingParam.GetData(building.buildingParamData.alias, level) ?? building.buildingParamData;
        buildingDataBarInfo_ = new StatusBar.BuildingDataBarInfo
        {
            buildingData = building,
            baseParamData = tables.buildingBaseParam.GetData(building.buildingBaseParamData.alias, level) ?? building.buildingBaseParamData,
            paramData = paramData,
            statusParamData = tables.originStatusParam.GetData(paramData.originStatusParam),
            nextBaseParamData = next,
            nextStatusParamData = next == null ? null : tables.originStatusParam.GetData(tables.buildingParam.GetData(paramData.alias, next.level)?.originStatusParam),
        };
        buildingDataBarInfo_.SetGauges(panel["Frame/Frame"]);
        Node modes = panel[ChangeInfoButton];
        buildingDataBarInfo_.ChangeInfoButton = modes;

        statusInfo_ = tables.buildingStatusInfoParam.GetData(building.buildingBaseParamData.alias);
        barInfoFlag_ = true;
        bool twoModes = DefenceModeSwitch.IsEnableModeChange(building, tables) && statusInfo_ != null;
        if (twoModes)
        {
            barInfoFlag_ = building.buildingParamData.alias == building.buildingBaseParamData.buildingParamAlias1;
        }

        modes.SetActive(twoModes);
        FillBars();
    }

    /// <summary>A fresh live status for the mode, then every bar.</summary>
    public void FillBars()
    {
        if (buildingDataBarInfo_ is not { buildingData: { } building } info)
        {
            return;
        }

        bool upgrade = mode() == ProcHomeInspection.InspectionMode.Upgrade;
        var status = new StatusParam();
        if (mode() == ProcHomeInspection.InspectionMode.DeploySenki && candidate() is { } hero)
        {
            status = DeploySenkiStatus(info, building, hero);
        }
        else
        {
            if (!upgrade && building.deploySenkiData is { } serving)
            {
                status = serving.GetDeployStatusParam(info.paramData, info.baseParamData, info.statusParamData);
            }
            else
            {
                status.SetParam(info.statusParamData, true);
            }

            if (building.isBuilderHouse && Around.Builders() is { } builders)
            {
                status.buildTime = builders.GetBuildTime();
            }
        }

        statusBar_ = new StatusBar
        {
            isUpgrade = upgrade,
            isDeploySenki = mode() == ProcHomeInspection.InspectionMode.DeploySenki,
            statusParam = status,
            tables = Around.Tables(),
            texts = texts(),
            settings = settings(),
            stage = Around.Stage,
        };
        statusBar_.SetBarInfoAll(building.buildingBaseParamData.alias, info, barInfoFlag_);
    }

    /// <summary>
    /// The other mode's figures: the bars switch, the building stays as it stands; the building and the rows now
    /// shown, or none when the bars show no two-mode defence.
    /// </summary>
    public (BuildingData Building, StatusBar.BuildingDataBarInfo Info)? SwitchMode(Action switched)
    {
        if (buildingDataBarInfo_ is not { buildingData: { } building } info || statusInfo_ is not { } row)
        {
            return null;
        }

        barInfoFlag_ = !barInfoFlag_;
        MasterTables tables = Around.Tables();
        info.paramData = tables.buildingParam.GetData(barInfoFlag_ ? row.alias1 : row.alias2, building.GetLocalLevel());
        info.statusParamData = tables.originStatusParam.GetData(info.paramData?.originStatusParam);
        if (info.nextBaseParamData is { } next)
        {
            info.nextStatusParamData = tables.originStatusParam.GetData(tables.buildingParam.GetData(info.paramData?.alias, next.level)?.originStatusParam);
        }

        switched();
        FillBars();
        return (building, info);
    }

    /// <summary>
    /// One frame of the open bars: their figures are read again every 31st frame, their gauges move every frame.
    /// True on a frame whose figures were read again.
    /// </summary>
    public bool Step(float deltaTime)
    {
        if (statusBar_ == null || buildingDataBarInfo_ is not { } info)
        {
            return false;
        }

        bool refreshed = ++updateFrameCount_ >= 31;
        if (refreshed)
        {
            updateFrameCount_ = 0;
            statusBar_.UpdateBarInfo(info.buildingData?.buildingBaseParamData.alias, info, barInfoFlag_);
        }

        statusBar_.Update(info, deltaTime);
        return refreshed;
    }

    /// <summary>The panel closed: the bars hold nothing until the next opening.</summary>
    public void Clear()
    {
        statusBar_ = null;
        buildingDataBarInfo_ = null;
    }

    /// <summary>The hero view's status: the building with the candidate serving it; a hut shows the builders' factor after the move.</summary>
    private StatusParam DeploySenkiStatus(StatusBar.BuildingDataBarInfo info, BuildingData building, SenkiData hero)
    {
        StatusParam status = hero.GetDeployStatusParam(info.paramData, info.baseParamData, info.statusParamData);
        if (building.isBuilderHouse && Around.Builders() is { } builders)
        {
            IEnumerable<BuildingData> huts = builders.controllerArray.Select(c => c.buildingData).OfType<BuildingData>();
            status.buildTime = ProcHomeInspection.BuildTimeAfterMove(building, hero, (float)status.buildTime, huts);
        }

        return status;
    }
}
