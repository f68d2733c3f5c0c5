using Corvane.Game.Core;
using Corvane.Game.PlayerData;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// One physical building across the six layouts and its two modes: the server id shared by all its records, the
/// client's unique id, one record per layout and one building object per mode. Changes that concern the building
/// as a whole are written through it into every record at once.
/// </summary>
public sealed class WrapBuildingData : IHeroStation
{
    public const int LayoutCount = 6;

    private static readonly BuildingBaseParam.Alias[] SceneryKinds =
    [
        BuildingBaseParam.Alias.Rock, BuildingBaseParam.Alias.Tree, BuildingBaseParam.Alias.Grave,
        BuildingBaseParam.Alias.Grass, BuildingBaseParam.Alias.Rubble, BuildingBaseParam.Alias.TreasureBox,
    ];

    private readonly int listIndex_;
    private int createCount_ = 1;
    private int wreck_;
    private PointI gravePosition_;
    private int modeIndex_;
    private BuildingBaseParam.Alias alias_ = BuildingBaseParam.Alias.None;
    // Both arrays live as long as the building: clearing empties them, and nothing sets them to none.
    private readonly BuildingData?[] buildingDatas_ = new BuildingData?[2];
    private BuildingData? activeBuildingData_;
    private int layoutIndex_;
    private readonly BuildingSaveData?[] buildingSaveDatas_ = new BuildingSaveData?[LayoutCount];
    private BuildingSaveData? activeBuildingSaveData_;
    private BuildingSaveData? tempBuildingSaveData_;
    private bool dontWreckAutoReset_;

    public WrapBuildingData(int listIndex)
    {
        listIndex_ = listIndex;
        SetUniqueId();
    }

    /// <summary>Where a record or figure offered to the wrong building is told; the game's problems unless given another.</summary>
    public Action<string> ErrorFound { get; init; } = UtilDebug.LogError;

    public int networkId { get; private set; } = -1;

    public int uniqueId { get; private set; }

    public SenkiData? senkiData { get; private set; }

    public bool isGrave { get; private set; }

    public int createCount => createCount_;

    public int modeIndex => modeIndex_;

    public BuildingBaseParam.Alias alias => alias_;

    public PointI gravePosition => gravePosition_;

    public bool dontWreckAutoReset => dontWreckAutoReset_;

    /// <summary>1 while a mission check after an upgrade is pending.</summary>
    public int checkUpdate { get; set; }

    public BuildingData? buildingData => activeBuildingData_;

    /// <summary>The snapshot taken when the layout editor opened, else the record of the layout in force.</summary>
    public BuildingSaveData? buildingSaveData => tempBuildingSaveData_ ?? activeBuildingSaveData_;

    public BuildingSaveData? activeBuildingSaveData => activeBuildingSaveData_;

    public BuildingSaveData? tempBuildingSaveData => tempBuildingSaveData_;

    public static int GetListIndex(int uniqueId) => uniqueId >> 16;

    public static int GetUniqueIndex(int uniqueId) => uniqueId & 0xFFFF;

    public BuildingData? GetBuildingData(int index) => buildingDatas_[index];

    public BuildingSaveData? GetBuildingSaveData(int index) => buildingSaveDatas_[index];

    public IEnumerable<BuildingSaveData> AttachedRecords => buildingSaveDatas_.OfType<BuildingSaveData>();

    public int SetUniqueId() => uniqueId = (listIndex_ << 16) | createCount_;

    /// <summary>Takes over a list position of a cleared wrap, so that old ids do not find the new building.</summary>
    public int AddCreateCount(WrapBuildingData other)
    {
        createCount_ = other.createCount_ + 1;
        return SetUniqueId();
    }

    public void SetNetworkId(int id)
    {
        networkId = id;
        foreach (BuildingData? b in buildingDatas_)
        {
            b?.networkId = id;
        }

        foreach (BuildingSaveData r in AttachedRecords)
        {
            r.networkId = id;
        }
    }

    public void SetSenki(SenkiData? hero)
    {
        senkiData = hero;
        foreach (BuildingData? b in buildingDatas_)
        {
            b?.deploySenkiData = hero;
        }
    }

    public void SetDestruction(int d)
    {
        wreck_ = d;
        foreach (BuildingData? b in buildingDatas_)
        {
            b?.SetWreck(d != 0);
        }

        foreach (BuildingSaveData r in AttachedRecords)
        {
            r.is_wreck = d;
        }
    }

