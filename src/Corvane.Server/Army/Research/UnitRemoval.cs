using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Army.Research;

/// <summary>
/// Units sent away from the camps: each record's standby count falls by its number. A record that asks for more
/// than the player holds free (units on standby, less those an open battle fights with) refuses the whole call.
/// </summary>
public static class UnitRemoval
{
    public static ApiResult Remove(ApiRequest request, UnitRemove.InputParam input)
    {
        RemoveUnitId[] units = input.units ?? [];
        if (units.Any(u => u == null || u.num < 0))
        {
            return ErrorCode.UnitRemove_UnitParam;
        }

        var leaving = new List<(string, int)>();
        foreach (IGrouping<int, RemoveUnitId> kind in units.GroupBy(u => u.id))
        {
            string? alias = request.QuerySingleOrDefault<string>("SELECT alias FROM units WHERE id = @id AND user_id = @userId", new { id = kind.Key, userId = request.UserId });
            long num = kind.Sum(u => (long)u.num);
            if (alias is null || num > int.MaxValue)
            {
                return ErrorCode.UnitRemove_UnitParam;
            }

            leaving.Add((alias, (int)num));
        }

        if (!ArmyStore.Leave(request, request.UserId, leaving))
        {
            return ErrorCode.UnitRemove_UnitParam;
        }

        return new UnitRemove.OutputParam();
    }
}
