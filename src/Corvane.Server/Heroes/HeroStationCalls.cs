using Corvane.NetworkParam;
using Corvane.Server.Actions;
using Corvane.Server.Army.Research;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;

namespace Corvane.Server.Heroes;

/// <summary>
/// "character/assign_building" and "character/withdraw_building": a hero of the player's joins one of the player's
/// buildings, or leaves the one it serves. The client withdraws first, so a station finds the hero free and the
/// building empty or is refused. Before the hero changes, what the buildings made or counted at the old rate is
/// banked: a plant keeps its output so far, and the builders' and the laboratory's jobs go on at the new pace from now.
/// </summary>
public static class HeroStationCalls
{
    /// <summary>The soft refusal of a station past the Keep's limit: <c>result_code</c> set, nothing stored.</summary>
    public const int OverLimit = 1;

    public static ApiResult Assign(ApiRequest request, CharacterAssignBuilding.InputParam input)
    {
        if (request.Server.Master is not { } master)
        {
            return Core.NotBuilt.Yet("hero stations without master tables");
        }

        if (HeroOf(request, input.user_character_id) is not { } hero)
        {
            return ErrorCode.CharacterAssignBuilding_NotChara;
        }

        BuildingRow? building = request.QuerySingleOrDefault<BuildingRow>(
            "SELECT id, alias, level FROM buildings WHERE id = @id AND user_id = @userId",
            new { id = input.user_building_id, userId = request.UserId });
        if (building is null || building.level < 1 || !HeroStations.TakesHero(master, building.alias, building.level))
        {
            return ErrorCode.Common_Request;
        }

        bool buildingServed = request.ExecuteScalar<int>(
            "SELECT COUNT(*) FROM characters WHERE user_id = @userId AND user_building_id = @id", new { userId = request.UserId, id = building.id }) > 0;
        if (hero.user_building_id > 0 || buildingServed)
        {
            return ErrorCode.CharacterAssignBuilding_AlreadyAssigned;
        }

        int stationed = request.ExecuteScalar<int>("SELECT COUNT(*) FROM characters WHERE user_id = @userId AND user_building_id > 0", new { userId = request.UserId });
        if (HeroStations.Full(stationed, HeroStations.Limit(master, BuildingJobs.KeepLevel(request))))
        {
            return Answer(request, OverLimit);
        }

        PlantCollection.SettleAtCurrentRate(request, master, building.id);
        request.Execute("UPDATE characters SET user_building_id = @building WHERE id = @id", new { building = building.id, id = hero.id });
        RecountJobs(request);
        return Answer(request, 0);
    }

    public static ApiResult Withdraw(ApiRequest request, CharacterWithdrawBuilding.InputParam input)
    {
        if (request.Server.Master is not { } master)
        {
            return Core.NotBuilt.Yet("hero stations without master tables");
        }

        if (HeroOf(request, input.user_character_id) is not { } hero)
        {
            return ErrorCode.CharacterWithdrawBuilding_NotChara;
        }

        if (hero.user_building_id > 0)
        {
            PlantCollection.SettleAtCurrentRate(request, master, hero.user_building_id);
            request.Execute("UPDATE characters SET user_building_id = 0 WHERE id = @id", new { id = hero.id });
            RecountJobs(request);
        }

        Wallet wallet = Wallet.Read(request, request.UserId);
        return new CharacterWithdrawBuilding.OutputParam { energy = wallet.energy, coin = wallet.coin, ex_energy = wallet.ex_energy };
    }

    /// <summary>
    /// Banks the output of the plant a hero serves at the rate it has now. Whatever changes the hero's tier or skills
    /// calls this first, so that the new rate counts only from then on; the clocks follow by themselves.
    /// </summary>
    public static void SettleServedBuilding(ApiRequest request, MasterTables master, int userCharacterId)
    {
        if (HeroOf(request, userCharacterId) is { user_building_id: > 0 } hero)
        {
            PlantCollection.SettleAtCurrentRate(request, master, hero.user_building_id);
        }
    }

    /// <summary>
    /// The jobs a hero speeds were counted up to the start of this call at the old pace; counted again now, the work
    /// done stays done and the rest goes at the new pace.
    /// </summary>
    public static void RecountJobs(ApiRequest request)
    {
        JobClock.Settle(request);
        ResearchClock.Settle(request);
    }

    private static ApiResult Answer(ApiRequest request, int resultCode)
    {
        Wallet wallet = Wallet.Read(request, request.UserId);
        return new CharacterAssignBuilding.OutputParam
        {
            energy = wallet.energy,
            coin = wallet.coin,
            ex_energy = wallet.ex_energy,
            result_code = resultCode,
        };
    }

    private static HeroRow? HeroOf(ApiRequest request, int id) => request.QuerySingleOrDefault<HeroRow>(
        "SELECT id, user_building_id FROM characters WHERE id = @id AND user_id = @userId", new { id, userId = request.UserId });

    private sealed class HeroRow
    {
        public int id { get; set; }
        public int user_building_id { get; set; }
    }

    private sealed class BuildingRow
    {
        public int id { get; set; }
        public string alias { get; set; } = "";
        public int level { get; set; }
    }
}