    /// <summary>Clears a wreck after the automatic repair; traps keep theirs until re-armed.</summary>
    public bool WreckAutoReset()
    {
        if (dontWreckAutoReset_)
        {
            return false;
        }

        bool was = wreck_ != 0;
        SetDestruction(0);
        return was;
    }

    public void SetupBuildingSaveData(BuildingSaveData record, LayoutHolder.LayoutType type, int layoutId)
    {
        wreck_ = record.is_wreck;
        record.uniqueId = uniqueId;
        dontWreckAutoReset_ = false;
        if (!string.IsNullOrEmpty(record.alias))
        {
            if (Enum.TryParse(record.alias, out BuildingBaseParam.Alias kind) && Enum.IsDefined(kind) && !record.alias.All(char.IsAsciiDigit))
            {
                alias_ = kind;
            }
            else if (record.alias.Contains("Cannon", StringComparison.Ordinal))
            {
                alias_ = BuildingBaseParam.Alias.Cannon;
            }
        }

        ApplyKindFlags(record.x, record.y);
        if (record.networkId == networkId)
        {
            layoutIndex_ = LayoutHolder.GetIndexFromLayoutType(type, layoutId);
            buildingSaveDatas_[layoutIndex_] = record;
        }
        else
        {
            ErrorFound($"A layout record of building {record.networkId} was offered to building {networkId}.");
        }

        activeBuildingSaveData_ = buildingSaveDatas_[layoutIndex_];
    }

    public void SetupBuildingData(BuildingData building, int modeId)
    {
        building.deploySenkiData = senkiData;
        if (building.networkId != networkId)
        {
            ErrorFound($"Building object {building.networkId} was offered to building {networkId}.");
            return;
        }

        building.uniqueId = uniqueId;
        modeIndex_ = modeId;
        buildingDatas_[modeId] = building;
        activeBuildingData_ = building;
        if (alias_ == BuildingBaseParam.Alias.None && building.buildingBaseParamData.alias is { } name
            && Enum.TryParse(name, out BuildingBaseParam.Alias kind))
        {
            alias_ = kind;
            ApplyKindFlags(building.gridX, building.gridY);
        }
    }

    public void SetLayout(LayoutHolder.LayoutType type, int layoutId)
    {
        layoutIndex_ = LayoutHolder.GetIndexFromLayoutType(type, layoutId);
        activeBuildingSaveData_ = buildingSaveDatas_[layoutIndex_];
    }

    public int GetLayoutIndex(LayoutHolder.LayoutType type, int layoutId) => layoutIndex_ = LayoutHolder.GetIndexFromLayoutType(type, layoutId);

    public bool Compare(BuildingSaveData record)
    {
        if (isGrave)
        {
            return gravePosition_.x == record.x && gravePosition_.y == record.y;
        }

        if (record.uniqueId > 0)
        {
            return record.uniqueId == uniqueId;
        }

        return record.networkId >= 0 && record.networkId == networkId;
    }

    public bool Compare(BuildingData building) =>
        isGrave ? gravePosition_.x == building.gridX && gravePosition_.y == building.gridY : building.networkId == networkId;

    public bool CompareBuildingData(BuildingData building) => buildingDatas_.Contains(building);

    public bool CompareBuildingSaveData(BuildingSaveData record) => buildingSaveDatas_.Contains(record);

    public void Remove(BuildingData building)
    {
        for (int i = 0; i < buildingDatas_.Length; i++)
        {
            if (buildingDatas_[i] == building)
            {
                buildingDatas_[i] = null;
            }
        }
    }

    public void ClearBuildingData()
    {
        Array.Clear(buildingDatas_);

        activeBuildingData_ = null;
    }

    public void Clear()
    {
        modeIndex_ = 0;
        ClearBuildingData();
        Array.Clear(buildingSaveDatas_);

        activeBuildingSaveData_ = null;
        tempBuildingSaveData_ = null;
        uniqueId = -1;
    }

    public void Destroy() => Clear();

    private void ApplyKindFlags(int x, int y)
    {
        if (alias_ is >= BuildingBaseParam.Alias.Trap1 and <= BuildingBaseParam.Alias.Trap6)
        {
            dontWreckAutoReset_ = true;
            isGrave = false;
            return;
        }

        isGrave = alias_ == BuildingBaseParam.Alias.Grave;
        if (isGrave)
        {
            gravePosition_ = new PointI(x, y);
        }
    }

