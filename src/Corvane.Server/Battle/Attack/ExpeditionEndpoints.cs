using Corvane.NetworkParam;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Battle.Attack;

/// <summary>
/// The expedition's calls: the expedition army, the sortie on the next stage, its input log and end, which take
/// the raid's path and verdict for the player's open expedition battle, and the box of a won stage.
/// </summary>
public static class ExpeditionEndpoints
{
    public static void Map(ApiRoutes r)
    {
        r.Post<ExpeditionBeforeUnitManufacturing.InputParam>("expedition/before_unit_manufacturing", Access.Player, (q, _) => new ExpeditionBeforeUnitManufacturing.OutputParam
        {
            units = ExpeditionArmy.Units(q, q.UserId),
        });
        r.Post<ExpeditionUnitManufacturing.InputParam>("expedition/unit_manufacturing", Access.Player, ExpeditionArmy.Manufacture);
        r.Post<ExpeditionBattleStart.InputParam>("expedition/battle_start", Access.Player, ExpeditionSortie.Start);
        r.Post<ExpeditionRewardLottery.InputParam>("expedition/reward_lottery", Access.Player, ExpeditionRewards.Open);
        r.Post<ExpeditionBattleLogging.InputParam>("expedition/battle_logging", Access.Player, Logging);
        r.Post<ExpeditionBattleEnd.InputParam>("expedition/battle_end", Access.Player, End, maxBody: BattleEndpoints.MaxEndBody, traits: ApiTraits.Judges);
    }

    private static ApiResult Logging(ApiRequest request, ExpeditionBattleLogging.InputParam input) =>
        BattleEndpoints.TakeChunk(request, input.log, BattleKind.Expedition) is var error && error != ErrorCode.Common_None
            ? error
            : new ExpeditionBattleLogging.OutputParam();

    private static ApiResult End(ApiRequest request, ExpeditionBattleEnd.InputParam input) =>
        BattleEndpoints.Close(request, input.log, BattleKind.Expedition, input.surrender_flag, new ExpeditionBattleEnd.OutputParam());
}
