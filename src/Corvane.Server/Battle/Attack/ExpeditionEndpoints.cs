using Corvane.NetworkParam;
using Corvane.Server.Battle.Fight;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Battle.Attack;

/// <summary>
/// The expedition's calls: the unit records the expedition army is trained from, and the input log and end of an
/// expedition stage, which take the raid's path and verdict for the player's open expedition battle.
/// </summary>
public static class ExpeditionEndpoints
{
    public static void Map(ApiRoutes r)
    {
        r.Post<ExpeditionBeforeUnitManufacturing.InputParam>("expedition/before_unit_manufacturing", Access.Player, (q, _) => new ExpeditionBeforeUnitManufacturing.OutputParam
        {
            units = q.Query<UserUnit>(
                "SELECT id, alias AS name, level, standby_count FROM units WHERE user_id = @userId ORDER BY id",
                new { userId = q.UserId }).ToArray(),
        });
        r.Post<ExpeditionBattleLogging.InputParam>("expedition/battle_logging", Access.Player, Logging);
        r.Post<ExpeditionBattleEnd.InputParam>("expedition/battle_end", Access.Player, End, maxBody: BattleEndpoints.MaxEndBody);
    }

    private static ApiResult Logging(ApiRequest request, ExpeditionBattleLogging.InputParam input) =>
        BattleEndpoints.TakeChunk(request, input.log, BattleKind.Expedition) is var error && error != ErrorCode.Common_None
            ? error
            : new ExpeditionBattleLogging.OutputParam();

    private static ApiResult End(ApiRequest request, ExpeditionBattleEnd.InputParam input) =>
        BattleEndpoints.Close(request, input.log, BattleKind.Expedition, input.surrender_flag, new ExpeditionBattleEnd.OutputParam());
}
