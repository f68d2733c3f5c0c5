using Corvane.Game.Core.Locator;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;

namespace Corvane.Game.Village;

/// <summary>
/// The army's part of building the own village: the queue sync's items and the catch-up of training from the map's
/// time. The boosts the records carry are taken up by each building as it is made.
/// </summary>
public static class ArmyStart
{
    private static DateTime? mapTime_;

    /// <summary>The map download's server time: training catches up from it, in whole seconds.</summary>
    public static void NoteMapTime(long serverTime) => mapTime_ = serverTime > 0 ? NetworkManager.GetDateTimeFromUnixTime(serverTime) : null;

    /// <summary>
    /// After the own village's buildings, barracks and camps stand: the home that built it hands over its training
    /// queues, their sync with the server and what hears the sync's answers.
    /// </summary>
    public static void OnVillageBuilt(UserData user, TrainingManager training, NetworkManufacturingSyncController sync, TrainingSyncAnswer synced)
    {
        if (mapTime_ is { } time)
        {
            training.startNetworkTime = time;
            mapTime_ = null;
        }

        sync.SetNetworkFinishCallback(synced.OnManufacturingSynced);
        sync.SetBaseCamp(user.baseCampDataList);
        sync.StartGame();

        // The trained units themselves are made with the village's other figures, once the village stands.
        user.UpdateTrainingEffect();
    }

    /// <summary>
    /// A barracks or camp has just been built or upgraded: its records (found through the screen's <paramref name="wraps"/>),
    /// its item of the queue <paramref name="sync"/> and the units' room, in the army the <paramref name="army"/> reads.
    /// </summary>
    public static void OnArmyBuildingDone(BuildingData building, WrapBuildingDataManager wraps, NetworkManufacturingSyncController? sync, ArmySurroundings army)
    {
        if (army.Player() is not { } user || wraps.GetWrapBuildingData(building) is not { } wrap)
        {
            return;
        }

        if (building.TrainingHouse)
        {
            user.AddBaseCampData(wrap);
            building.SetBaseCampData(user.baseCampDataList.FirstOrDefault(b => b.wrapBuildingData.uniqueId == wrap.uniqueId));
            sync?.AddBaseCamp(wrap);
            foreach (TrainingUnitData entry in building.baseCampData?.trainingUnitDataList ?? [])
            {
                // The head starts again once its barracks works again.
                entry.startDateTime = army.Now();
                entry.pauseTicks = 0;
            }

            user.UpdateUnitUnlockFlag();
        }
        else
        {
            user.AddArmyCampData(wrap);
            army.Units()?.LinkUnit();
        }
    }
}
