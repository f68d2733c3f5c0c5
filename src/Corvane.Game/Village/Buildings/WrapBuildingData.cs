using Corvane.Game.Core;
using Corvane.Game.Heroes;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// One physical building across the six layouts and its two modes: the server id shared by all its records, the
/// client's unique id, one record per layout and one building object per mode. Changes that concern the building
/// as a whole are written through it into every record at once.
/// </summary>
public sealed partial class WrapBuildingData
{
    public const int LayoutCount = 6;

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
}
