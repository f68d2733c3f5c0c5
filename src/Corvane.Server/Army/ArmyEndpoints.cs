using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Army;

/// <summary>Training, its jewel finish and the boosts; the clock trains what is due before every call of a player.</summary>
public static class ArmyEndpoints
{
    public static void Map(ApiRoutes r)
    {
        r.Post<MapSyncManufacturing.InputParam>("map/sync_manufacturing", Access.Player, ManufacturingSync.Sync);
        r.Post<SpecialQuickCompleteUnitManufacturing.InputParam>("special/quick_complete_unit_manufacturing", Access.Player, QuickTraining.Complete);
        r.Post<SpecialBoostUnitManufacturing.InputParam>("special/boost_unit_manufacturing", Access.Player, Boosts.Training);
        r.Post<SpecialBoostResourceProduction.InputParam>("special/boost_resource_production", Access.Player, Boosts.Production);
        r.Post<SpecialRestartBoostUnitManufacturing.InputParam>("special/restart_boost_unit_manufacturing", Access.Player, (q, i) => Boosts.Restart(q, i.user_building_ids));
        r.Post<SpecialRestartBoostResourceProduction.InputParam>("special/restart_boost_resource_production", Access.Player, (q, i) => Boosts.Restart(q, i.user_building_ids));
        r.BeforeEachPlayerCall(TrainingClock.Unlock, ArmyStore.KindMissing);
        r.BeforeEachPlayerCall(TrainingClock.SettleQueues, TrainingClock.Training);
        r.OnNewAccount(NewAccountArmy);
    }

    /// <summary>
    /// A new player's village, as the finished tutorial leaves it, has a barracks and a camp to train into; one who
    /// plays the tutorial builds them in its lessons.
    /// </summary>
    private static void NewAccountArmy(ApiRequest request, int userId)
    {
        if (request.Server.Options.NewAccountsPastTutorial && request.Server.Options.StartingVillageLevel is null)
        {
            StartingArmy.Give(request, userId);
        }
    }
}
