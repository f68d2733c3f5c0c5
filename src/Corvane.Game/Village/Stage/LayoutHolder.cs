using Corvane.Engine;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// The six layouts of one village (owner 1 to 3, clan 1 to 3), numbered as the player's records number them
/// (<see cref="LayoutNumbers"/>), the one in force and the one the editor has open.
/// </summary>
public sealed class LayoutHolder : LayoutNumbers
{
    public const string FilePrefix = "Layout";
    public const string CategoryObstacleString = nameof(BuildingParam.Category.Obstacle);

    private List<Data>? dataList_;
    private int[]? checkPutOnFlagArray_;

    public IReadOnlyList<Data>? dataList => dataList_;

    public Data? editData { get; set; }

    public Data? activeData { get; set; }

    /// <summary>
    /// The owner layout put in force whenever the holder is filled: the player's local setting, read at that moment,
    /// unless the holder's maker gives its own.
    /// </summary>
    public Func<int> ownerLayoutInForce { get; init; } = () => SettingManager.Required?.localSetting.enableOwnerLayoutId ?? 1;

    /// <summary>Where a server entry that cannot be shown as stored is told: the game's problems unless the maker says otherwise.</summary>
    public Action<string, string> ProblemFound { get; init; } = Problems.Report;

    /// <summary>Where an entry of a kind the tables do not know is told: the game's errors unless the maker says otherwise.</summary>
    public Action<string> ErrorFound { get; init; } = UtilDebug.LogError;

    /// <summary>The owner layout in force comes from the local setting; nothing is open in the editor.</summary>
    public void Initialize() => Fill(dataList_ = []);

    public void Clear()
    {
        if (dataList_ != null)
        {
            dataList_.Clear();
            Fill(dataList_);
        }
    }

    public void Destroy()
    {
        dataList_?.Clear();
        dataList_ = null;
    }

    public Data? GetData(LayoutType type, int id) => dataList_?.FirstOrDefault(d => d.layoutType == type && d.layoutId == id);

    public bool IsEnablePutOn(int gridIndex, int size, bool isObstacle) => IsEnablePutOn(checkPutOnFlagArray_!, gridIndex, size, isObstacle);

    public void SetPutOn(int gridIndex, int size) => SetPutOn(checkPutOnFlagArray_!, gridIndex, size);

    public void RemoveGrave()
    {
        foreach (Data d in dataList_ ?? [])
        {
            d.RemoveGrave();
        }
    }

    /// <summary>The placement check on a set of cell flags: inside its kind's area and on free cells only.</summary>
    public static bool IsEnablePutOn(int[] flags, int gridIndex, int size, bool isObstacle) => IsEnablePutOn(flags, gridIndex, size, isObstacle, 0);

    /// <summary>The placement check, with <paramref name="margin"/> free cells asked round the footprint as well.</summary>
    public static bool IsEnablePutOn(int[] flags, int gridIndex, int size, bool isObstacle, int margin) =>
        StageGrid.GetGridRect(gridIndex, size, out MyMath.RectI rect)
        && Placement.FitsWithRoom(rect, isObstacle, margin, (x, y) => flags[x + (StageGrid.MaxX * y)] != 0);

    public static void SetPutOn(int[] flags, int gridIndex, int size)
    {
        if (!StageGrid.GetGridRect(gridIndex, size, out MyMath.RectI rect) || size < 1 || !StageGrid.IsInsideGrid(rect))
        {
            return;
        }

        for (int y = rect.y; y < rect.y + rect.h; y++)
        {
            for (int x = rect.x; x < rect.x + rect.w; x++)
            {
                flags[x + (StageGrid.MaxX * y)] = 1;
            }
        }
    }

    private int EnabledOwnerLayoutId() => Math.Clamp(ownerLayoutInForce(), LayoutIdStart, LayoutIdEnd);

    private void Fill(List<Data> list)
    {
        foreach (LayoutType type in new[] { LayoutType.Owner, LayoutType.Clan })
        {
            for (int id = LayoutIdStart; id <= LayoutIdEnd; id++)
            {
                list.Add(new Data(type, id));
            }
        }

        activeData = GetData(LayoutType.Owner, EnabledOwnerLayoutId());
        activeData!.enable = true;
        editData = null;
    }

