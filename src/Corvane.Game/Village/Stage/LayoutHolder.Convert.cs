using Corvane.Engine;
using Corvane.Game.Core;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>Turning the server's entries of a slot into a layout's records, placing what has no valid free cell.</summary>
public sealed partial class LayoutHolder
{
    /// <summary>Random draws for one building before it gives up and waits in the inventory: the grid may be full.</summary>
    public const int MaxPlacementDraws = 4096;

    private const string ClanCastleAlias = "ClanCastle";

    /// <summary>Fills the layout of a server slot and registers its records with the building identities.</summary>
    public void LoadFromNetwork(Map[] maps, int map_version, int slot_num, MasterTables param, WrapBuildingDataManager? wraps)
    {
        Data? layout = slot_num > 199 ? GetData(LayoutType.Clan, (slot_num % 200) + 1) : GetData(LayoutType.Owner, (slot_num % 100) + 1);
        if (layout == null)
        {
            return;
        }

        layout.map_version = map_version;
        Convert(maps, layout, param);
        wraps?.AddBuildingSaveDatas(layout.buildingSaveDataArray!, slot_num);
    }

    /// <summary>
    /// One record per entry, in the entries' order. An entry whose kind the tables do not know is logged and
    /// left out, so that the rest of the slot still converts.
    /// </summary>
    public void Convert(Map[] maps, Data layout, MasterTables param)
    {
        checkPutOnFlagArray_ = new int[StageGrid.Max];
        var random = new Random(maps.Length);
        var records = new List<BuildingSaveData>(maps.Length);
        foreach (Map map in maps)
        {
            if (ConvertLayout(layout, map, param, random, out _) is { } record)
            {
                records.Add(record);
            }
        }

        layout.buildingSaveDataArray = [.. records];
        layout.networkParamMapArray = maps;
        Array.Clear(checkPutOnFlagArray_);
    }

    /// <summary>One server entry as a placed record, or none when its kind is unknown.</summary>
    public BuildingSaveData? ConvertLayout(Data layout, Map map, MasterTables param, Random random, out bool usedRandom)
    {
        usedRandom = false;
        int mode = Function.GetBuildingMode(map);
        bool underConstruction = map.level < 1 && map.alias != ClanCastleAlias;
        int rowLevel = underConstruction ? 1 : map.level;
        if (param.buildingParam.GetDataFromBaseParam(map.alias, mode, rowLevel) is not { } row)
        {
            ErrorFound($"no building row for the layout record {map.alias} level {map.level}");
            return null;
        }

        var record = FromMap(layout, map, row, mode, underConstruction, param);
        bool isObstacle = row.category == CategoryObstacleString;
        if (record.inventory != 0)
        {
            return record;
        }

        (int x, int y) = (record.x, record.y);
        PlaceFree(checkPutOnFlagArray_!, record, isObstacle, random, ref usedRandom);
        if (usedRandom && x >= 0 && y >= 0)
        {
            // The server keeps no two buildings on one cell: a stored place that does not fit is a fault of the
            // stored village, shown where the draw put it but never taken silently.
            ProblemFound("stored building moved", $"{map.alias} {map.id} at {x},{y} overlaps another or leaves its area; shown at {record.x},{record.y}");
        }

        return record;
    }

    /// <summary>
    /// Keeps a record where it stands when that is free, else draws free cells at random. A record that finds
    /// no cell after <see cref="MaxPlacementDraws"/> draws waits in the inventory instead.
    /// </summary>
    public static void PlaceFree(int[] flags, BuildingSaveData record, bool isObstacle, Random random, ref bool usedRandom)
    {
        record.gridIndex = StageGrid.GetGridIndex(record.x, record.y, true);
        for (int draw = 0; draw <= MaxPlacementDraws; draw++)
        {
            if (IsEnablePutOn(flags, record.gridIndex, record.size, isObstacle))
            {
                SetPutOn(flags, record.gridIndex, record.size);
                return;
            }

            record.SetPosition(random.Next(0, 43), random.Next(0, 43));
            usedRandom = true;
        }

        UtilDebug.LogWarning($"No free place for {record.alias} {record.networkId}: it waits in the inventory.");
        record.SetPosition(-1, -1);
        record.inventory = 1;
    }

    private static BuildingSaveData FromMap(Data layout, Map map, BuildingParamData row, int mode, bool underConstruction, MasterTables param)
    {
        var r = new BuildingSaveData();
        r.Initialize();
        r.version = layout.map_version;
        r.networkId = map.id;
        r.alias = map.alias;
        r.id = 0;
        r.mode = mode;
        r.level = row.level;
        r.is_construction = underConstruction ? 1 : 0;
        r.size = row.gridSize;
        r.SetPosition(map.x, map.y);
        r.inventory = map.inventory;
        r.is_wreck = map.is_wreck;
        r.is_inventoried = map.is_inventoried;
        r.savingsVolumeElixir = map.savingsVolumeElixir;
        r.savingsVolumeMetal = map.savingsVolumeMetal;
        r.savingsVolumeNuclear = map.savingsVolumeNuclear;
        r.build_at = NullIfEmpty(map.build_complete_at);
        r.last_collect_at = NullIfEmpty(map.last_collect_at);
        r.boost_start_at = NullIfEmpty(map.boost_start_at);
        r.is_boost_pause = map.is_boost_pause;
        r.boost_value = map.boost_value;
        r.boost_sec = map.boost_sec;
        r.remaining_boost_sec = map.remaining_boost_sec - PausedSeconds(map);
        r.chargingsVolumeElixir = map.charge_energy;
        r.chargingsVolumeMetal = map.charge_coin;
        r.chargingsVolumeNuclear = map.charge_ex_energy;
        if (underConstruction && param.buildingBaseParam.GetData(map.alias, 1) is { } first)
        {
            // A new building comes with its first charge.
            if (first.chargeCostElixir >= 1)
            {
                r.chargingsVolumeElixir = first.chargeCostElixir;
            }
            else if (first.chargeCostMetal >= 1)
            {
                r.chargingsVolumeMetal = first.chargeCostMetal;
            }
            else if (first.chargeCostNuclear >= 1)
            {
                r.chargingsVolumeNuclear = first.chargeCostNuclear;
            }
        }

        return r;
    }

    /// <summary>Whole seconds a paused boost stood still during a maintenance.</summary>
    private static int PausedSeconds(Map map)
    {
        if (!map.is_boost_pause || ServerClock.FromDateText(map.boost_start_at) is not { } start || ServerClock.FromDateText(map.boost_maintenance_stop_at) is not { } stop)
        {
            return 0;
        }

        return (int)(stop - start).TotalSeconds;
    }

    private static string? NullIfEmpty(string? text) => string.IsNullOrEmpty(text) ? null : text;
}
