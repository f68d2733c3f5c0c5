namespace Corvane;

/// <summary>
/// One building in one layout: where it stands or that it waits in the layout's inventory, its kind, level and
/// mode, and the building state that travels with a layout. Field names are the JSON keys of the layout files and
/// the order of the fields is the order of the keys.
/// </summary>
public sealed class BuildingSaveData
{
    public int version;
    public int networkId = -1;
    public int uniqueId = -1;
    public string alias = "";
    public int id;
    public int level;
    public int size;
    public int x;
    public int y;
    public int mode;
    public int gridIndex;
    public int inventory;
    public int is_wreck;
    public int savingsVolumeElixir;
    public int savingsVolumeMetal;
    public int savingsVolumeNuclear;
    public string? build_at;
    public string? last_collect_at;
    public string? boost_start_at;
    public bool is_boost_pause;
    public bool boost_paused;
    public float boost_value;
    public int boost_sec;
    public int remaining_boost_sec;
    public int is_inventoried;
    public int is_construction;
    public string? setting_json;
    public int chargingsVolumeElixir;
    public int chargingsVolumeMetal;
    public int chargingsVolumeNuclear;

    private const string ClanCastleAlias = "ClanCastle";

    /// <summary>The record version written now; the settings table sets it (5 in the shipped data).</summary>
    public static int CurrentVersion { get; set; } = 5;

    private static readonly int[] NotInventoryKinds =
    [
        BuildingBaseParam.HashOf(BuildingBaseParam.Alias.Rock), BuildingBaseParam.HashOf(BuildingBaseParam.Alias.Tree),
        BuildingBaseParam.HashOf(BuildingBaseParam.Alias.Grass), BuildingBaseParam.HashOf(BuildingBaseParam.Alias.Rubble),
        BuildingBaseParam.HashOf(BuildingBaseParam.Alias.Grave), BuildingBaseParam.HashOf(BuildingBaseParam.Alias.TreasureBox),
    ];

    public BuildingSaveData()
    {
    }

    /// <summary>A copy that repairs the construction rule and recomputes the grid index from the position.</summary>
    public BuildingSaveData(BuildingSaveData source)
    {
        CopyFrom(source);
        is_construction = 0;
        ApplyConstructionRule();
        if (source.is_construction != 0)
        {
            level = 1;
            is_construction = 1;
        }

        gridIndex = StageGrid.GetGridIndex(x, y, true);
    }

    public BuildingSaveData(
        string alias, int id, int networkid, int uniqueid, int level, int size, int x, int y, int mode, int gridIndex_NotUse,
        int inventory, int is_wreck, int savingsVolumeElixir, int savingsVolumeMetal, int savingsVolumeNuclear,
        string? build_at, string? last_collect_at, string? boost_start_at, bool boost_paused, bool is_boost_pause,
        float boost_value, int boost_sec, int remaining_boost_sec, int is_inventoried,
        int chargingsVolumeElixir, int chargingsVolumeMetal, int chargingsVolumeNuclear)
    {
        _ = gridIndex_NotUse;
        version = CurrentVersion;
        this.alias = alias;
        this.id = id;
        networkId = networkid;
        uniqueId = uniqueid;
        this.level = level;
        this.size = size;
        this.x = x;
        this.y = y;
        this.mode = mode;
        gridIndex = StageGrid.GetGridIndex(x, y, true);
        this.inventory = inventory;
        this.is_wreck = is_wreck;
        this.savingsVolumeElixir = savingsVolumeElixir;
        this.savingsVolumeMetal = savingsVolumeMetal;
        this.savingsVolumeNuclear = savingsVolumeNuclear;
        this.build_at = build_at;
        this.last_collect_at = last_collect_at;
        this.boost_start_at = boost_start_at;
        this.boost_paused = boost_paused;
        this.is_boost_pause = is_boost_pause;
        this.boost_value = boost_value;
        this.boost_sec = boost_sec;
        this.remaining_boost_sec = remaining_boost_sec;
        this.is_inventoried = is_inventoried;
        this.chargingsVolumeElixir = chargingsVolumeElixir;
        this.chargingsVolumeMetal = chargingsVolumeMetal;
        this.chargingsVolumeNuclear = chargingsVolumeNuclear;
        is_construction = 0;
        ApplyConstructionRule();
        setting_json = null;
    }

    /// <summary>Whether a building of this kind belongs in the clan battle layouts: not the scenery.</summary>
    public static bool IsNeedClanBattleLayout(string? alias) => alias is not null && !NotInventoryKinds.Contains(StringHash.Of(alias));

    public bool IsNeedClanBattleLayout() => IsNeedClanBattleLayout(alias);

    /// <summary>Scenery never goes to the inventory, nor an unbuilt clan castle.</summary>
    public bool IsCanInventory()
    {
        if (alias == ClanCastleAlias)
        {
            return level != 0;
        }

        return !NotInventoryKinds.Contains(StringHash.Of(alias ?? ""));
    }

    /// <summary>Back to a fresh record; the server id stays.</summary>
    public void Initialize()
    {
        int keep = networkId;
        CopyFrom(new BuildingSaveData());
        networkId = keep;
        version = CurrentVersion;
        boost_value = 1.0f;
    }

    public BuildingSaveData Clone() => (BuildingSaveData)MemberwiseClone();

    /// <summary>Moves a record of the old 40 x 40 grid onto the 44 x 44 grid, two cells in from each edge.</summary>
    public void Conv4to5()
    {
        if (version != 4)
        {
            return;
        }

        version = 5;
        if (inventory == 0)
        {
            x += 2;
            y += 2;
            gridIndex = x + (44 * y);
        }
    }

    public void Conv5to4()
    {
        if (version != 5)
        {
            return;
        }

        version = 4;
        if (inventory == 0)
        {
            x -= 2;
            y -= 2;
            gridIndex = x + (40 * y);
        }
    }

    /// <summary>Sets the position and keeps the grid index in step with it.</summary>
    public void SetPosition(int newX, int newY)
    {
        x = newX;
        y = newY;
        gridIndex = StageGrid.GetGridIndex(newX, newY, true);
    }

    private void ApplyConstructionRule()
    {
        if (alias != ClanCastleAlias && level < 1)
        {
            level = 1;
            is_construction = 1;
        }
    }

    private void CopyFrom(BuildingSaveData s)
    {
        version = s.version;
        networkId = s.networkId;
        uniqueId = s.uniqueId;
        alias = s.alias;
        id = s.id;
        level = s.level;
        size = s.size;
        x = s.x;
        y = s.y;
        mode = s.mode;
        gridIndex = s.gridIndex;
        inventory = s.inventory;
        is_wreck = s.is_wreck;
        savingsVolumeElixir = s.savingsVolumeElixir;
        savingsVolumeMetal = s.savingsVolumeMetal;
        savingsVolumeNuclear = s.savingsVolumeNuclear;
        build_at = s.build_at;
        last_collect_at = s.last_collect_at;
        boost_start_at = s.boost_start_at;
        is_boost_pause = s.is_boost_pause;
        boost_paused = s.boost_paused;
        boost_value = s.boost_value;
        boost_sec = s.boost_sec;
        remaining_boost_sec = s.remaining_boost_sec;
        is_inventoried = s.is_inventoried;
        is_construction = s.is_construction;
        setting_json = s.setting_json;
        chargingsVolumeElixir = s.chargingsVolumeElixir;
        chargingsVolumeMetal = s.chargingsVolumeMetal;
        chargingsVolumeNuclear = s.chargingsVolumeNuclear;
    }
}
