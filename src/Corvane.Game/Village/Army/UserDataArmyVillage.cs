using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// The player's army as the village stands it up: the barracks and camps from the buildings on the stage, and a
/// running research joined to the village's job runner.
/// </summary>
public static class UserDataArmyVillage
{
    extension(UserData user)
    {
        /// <summary>
        /// The server's unit records into the kinds (<see cref="UserData.SyncUnitRecords"/>). A running research joins
        /// <paramref name="jobs"/>, the job runner of the village it stands in (none: the unit keeps its own countdown);
        /// without <paramref name="laboData"/> no research is restarted.
        /// </summary>
        public void SyncNetworkUnitDataList(BuildingData? laboData, UpgradeManager? jobs) =>
            user.SyncUnitRecords(laboData is null ? null : (unit, next, finish) => RestartResearch(unit, next, finish, laboData, jobs));

        /// <summary>Barracks and camps from the buildings on the stage; a camp still under its first construction houses nobody.</summary>
        public void SetupCampData(StageManager? stageManager)
        {
            user.ClearCampData();
            WrapBuildingDataManager? wraps = stageManager is null ? null : Accessor.Required.wrapBuildingDataManager;
            foreach (BuildingData building in stageManager?.buildingDataList ?? [])
            {
                if (wraps?.GetWrapBuildingData(building) is not { } wrap)
                {
                    continue;
                }

                string? alias = building.buildingBaseParamData.alias;
                if (alias is UserData.BaseCampAlias or UserData.DarkBaseCampAlias)
                {
                    user.AddBaseCampData(wrap);
                }
                else if (alias == UserData.CampAlias && !(building.IsUnderConstruction && building.GetLocalLevel() == 1))
                {
                    user.AddArmyCampData(wrap);
                }
                else
                {
                    continue;
                }

                building.informationBoard?.UpdateShow();
            }
        }

        /// <summary>Links the barracks records kept over a visit to the buildings made again.</summary>
        public void AttachBaseCampData(StageManager? stageManager)
        {
            foreach (BuildingData building in stageManager?.buildingDataList ?? [])
            {
                if (building.upgradeData != null && building.GetLocalLevel() == 1)
                {
                    continue;
                }

                if (user.baseCampDataList.Any(b => b.wrapBuildingData.uniqueId == building.uniqueId))
                {
                    building.informationBoard?.UpdateShow();
                }
            }
        }

        public void AddBaseCampData(WrapBuildingData wrap)
        {
            if (!user.baseCampDataList.Any(b => b.wrapBuildingData.uniqueId == wrap.uniqueId))
            {
                user.HoldBaseCampData(new Game.BaseCampData(wrap, user.Tables(), user.networkTime));
            }
        }

        public void AddArmyCampData(WrapBuildingData? wrap)
        {
            if (wrap != null && !user.armyCampDataList.Any(c => c.wrapBuildingData.uniqueId == wrap.uniqueId))
            {
                user.HoldArmyCampData(new Game.ArmyCampData(wrap));
            }
        }
    }

    // The research runs to its end time; its length is the next level's study time at the server's game speed. The
    // job list counts it; without one (a record read outside the home screen) the unit still knows its research,
    // which nothing counts on: its length is the records' own.
    private static void RestartResearch(Game.UnitData unit, CharaBaseParamData next, DateTime finish, BuildingData laboData, UpgradeManager? jobs)
    {
        long total = next.studyTime * UtilTime.TickSecond / SettingManager.serverUpdateGameSpeed;
        DateTime start = finish.AddTicks(-total);
        if (jobs != null)
        {
            jobs.Add(laboData, unit, start);
            return;
        }

        var job = new UpgradeManager.UpgradeData(UpgradeManager.UpgradeData.Category.Chara, unit.alias, start)
        {
            gameSpeed = () => SettingManager.serverUpdateGameSpeed,
            totalTimeTicks = total,
            unitData = unit,
        };
        job.HoldBuilding(laboData);
        unit.upgradeData = job;
    }
}
