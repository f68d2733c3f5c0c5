/*
 * Builds the figures behind the panel's status bars and redraws them when the player looks at a
 * defence's other mode. EnterBars gathers the current and next level's table rows into
 * buildingDataBarInfo_, picks the starting mode and ends in FillBars, which turns those rows into
 * a fresh StatusParam and StatusBar. OnClickButton_ChangeInfo later rewrites the mode-dependent
 * rows in that same object and calls FillBars again, so EnterBars has to run first. The switch
 * touches only the panel's copy of the rows and barInfoFlag_, never the building.
 */
using Corvane.Game.Core.Locator;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The panel's status bars: the rows they read, the live status with a serving hero's bonuses, and the switch
/// that shows a two-mode defence's other mode without changing the building.
/// </summary>
public sealed partial class ProcHomeInspection
{
    private const string ChangeInfoButton = "Frame/Frame/ChangeInfoButton";

    private StatusBar.BuildingDataBarInfo? buildingDataBarInfo_;
    private BuildingStatusInfoParamData? statusInfo_;
    /// <summary>
    /// True while the bars show the row's alias1, false for alias2; a building without two modes
    /// stays at true.
    /// </summary>
    private bool barInfoFlag_ = true;

    /// <summary>The rows of the opening, the variant the bars show and the switch between the two.</summary>
    private void EnterBars(Node root, BuildingData building, BuildingBaseParamData? next)
    {
        MasterTables tables = Around.Tables();
        int level = building.GetLocalLevel();
        // The row is looked up at the local level; when the table has none, the building's own row
        // stands in, so paramData is never null here.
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
        buildingDataBarInfo_.SetGauges(root["Frame/Frame"]);
        Node modes = root[ChangeInfoButton];
        buildingDataBarInfo_.ChangeInfoButton = modes;

        statusInfo_ = tables.buildingStatusInfoParam.GetData(building.buildingBaseParamData.alias);
        barInfoFlag_ = true;
        bool twoModes = BuildingButtonManager.IsEnableModeChange(building, tables) && statusInfo_ != null;
        if (twoModes)
        {
            // Start from the mode the building is in, so the first click shows the other one: a
            // building set to alias2 starts at false, and the click flips it to true and loads
            // alias1.
            barInfoFlag_ = building.buildingParamData.alias == building.buildingBaseParamData.buildingParamAlias1;
        }

        modes.SetActive(twoModes);
        FillBars();
    }

    /// <summary>A fresh live status for the mode, then every bar.</summary>
    private void FillBars()
    {
        if (buildingDataBarInfo_ is not { buildingData: { } building } info)
        {
            return;
        }

        bool upgrade = inspectionMode_ == InspectionMode.Upgrade;
        var status = new StatusParam();
        if (inspectionMode_ == InspectionMode.DeploySenki && deploySenkiData_ is { } candidate)
        {
            status = DeploySenkiStatus(info, building, candidate);
        }
        else
        {
            // An upgrade skips the hero's bonuses and takes the plain level figures. UpgradeUnable
            // does not count as an upgrade here, so a serving hero still shows there.
            if (!upgrade && building.deploySenkiData is { } hero)
            {
                status = hero.GetDeployStatusParam(info.paramData, info.baseParamData, info.statusParamData);
            }
            else
            {
                status.SetParam(info.statusParamData, true);
            }

            // This must follow the status being filled above, because it replaces that build time
            // with the builders' own.
            if (building.isBuilderHouse && Around.Builders() is { } builders)
            {
                status.buildTime = builders.GetBuildTime();
            }
        }

        statusBar_ = new StatusBar
        {
            isUpgrade = upgrade,
            isDeploySenki = inspectionMode_ == InspectionMode.DeploySenki,
            statusParam = status,
            tables = Around.Tables(),
            texts = Texts,
            stage = Around.Stage,
        };
        statusBar_.SetBarInfoAll(building.buildingBaseParamData.alias, info, barInfoFlag_);
    }

    /// <summary>The other mode's figures: the bars and the attack rows switch, the building stays as it stands.</summary>
    private void OnClickButton_ChangeInfo()
    {
        if (!Accessor.IsEnableButton || buildingDataBarInfo_ is not { buildingData: { } building } info || statusInfo_ is not { } row)
        {
            return;
        }

        barInfoFlag_ = !barInfoFlag_;
        MasterTables tables = Around.Tables();
        info.paramData = tables.buildingParam.GetData(barInfoFlag_ ? row.alias1 : row.alias2, building.GetLocalLevel());
        info.statusParamData = tables.originStatusParam.GetData(info.paramData?.originStatusParam);
        // The next level's status has to follow the mode too, or the bars would set one mode's
        // current figures against the other's next level. Without a next row there is nothing to
        // renew.
        if (info.nextBaseParamData is { } next)
        {
            info.nextStatusParamData = tables.originStatusParam.GetData(tables.buildingParam.GetData(info.paramData?.alias, next.level)?.originStatusParam);
        }

        Shared.sounds.Play(DecisionSound);
        FillBars();
        defence.ShowAttackRows(info.statusParamData);

        // The panel names the mode it shows.
        string name = Texts.GetString(info.paramData?.alias, MessageManager.Category.Name);
        // In the upgrade view the title holds the upgrade question, so the mode's name goes beside
        // the picture instead.
        if (inspectionMode_ == InspectionMode.Upgrade)
        {
            root_.SetText("Frame/Frame/FrameTarget/Name", name);
        }
        else
        {
            root_.SetText("Frame/Title/Text", InformationTitle(building, name));
        }
    }
}
