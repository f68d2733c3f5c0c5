using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core.Locator;
using Corvane.Game.Effects;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane;

/// <summary>
/// The steps of a building's creation that only a battle village takes: the defender's heroes stationed in it as
/// soon as it stands on the grid, its hit-point bar, and the recorded motion lengths its models check in a replay.
/// A live battle, its replay and the server's run without a window all build the village through these steps: each hands
/// them to its stage's builder as it readies it in battle mode.
/// </summary>
public sealed class BuildingBattleSteps : IBuildingBattleSteps
{
    /// <summary>
    /// Every hero the battle setup lists for this building's server id stands in it, taken from the shown player's
    /// heroes. It happens before the status is read, so the building fights with the hero from its first step.
    /// </summary>
    public void StationDefenceHeroes(BuildingData building)
    {
        if (building.services.settings is not { } settings)
        {
            return;
        }

        foreach (BattleComponent.DeployBuildingSenkiInfo info in settings.battleComponent.deployBuildingSenkiInfoArray ?? [])
        {
            if (info.buildingData_networkId == building.networkId)
            {
                settings.otherUserData.SenkiSetFromBattleComponent(info, building.stage?.buildingDataList ?? Accessor.Required.stageManager?.buildingDataList);
            }
        }
    }

    /// <summary>
    /// The bar of a building whose row shows one, on the battle screen only, with the face of the hero serving it.
    /// It hangs under the battle's view camera; a run without a window has none, and draws no bar.
    /// </summary>
    public void MakeHpBar(BuildingData building, BuildingParamData row)
    {
        if (row.viewHpBar == 0 || building.battleContext is null || BuildingHpBar.Parent(building.services.screens) is not { } parent)
        {
            return;
        }

        building.MakeHpBar(HpBar.GetTemplate(), parent);
    }

    /// <summary>In a replay a model checks its play state against the motion lengths the battle was recorded with.</summary>
    public void WatchReplayMotion(BuildingData building, BuildingData.KinemoraCtrl? knc, BuildingParamData row)
    {
        if (knc?.knPartsRoot is { } model && building.services.settings?.settingBattle.replay == true)
        {
            IStageRecorder recorder = building.services.Recorder();
            model.motionInfo = new KNPartsRoot.MotionInfo { motionFrameData = recorder.GetMotionFrameData(row), replay = recorder };
        }
    }
}
