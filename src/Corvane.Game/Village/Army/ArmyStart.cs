using Corvane.Game;

namespace Corvane;

/// <summary>
/// The army's part of building the own village: the boosts the records carry, the queue sync's items, the
/// catch-up of training from the map's time, and the trained units resting at their camps.
/// </summary>
public static class ArmyStart
{
    private static DateTime? mapTime_;

    /// <summary>The map download's server time: training catches up from it, in whole seconds.</summary>
    public static void NoteMapTime(long serverTime) => mapTime_ = serverTime > 0 ? NetworkManager.GetDateTimeFromUnixTime(serverTime) : null;

    /// <summary>After the own village's buildings, barracks and camps stand.</summary>
    public static void OnVillageBuilt(StageManager stage, UserData user)
    {
        Accessor? a = Accessor.GetInstance();
        if (a == null)
        {
            return;
        }

        LoadBoosts(a.boostManager, stage);
        if (a.trainingManager is { } training && mapTime_ is { } time)
        {
            training.startNetworkTime = time;
            mapTime_ = null;
        }

        if (a.networkManufacturingSyncController is { } sync)
        {
            sync.SetNetworkFinishCallback(HomeNetworkConnectorManager.GetInstance().OnManufacturingSynced);
            sync.SetBaseCamp(user.baseCampDataList);
            sync.StartGame();
        }

        user.UpdateTrainingEffect();
        if (a.createUnitManager is { } units)
        {
            units.ClearUnit();
            foreach (Game.UnitData unit in user.unitDataList.Where(u => u.num >= 1))
            {
                units.CreateUnit(unit.alias, unit.level, unit.num);
            }

            units.LinkUnit();
        }
    }

    /// <summary>A barracks or camp has just been built or upgraded: its records, its sync item and the units' room.</summary>
    public static void OnArmyBuildingDone(BuildingData building)
    {
        if (ArmyLinks.Player() is not { } user || Accessor.GetInstance()?.wrapBuildingDataManager?.GetWrapBuildingData(building) is not { } wrap)
        {
            return;
        }

        if (building.TrainingHouse)
        {
            user.AddBaseCampData(wrap);
            building.SetBaseCampData(user.baseCampDataList.FirstOrDefault(b => b.wrapBuildingData.uniqueId == wrap.uniqueId));
            Accessor.GetInstance()?.networkManufacturingSyncController?.AddBaseCamp(wrap);
            foreach (TrainingUnitData entry in building.baseCampData?.trainingUnitDataList ?? [])
            {
                // The head starts again once its barracks works again.
                entry.startDateTime = ArmyLinks.Now();
                entry.pauseTicks = 0;
            }

            user.UpdateUnitUnlockFlag();
        }
        else
        {
            user.AddArmyCampData(wrap);
            ArmyLinks.Units()?.LinkUnit();
        }
    }

    /// <summary>A running boost of a record is restored, a paused one waits for its restart.</summary>
    private static void LoadBoosts(BoostManager? boosts, StageManager stage)
    {
        if (boosts == null)
        {
            return;
        }

        boosts.Clear();
        foreach (BuildingData building in stage.buildingDataList)
        {
            if (building.buildingSaveData is not { } record)
            {
                continue;
            }

            if (string.IsNullOrEmpty(record.boost_start_at) || record.is_boost_pause)
            {
                building.pauseBoost = record.is_boost_pause && record.remaining_boost_sec > 0;
            }
            else if (record.remaining_boost_sec > 0)
            {
                boosts.Add(building, NetworkManager.ConvTimeData(record.boost_start_at), false);
            }
        }
    }
}
