using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Army.Research;

/// <summary>Units sent away from the camps: each record's standby count falls by its number, never below 0.</summary>
public static class UnitRemoval
{
    public static ApiResult Remove(ApiRequest request, UnitRemove.InputParam input)
    {
        RemoveUnitId[] units = input.units ?? [];
        if (units.Any(u => u == null || u.num < 0))
        {
            return ErrorCode.UnitRemove_UnitParam;
        }

        foreach (RemoveUnitId unit in units)
        {
            int changed = request.Execute(
                "UPDATE units SET standby_count = MAX(0, standby_count - @num) WHERE id = @id AND user_id = @userId",
                new { id = unit.id, num = unit.num, userId = request.UserId });
            if (changed != 1)
            {
                return ErrorCode.UnitRemove_UnitParam;
            }
        }

        return new UnitRemove.OutputParam();
    }
}
