using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.PlayerData.Map;

namespace Corvane.Server.Army;

/// <summary>Training, its jewel finish and the boosts; the clock trains what is due before every call of a player.</summary>
public static class ArmyEndpoints
{
    // Where the first barracks and camp stand, beside the Keep on the side away from the builder's hut.
    private const int BarracksX = 15;
    private const int CampY = 14;

    public static void Map(ApiRoutes r)
    {
        r.Post<MapSyncManufacturing.InputParam>("map/sync_manufacturing", Access.Player, ManufacturingSync.Sync);
        r.Post<SpecialQuickCompleteUnitManufacturing.InputParam>("special/quick_complete_unit_manufacturing", Access.Player, QuickTraining.Complete);
        r.Post<SpecialBoostUnitManufacturing.InputParam>("special/boost_unit_manufacturing", Access.Player, Boosts.Training);
        r.Post<SpecialBoostResourceProduction.InputParam>("special/boost_resource_production", Access.Player, Boosts.Production);
        r.Post<SpecialRestartBoostUnitManufacturing.InputParam>("special/restart_boost_unit_manufacturing", Access.Player, (q, i) => Boosts.Restart(q, i.user_building_ids));
        r.Post<SpecialRestartBoostResourceProduction.InputParam>("special/restart_boost_resource_production", Access.Player, (q, i) => Boosts.Restart(q, i.user_building_ids));
        r.BeforeEachPlayerCall(TrainingClock.Settle);
        r.OnNewAccount(StartingArmy);
    }

    /// <summary>
    /// A new player's village, as the finished tutorial leaves it, has a barracks and a camp to train into; one who
    /// plays the tutorial builds them in its lessons.
    /// </summary>
    private static void StartingArmy(ApiRequest request, int userId)
    {
        if (!request.Server.Options.NewAccountsPastTutorial || request.Server.Options.StartingVillageLevel is not null || request.Server.Master?.buildingBaseParam?.GetData(ArmyRules.BaseCamp, 1) is null
            || MapStore.CountOf(request, userId, ArmyRules.BaseCamp) > 0)
        {
            return;
        }

        int keep = StartingVillage.Centred(4);
        MapStore.AddBuilding(request, userId, ArmyRules.BaseCamp, 1, BarracksX, StartingVillage.Centred(3));
        MapStore.AddBuilding(request, userId, ArmyRules.Camp, 1, keep, CampY);
        ArmyStore.EnsureUnlocked(request, new ArmyRules(request.Server.Master!), userId);
    }
}