    /// <summary>One layout: its building records and the server's entries for its slot.</summary>
    public sealed class Data
    {
        private static readonly string GraveName = nameof(BuildingBaseParam.Alias.Grave);

        public Data(LayoutType layoutType, int layoutId)
        {
            this.layoutType = layoutType;
            this.layoutId = layoutId;
        }

        public LayoutType layoutType { get; }

        public int layoutId { get; }

        public bool enable { get; set; }

        public int map_version { get; set; }

        public BuildingSaveData[]? buildingSaveDataArray { get; set; }

        public Map[]? networkParamMapArray { get; set; }

        public int slotId => GetNetworkMapSlotId(layoutType, layoutId);

        public int index => GetIndexFromLayoutType(layoutType, layoutId);

        public BuildingSaveData? GetBuildingSaveData(int uniqueId) => buildingSaveDataArray?.FirstOrDefault(r => r.uniqueId == uniqueId);

        public bool isExistInventory() => buildingSaveDataArray?.Any(r => r.inventory == 1) ?? false;

        /// <summary>True when every building that may go to the inventory waits there: the layout is empty.</summary>
        public bool isExistInventoryAll() => buildingSaveDataArray?.All(r => !r.IsCanInventory() || r.inventory == 1) ?? true;

        public bool isInventoried() => buildingSaveDataArray?.Any(r => r.is_inventoried != 0) ?? false;

        /// <summary>A checksum of where the placed buildings stand, at which level and mode; the thumbnails compare it.</summary>
        public int GetCheckSum()
        {
            if (buildingSaveDataArray == null)
            {
                return 0;
            }

            int sum = 0;
            foreach (BuildingSaveData r in buildingSaveDataArray)
            {
                if (r.inventory == 0)
                {
                    sum = unchecked(sum + (StageGrid.GetGridIndex(r.x, r.y, true) * 256) + (r.level * 4) + r.mode);
                }
            }

            return sum & 0x7fffffff;
        }

        /// <summary>
        /// Writes where the buildings stand on the stage back into the records. The grid index moves with the
        /// position: the village is rebuilt from it.
        /// </summary>
        public void ReflectionPositionToSaveData(IEnumerable<BuildingData> buildings)
        {
            if (buildingSaveDataArray == null)
            {
                return;
            }

            foreach (BuildingData b in buildings)
            {
                if (!b.isPuton || b.Is(BuildingBaseParam.Alias.Grave))
                {
                    continue;
                }

                if (buildingSaveDataArray.FirstOrDefault(r => r.networkId == b.networkId) is { } record)
                {
                    record.SetPosition(b.gridX, b.gridY);
                    record.inventory = 0;
                }
            }
        }

        public void RemoveGrave()
        {
            buildingSaveDataArray = buildingSaveDataArray?.Where(r => r.alias != GraveName).ToArray();
            networkParamMapArray = networkParamMapArray?.Where(m => m.alias != GraveName).ToArray();
        }

        public string GetFilename() => $"{FilePrefix}_{layoutType}_{layoutId}.json";

        public int GetNetworkMapArrayIndex(int networkid) => Array.FindIndex(networkParamMapArray!, m => m.id == networkid);

        public Map? GetNetworkMapData(int networkid) => networkParamMapArray?.FirstOrDefault(m => m.id == networkid);

        public void AddNetworkParamMapArray(Map map)
        {
            if (networkParamMapArray != null && networkParamMapArray.All(m => m.id != map.id))
            {
                networkParamMapArray = [.. networkParamMapArray, map];
            }
        }

        /// <summary>The full write-back into the server's entries; a building under first construction goes as level 0.</summary>
        public void ReflectionNetworkTable()
        {
            foreach (BuildingSaveData r in buildingSaveDataArray ?? [])
            {
                if (GetNetworkMapData(r.networkId) is { } m)
                {
                    m.is_wreck = r.is_wreck;
                    m.level = r.is_construction != 0 ? 0 : r.level;
                    m.x = r.x;
                    m.y = r.y;
                    m.inventory = r.inventory;
                    m.setting_json = Function.GetSettingJson(r.mode) ?? "";
                }
            }
        }

