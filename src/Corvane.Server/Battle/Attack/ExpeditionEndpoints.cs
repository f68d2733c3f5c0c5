using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Battle.Attack;

/// <summary>The unit records the expedition army is trained from: the player's unlocked kinds with their levels.</summary>
public static class ExpeditionEndpoints
{
    public static void Map(ApiRoutes r) =>
        r.Post<ExpeditionBeforeUnitManufacturing.InputParam>("expedition/before_unit_manufacturing", Access.Player, (q, _) => new ExpeditionBeforeUnitManufacturing.OutputParam
        {
            units = q.Query<UserUnit>(
                "SELECT id, alias AS name, level, standby_count FROM units WHERE user_id = @userId ORDER BY id",
                new { userId = q.UserId }).ToArray(),
        });
}
