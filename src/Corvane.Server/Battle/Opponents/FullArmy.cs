using Corvane.NetworkParam;

namespace Corvane.Server.Battle.Opponents;

/// <summary>
/// The army a player of a Keep level brings to a raid when every camp is full: the room of all the camps the level
/// allows, at their highest level, shared evenly over every kind the barracks and the oil barracks unlock, each
/// researched as far as the laboratory of that level goes.
/// </summary>
public static class FullArmy
{
    /// <summary>The army, one record a kind, in the order of the unit table.</summary>
    public static UserUnit[] Of(MasterTables master, int keep)
    {
        BuildingBaseParam? bases = master.buildingBaseParam;
        int room = Room(master, keep);
        int barracks = bases?.GetMaxLevel("BaseCamp", keep) ?? 0;
        int oilBarracks = Built(master, "DarkBaseCamp", keep) ? bases?.GetMaxLevel("DarkBaseCamp", keep) ?? 0 : 0;
        int laboratory = Built(master, "Laboratory", keep) ? bases?.GetMaxLevel("Laboratory", keep) ?? 0 : 0;

        // The highest researched level of each kind either barracks unlocks.
        var kinds = new List<CharaBaseParamData>();
        foreach (CharaBaseParamData row in master.charaBaseParam?.table ?? [])
        {
            bool unlocked = row is { enable: 1, alias: not null } && ((row.darkBaseCampLevel == 0 && row.baseCampLevel >= 1 && row.baseCampLevel <= barracks)
                || (row.darkBaseCampLevel >= 1 && row.darkBaseCampLevel <= oilBarracks));
            if (!unlocked || (row.level > 1 && row.laboLevel > laboratory))
            {
                continue;
            }

            int known = kinds.FindIndex(k => k.alias == row.alias);
            if (known < 0)
            {
                kinds.Add(row);
            }
            else if (row.level > kinds[known].level)
            {
                kinds[known] = row;
            }
        }

        // A battle has a card for so many kinds; the later (stronger) kinds of a large list are left at home.
        if (kinds.Count > BattleComponent.UnitInfoArrayMax)
        {
            kinds.RemoveRange(0, kinds.Count - BattleComponent.UnitInfoArrayMax);
        }

        int share = kinds.Count == 0 ? 0 : room / kinds.Count;
        var army = new List<UserUnit>();
        foreach (CharaBaseParamData row in kinds)
        {
            int slots = Math.Max(1, row.useSlot);

            // A kind bigger than its share still comes once while the camps have room for it.
            int count = Math.Min(room / slots, Math.Max(1, share / slots));
            if (count < 1)
            {
                continue;
            }

            room -= count * slots;
            army.Add(new UserUnit { id = army.Count + 1, name = row.alias!, level = row.level, standby_count = count });
        }

        return [.. army];
    }

    /// <summary>Housing places of all the camps of a Keep level.</summary>
    public static int Room(MasterTables master, int keep)
    {
        int level = master.buildingBaseParam?.GetMaxLevel("Camp", keep) ?? 0;
        int each = master.buildingBaseParam?.GetData("Camp", level)?.unitCapacity ?? 0;
        return Math.Max(1, Count(master, "Camp", keep)) * each;
    }

    private static bool Built(MasterTables master, string alias, int keep) => Count(master, alias, keep) > 0;

    private static int Count(MasterTables master, string alias, int keep) =>
        master.shopParam?.LimitOf(alias, keep) ?? 0;
}