        /// <summary>
        /// The entries to upload: those whose position, inventory flag or mode changed, and the central building
        /// whenever <paramref name="zt"/> is set. Graves are never sent. Each is updated in place first.
        /// </summary>
        public Map[] MakeChangeNetworkParamMapTable(bool zt)
        {
            if (networkParamMapArray == null || buildingSaveDataArray == null)
            {
                return [];
            }

            var cells = new BuildingSaveData?[networkParamMapArray.Length];
            foreach (BuildingSaveData r in buildingSaveDataArray)
            {
                if (r.alias == GraveName)
                {
                    continue;
                }

                int at = GetNetworkMapArrayIndex(r.networkId);
                if (at < 0)
                {
                    UtilDebug.LogWarning("Dont not Register Building Data.");
                    continue;
                }

                cells[at] = r;
            }

            var result = new List<Map>();
            for (int i = 0; i < cells.Length; i++)
            {
                if (cells[i] is not { } r)
                {
                    continue;
                }

                Map m = networkParamMapArray[i];
                bool changed = r.x != m.x || r.y != m.y || r.inventory != m.inventory || r.mode != Function.GetBuildingMode(m);
                if (!changed && !(zt && r.alias == nameof(BuildingBaseParam.Alias.Zenthara)))
                {
                    continue;
                }

                m.level = r.level;
                m.x = r.x;
                m.y = r.y;
                m.inventory = r.inventory;
                m.setting_json = Function.GetSettingJson(r.mode) ?? "";
                m.build_complete_at = "";
                result.Add(m);
            }

            return [.. result];
        }
    }

    // Play without a login: the six layouts are read from and written to files in the profile.
    public const string FileFolder = "Layout/";

    /// <summary>
    /// Reads each layout's file where there is one. Records at a place keep it, even over another; a placed record
    /// without a place is given a free one, never over a building that already has its place.
    /// </summary>
    public void Load(MasterTables param, WrapBuildingDataManager? wraps, LocalFileManager files)
    {
        foreach (Data layout in dataList_ ?? [])
        {
            if (files.Load<BuildingSaveDataArrayFile>(FileFolder + layout.GetFilename()) is { buildingSaveDataArray: { } read })
            {
                layout.buildingSaveDataArray = read;
            }

            if (layout.buildingSaveDataArray is not { } records)
            {
                continue;
            }

            // Any seed serves: the draws only look for free cells.
            var random = new Random(records.Length);
            int[] flags = new int[StageGrid.Max];
            foreach (BuildingSaveData r in records)
            {
                r.uniqueId = 0;
                if (r.inventory == 0 && r.x >= 0 && r.y >= 0)
                {
                    r.gridIndex = StageGrid.GetGridIndex(r.x, r.y, true);
                    SetPutOn(flags, r.gridIndex, r.size);
                }
            }

            bool usedRandom = false;
            foreach (BuildingSaveData r in records)
            {
                if (r.inventory == 0 && (r.x < 0 || r.y < 0))
                {
                    bool obstacle = param.buildingParam.GetData(r.alias, r.level)?.category == CategoryObstacleString;
                    PlaceFree(flags, r, obstacle, random, ref usedRandom);
                }
            }

            wraps?.AddBuildingSaveDatas(records, layout.slotId);
        }
    }

    /// <summary>
    /// The records of the village on the stage for a layout; while <paramref name="network"/> has no login they are
    /// also written to the layout's file in <paramref name="files"/>. False, and no
    /// records, when there is no stage to read.
    /// </summary>
    public static bool SaveLayoutData(string fileName, StageManager stage, IEnumerable<BuildingSaveData>? stored, NetworkManager network, LocalFileManager files, out BuildingSaveData[]? records)
    {
        records = stage.buildingBuilder.MakeLayoutData(stored);
        if (records == null)
        {
            return false;
        }

        if (!network.IsLogined())
        {
            files.Write(new BuildingSaveDataArrayFile { buildingSaveDataArray = records }, FileFolder + fileName);
        }

        return true;
    }

    // Turning the server's entries of a slot into a layout's records, placing what has no valid free cell.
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

    // Copying one layout onto another, and carrying the live state of the layout in force into another layout.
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
