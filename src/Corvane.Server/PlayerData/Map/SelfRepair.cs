using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using WireMap = Corvane.NetworkParam.Map;

namespace Corvane.Server.PlayerData.Map;

/// <summary>
/// A wreck whose row gives a repair time puts itself back up on the client, which then sends the whole layout:
/// such a record arriving unwrecked clears the wreck in every layout. Wrecks without a repair time (traps) are
/// only ever cleared by their paid re-arm.
/// </summary>
public static class SelfRepair
{
    public static void Apply(ApiRequest request, MasterTables master, int userId, IReadOnlyList<BuildingRow> stored, IEnumerable<WireMap> sent)
    {
        var wrecked = stored.Where(r => r.is_wreck != 0).ToDictionary(r => r.id);
        int[] repaired = [.. sent
            .Where(m => m is { is_wreck: 0 } && wrecked.TryGetValue(m.id, out BuildingRow? row) && RepairTime(master, row) > 0)
            .Select(m => m.id)
            .Distinct()];
        if (repaired.Length > 0)
        {
            request.Execute($"UPDATE layout_places SET is_wreck = 0 WHERE user_id = @userId AND {request.In("building_id", "repaired")}", new { userId, repaired });
        }
    }

    private static float RepairTime(MasterTables master, BuildingRow row) =>
        (master.buildingParam?.GetDataFromBaseParam(row.alias, row.level) ?? master.buildingParam?.GetData(row.alias, row.level))?.repairTime ?? 0;
}
