using Corvane.Server.Battle.Opponents;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Social.Clan;

/// <summary>
/// Fills a castle that no clan mate fills: a simulated player's, and a whole trial village's. Its room goes to a few
/// kinds that the owner's barracks trains, at a level that grows with the Keep, as clan mates of a player of that
/// level would send them. The same seed gives the same castle.
/// </summary>
public static class CastleGarrison
{
    /// <summary>Kinds a castle is filled with at most; a real castle holds a few, not one of each.</summary>
    public const int MaxKinds = 3;

    /// <summary>Keep levels for each level of the units sent.</summary>
    public const int KeepLevelsPerUnitLevel = 3;

    /// <summary>Empties the castle and fills it to its room; a ruin, or a castle of a village whose barracks trains nothing, stays empty.</summary>
    public static void Fill(ApiRequest request, MasterTables master, int userId, int keep, ulong seed)
    {
        CastleStore.Clear(request, userId);
        int room = CastleStore.Capacity(request, userId, master);
        List<(int Index, CharaBaseParamData Row)> kinds = Kinds(master, keep);
        if (room < 1 || kinds.Count == 0)
        {
            return;
        }

        var random = new PlanRandom(seed);
        random.Shuffle(kinds);
        kinds.RemoveRange(Math.Min(MaxKinds, kinds.Count), Math.Max(0, kinds.Count - MaxKinds));
        int[] counts = new int[kinds.Count];
        for (int tries = 0; tries < 4 * room; tries++)
        {
            int k = random.Next(kinds.Count);
            int slots = Math.Max(1, kinds[k].Row.useSlot);
            if (slots <= room)
            {
                counts[k]++;
                room -= slots;
            }
        }

        for (int k = 0; k < kinds.Count; k++)
        {
            if (counts[k] > 0)
            {
                CastleStore.Add(request, userId, 0, kinds[k].Index, kinds[k].Row.alias!, kinds[k].Row.level, counts[k]);
            }
        }
    }

    /// <summary>Each kind the Keep's barracks trains, by its row at the level such a castle's units have.</summary>
    private static List<(int, CharaBaseParamData)> Kinds(MasterTables master, int keep)
    {
        int barracks = master.buildingBaseParam?.GetMaxLevel("BaseCamp", keep) ?? 0;
        int level = 1 + ((Math.Max(1, keep) - 1) / KeepLevelsPerUnitLevel);
        CharaBaseParamData[] rows = master.charaBaseParam?.table ?? [];
        var kinds = new List<(int, CharaBaseParamData)>();
        foreach (string alias in rows.Where(r => r is { level: 1, enable: 1, darkBaseCampLevel: 0, baseCampLevel: >= 1 } && r.baseCampLevel <= barracks).Select(r => r.alias!).Distinct())
        {
            // The highest row up to that level: a kind with fewer levels sends its last.
            int index = -1;
            for (int i = 0; i < rows.Length; i++)
            {
                if (rows[i].alias == alias && rows[i].enable == 1 && rows[i].level <= level && (index < 0 || rows[i].level > rows[index].level))
                {
                    index = i;
                }
            }

            if (index >= 0)
            {
                kinds.Add((index, rows[index]));
            }
        }

        return kinds;
    }
}
