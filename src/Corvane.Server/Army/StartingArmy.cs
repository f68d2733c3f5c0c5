using Corvane.Server.Core.Api;
using Corvane.Server.PlayerData.Map;

namespace Corvane.Server.Army;

/// <summary>
/// The barracks and the camp the finished lessons leave, for a player who does not build them in the lessons: one
/// whose account starts past them, or one who skips them.
/// </summary>
public static class StartingArmy
{
    // Where the first barracks and camp stand, beside the Keep on the side away from the builder's hut.
    private const int BarracksX = 15;
    private const int CampY = 14;

    /// <summary>Adds both, with the troops the barracks unlocks, unless the player has a barracks or the tables know none.</summary>
    public static void Give(ApiRequest request, int userId)
    {
        if (request.Server.Master?.buildingBaseParam?.GetData(ArmyRules.BaseCamp, 1) is null || MapStore.CountOf(request, userId, ArmyRules.BaseCamp) > 0)
        {
            return;
        }

        MapStore.AddBuilding(request, userId, ArmyRules.BaseCamp, 1, BarracksX, StartingVillage.Centred(3));
        if (MapStore.CountOf(request, userId, ArmyRules.Camp) == 0)
        {
            MapStore.AddBuilding(request, userId, ArmyRules.Camp, 1, StartingVillage.Centred(4), CampY);
        }

        ArmyStore.EnsureUnlocked(request, new ArmyRules(request.Server.Master!), userId);
    }
}