    // The changes a physical building writes into all of its layout records.
    public void CopyTempSaveData()
    {
        if (activeBuildingSaveData_ != null)
        {
            tempBuildingSaveData_ = activeBuildingSaveData_.Clone();
        }
    }

    public void RestoreTempSaveData()
    {
        if (tempBuildingSaveData_ != null)
        {
            activeBuildingSaveData_ = tempBuildingSaveData_.Clone();
            tempBuildingSaveData_ = null;
        }
    }

    public void ClearTempSaveData() => tempBuildingSaveData_ = null;

    public void SetBoost(string? start, int boost_sec, float boost_value, int remaining_boost_sec, bool boost_paused, bool is_boost_pause)
    {
        foreach (BuildingSaveData r in AttachedRecords)
        {
            r.boost_start_at = start;
            r.boost_sec = boost_sec;
            r.boost_value = boost_value;
            r.remaining_boost_sec = remaining_boost_sec;
            r.boost_paused = boost_paused;
            r.is_boost_pause = is_boost_pause;
        }
    }

    public void RemoveBoostFromSaveData()
    {
        foreach (BuildingSaveData r in AttachedRecords)
        {
            r.boost_paused = false;
            r.boost_sec = 0;
            r.boost_start_at = "";
            r.boost_value = 0.0f;
            r.is_boost_pause = false;
            r.remaining_boost_sec = 0;
        }
    }

    /// <summary>
    /// Scenery stands in the same place in every layout: its position in one layout is copied to the others.
    /// The grid index moves with it, since the village is rebuilt from the index.
    /// </summary>
    public void SyncPositoinAll(int layoutIndex)
    {
        if (buildingSaveDatas_[layoutIndex] is not { } source || !SceneryKinds.Contains(alias_))
        {
            return;
        }

        foreach (BuildingSaveData r in AttachedRecords)
        {
            r.SetPosition(source.x, source.y);
            r.inventory = source.inventory;
        }
    }

    /// <summary>A job finished: every record takes the new level and loses the job.</summary>
    public void OnUpgrade(int newLevel)
    {
        foreach (BuildingSaveData r in AttachedRecords)
        {
            r.level = newLevel;
            r.build_at = null;
            r.is_construction = 0;
        }

        checkUpdate = 1;
    }

    /// <summary>Puts the other variant of a two-mode building on the stage and writes the mode into every record.</summary>
    public void SetMode(int m, LayoutHolder.Data? layoutInForce)
    {
        if (m == modeIndex_)
        {
            return;
        }

        int p = modeIndex_;
        modeIndex_ = m;
        BuildingData? old = buildingDatas_[p];
        BuildingData? next = buildingDatas_[m];
        if (next != null && old != null && next.GetLocalLevel() != old.GetLocalLevel())
        {
            next.Destroy();
            buildingDatas_[m] = next = null;
        }

        if (next == null && old != null)
        {
            // The mode button remakes the building as its other mode (SetBuildingMode); a wrap holds no factory to make one.
            ErrorFound($"{alias_} {uniqueId} has no object for mode {m}: change its mode by remaking the building.");
        }

        if (next != null && old != null)
        {
            next.upgradeData = old.upgradeData;
            old.upgradeData = null;
            old.deploySenkiData = null;
            next.deploySenkiData = senkiData;
            next.isPuton = old.isPuton;
            next.place.position = old.place.position;
            next.gridIndex = old.gridIndex;
            next.gridX = old.gridX;
            next.gridY = old.gridY;
            if (old.turret is { } before)
            {
                // The other form of a giant crossbow faces where the old one faced, its frame shown at once.
                next.turret?.SetAngle(before.angle, true);
            }

            // The stage the old form stands on lists the new one in its place; a form made by hand stands on none.
            old.stage?.ChangeBuildingData(next, old);
            activeBuildingData_ = next;
        }

        foreach (BuildingSaveData r in AttachedRecords)
        {
            r.mode = m;
        }

        foreach (BuildingSaveData r in layoutInForce?.buildingSaveDataArray ?? [])
        {
            if (r.uniqueId == uniqueId)
            {
                r.mode = m;
            }
        }
    }
}
