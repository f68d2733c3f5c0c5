using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>Copying one layout onto another, and carrying the live state of the layout in force into another layout.</summary>
public sealed partial class LayoutHolder
{
    private static readonly HashSet<string> BoostedKinds =
    [
        nameof(BuildingBaseParam.Alias.MetalPlant), nameof(BuildingBaseParam.Alias.ElixirPlant), nameof(BuildingBaseParam.Alias.NuclearPlant),
        nameof(BuildingBaseParam.Alias.BaseCamp), nameof(BuildingBaseParam.Alias.DarkBaseCamp),
    ];

    /// <summary>
    /// Levels, modes, jobs, stocks and (for plants and camps) boosts of the layout in force, given to the records of
    /// another layout; a wreck is only ever cleared there. Places and the inventory stay the other layout's own.
    /// </summary>
    public void SyncStatusByActiveLayout(BuildingSaveData[]? records)
    {
        if (records == null || activeData?.buildingSaveDataArray is not { } active)
        {
            return;
        }

        foreach (BuildingSaveData r in records)
        {
            if (active.FirstOrDefault(a => a.uniqueId == r.uniqueId) is not { } a)
            {
                continue;
            }

            if (r.is_wreck != 0)
            {
                r.is_wreck = a.is_wreck;
            }

            r.mode = a.mode;
            r.level = a.level;
            r.build_at = a.build_at;
            r.last_collect_at = a.last_collect_at;
            r.savingsVolumeElixir = a.savingsVolumeElixir;
            r.savingsVolumeMetal = a.savingsVolumeMetal;
            r.savingsVolumeNuclear = a.savingsVolumeNuclear;
            if (BoostedKinds.Contains(r.alias))
            {
                r.boost_sec = a.boost_sec;
                r.boost_start_at = a.boost_start_at;
                r.boost_value = a.boost_value;
                r.remaining_boost_sec = a.remaining_boost_sec;
                r.is_boost_pause = a.is_boost_pause;
            }
        }
    }

    /// <summary>
    /// Whether the clan layout <paramref name="src"/> fits onto the owner layout <paramref name="dst"/>: what the
    /// clan battle leaves out of dst (plants, huts, the army...) stays, and every copied building must find its cells free.
    /// </summary>
    public static bool FitsBesideKept(Data src, Data dst)
    {
        int[] flags = KeptCells(dst);
        return (src.buildingSaveDataArray ?? []).All(r => IsEnablePutOn(flags, r.gridIndex, r.size, false));
    }

    /// <summary>
    /// Copies src's buildings onto dst. Clan onto owner keeps dst's buildings that clan battles leave out and sends
    /// any copy that would overlap them to the inventory; owner onto clan takes only what clan battles need; the
    /// same type takes everything. The server's entries follow the records that are now in dst.
    /// </summary>
    public static void CopyLayout(Data src, Data dst)
    {
        BuildingSaveData[] from = src.buildingSaveDataArray ?? [];
        if (src.layoutType == LayoutType.Clan && dst.layoutType == LayoutType.Owner)
        {
            BuildingSaveData[] kept = (dst.buildingSaveDataArray ?? []).Where(r => !r.IsNeedClanBattleLayout()).ToArray();
            int[] flags = KeptCells(dst);
            var list = kept.Select(CopyOf).ToList();
            var table = Entries(dst.networkParamMapArray, list);
            foreach (BuildingSaveData r in from)
            {
                BuildingSaveData copy = CopyOf(r);
                if (copy.inventory == 0 && !IsEnablePutOn(flags, copy.gridIndex, copy.size, false))
                {
                    Store(copy);
                }

                list.Add(copy);
            }

            foreach (Map m in Entries(src.networkParamMapArray, list))
            {
                if (table.All(t => t.id != m.id))
                {
                    table.Add(m);
                }
            }

            dst.buildingSaveDataArray = [.. list];
            dst.networkParamMapArray = [.. table];
        }
        else if (src.layoutType == LayoutType.Owner && dst.layoutType == LayoutType.Clan)
        {
            var list = from.Where(r => r.IsNeedClanBattleLayout()).Select(CopyOf).ToList();
            dst.buildingSaveDataArray = [.. list];
            dst.networkParamMapArray = [.. Entries(src.networkParamMapArray, list)];
        }
        else
        {
            dst.buildingSaveDataArray = [.. from.Select(CopyOf)];
        }
    }

    private static BuildingSaveData CopyOf(BuildingSaveData r)
    {
        var copy = new BuildingSaveData(r);
        copy.gridIndex = StageGrid.GetGridIndex(copy.x, copy.y, true);
        return copy;
    }

    private static void Store(BuildingSaveData r)
    {
        r.x = r.y = -1;
        r.gridIndex = 0;
        r.inventory = 1;
    }

    /// <summary>The cells of dst's buildings that a clan layout never holds, as they stand before the copy.</summary>
    private static int[] KeptCells(Data dst)
    {
        int[] flags = new int[StageGrid.Max];
        foreach (BuildingSaveData r in dst.buildingSaveDataArray ?? [])
        {
            if (!r.IsNeedClanBattleLayout() && r.inventory == 0)
            {
                SetPutOn(flags, r.gridIndex, r.size);
            }
        }

        return flags;
    }

    /// <summary>Copies of the entries whose id is the network id of a record of <paramref name="records"/>, each once, in table order.</summary>
    private static List<Map> Entries(Map[]? table, List<BuildingSaveData> records)
    {
        var ids = records.Select(r => r.networkId).ToHashSet();
        return (table ?? []).Where(m => ids.Contains(m.id)).DistinctBy(m => m.id).Select(m => m.Clone()).ToList();
    }
}
