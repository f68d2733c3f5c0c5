using Corvane.Server.Core.Api;

namespace Corvane.Server.PlayerData.Map;

public static partial class StartingVillage
{
    /// <summary>
    /// The trained army of a whole village: every kind its barracks unlocks, at level 1, sharing the camp's room
    /// evenly, so that the village can go straight into a battle.
    /// </summary>
    public static void CreateArmy(ApiRequest request, int userId, int keep, MasterTables master)
    {
        int barracks = master.buildingBaseParam?.GetMaxLevel("BaseCamp", keep) ?? 0;
        int room = master.buildingBaseParam?.GetData("Camp", master.buildingBaseParam.GetMaxLevel("Camp", keep))?.unitCapacity ?? 0;
        CharaBaseParamData[] rows = master.charaBaseParam?.table ?? [];
        List<int> kinds = [];
        for (int i = 0; i < rows.Length; i++)
        {
            if (rows[i] is { level: 1, enable: 1, darkBaseCampLevel: 0, baseCampLevel: >= 1 } row && row.baseCampLevel <= barracks
                && !kinds.Exists(k => rows[k].alias == row.alias))
            {
                kinds.Add(i);
            }
        }

        int share = kinds.Count == 0 ? 0 : room / kinds.Count;
        foreach (int kind in kinds)
        {
            CharaBaseParamData row = rows[kind];
            int slots = Math.Max(1, row.useSlot);

            // A kind bigger than its share still gets one unit while the camp has room for it.
            int count = Math.Min(room / slots, Math.Max(1, share / slots));
            if (count < 1)
            {
                continue;
            }

            room -= count * slots;
            request.Execute(
                "INSERT INTO units (user_id, mst_unit_id, alias, level, standby_count) VALUES (@userId, @kind, @alias, 1, @count)",
                new { userId, kind, alias = row.alias, count });
        }
    }
}
