using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.PlayerData;

/// <summary>
/// The army half of the player's data: the unit kinds with their levels and counts, the training numbers the
/// server uses for them, the barracks with their queues and the camps with their room.
/// </summary>
public sealed partial class UserData
{
    public const string BaseCampAlias = "BaseCamp";
    public const string DarkBaseCampAlias = "DarkBaseCamp";
    public const string CampAlias = "Camp";

    // Seconds a queue's head is started early, for the lag the server allows the client.
    public const int ServerLateOffsetSeconds = 2;

    private readonly List<Game.UnitData> unitDataList_ = [];
    private readonly List<string> bornUnitDataList_ = [];
    private readonly List<Game.BaseCampData> baseCampDataList_ = [];
    private readonly List<Game.ArmyCampData> armyCampDataList_ = [];

    public IReadOnlyList<Game.UnitData> unitDataList => unitDataList_;

    /// <summary>For each barracks level in turn, then each dark barracks level, the kind it unlocks (maybe none).</summary>
    public IReadOnlyList<string> bornUnitDataList => bornUnitDataList_;

    public IReadOnlyList<Game.BaseCampData> baseCampDataList => baseCampDataList_;

    public IReadOnlyList<Game.ArmyCampData> armyCampDataList => armyCampDataList_;

    /// <summary>What the capacity queries answer while another village stands on the stage.</summary>
    public (int baseCamp, int darkBaseCamp, int unitCapacity) cacheData { get; set; }

    /// <summary>
    /// Keeps the barracks' levels and the camps' room as they are now; while the cache is used (the expedition's
    /// battle screen, where the own village is not on the stage) the army reads these.
    /// </summary>
    public void UpdateCache()
    {
        isUseCacheData = false;
        GetBaseCampHighestLevel(out int baseCamp, out int darkBaseCamp);
        cacheData = (baseCamp, darkBaseCamp, GetMaxUnitCapacity());
    }

    /// <summary>Rebuilds the unit kinds, all unlocked at their first level, and the training numbers.</summary>
    public void InitializeUnitData(bool isClearOnly)
    {
        if (isClearOnly)
        {
            unitDataList_.Clear();
            bornUnitDataList_.Clear();
            return;
        }

        InitializeUnitData(Tables());
    }

    /// <summary>Rebuilds the unit kinds and the training numbers from the given tables.</summary>
    public void InitializeUnitData(MasterTables tables)
    {
        unitDataList_.Clear();
        bornUnitDataList_.Clear();
        if (tables.buildingBaseParam is not { } bases)
        {
            return;
        }

        foreach (string camp in (ReadOnlySpan<string>)[BaseCampAlias, DarkBaseCampAlias])
        {
            for (int level = 1; level <= bases.GetMaxLevel(camp, null) && bases.GetData(camp, level) is { } row; level++)
            {
                if (row.unlockUnit.Length > 0)
                {
                    unitDataList_.Add(new Game.UnitData(row.unlockUnit, 1, 0, level, tables) { isUnlock = true });
                }
            }

            for (int level = 1; level <= bases.GetMaxLevelNoLimit(camp) && bases.GetData(camp, level) is { } row; level++)
            {
                bornUnitDataList_.Add(row.unlockUnit);
            }
        }
    }

    public Game.UnitData? GetUnitData(string? alias) => unitDataList_.FirstOrDefault(u => u.alias == alias);

    public bool IsActiveUnit(string? alias) => GetUnitData(alias)?.isUnlock ?? false;

    public int UnlockUintCount() => unitDataList_.Count(u => u.isUnlock);

    public Game.UnitData? GetRunningUpgradeUnitData() => unitDataList_.FirstOrDefault(u => u.upgradeData != null);

    public int GetTotalAttackEvaluationValue2() => unitDataList_.Where(u => u.num > 0).Sum(u => u.num * (u.charaBaseParamData?.evaluationValue2 ?? 0));

    /// <summary>The server's unit record of a kind, by the master row its id names.</summary>
    public Units2? GetNetworkUnitData(string? alias)
    {
        CharaBaseParam table = Tables().charaBaseParam;
        return networkUnitDataArray?.FirstOrDefault(u => u is { mst_unit_id: > 0 } && table.GetDataFromIndex(u.mst_unit_id)?.alias == alias);
    }

    /// <summary>The training number of a kind (its place in <see cref="bornUnitDataList"/>, from 1); 1 when unknown.</summary>
    public int GetCreateNumberFromCharaAlias(CharaParam.Alias name)
    {
        int index = bornUnitDataList_.IndexOf(name.ToString());
        return index < 0 ? 1 : index + 1;
    }

    /// <summary>The kind of a training number; the first kind for a number outside the list.</summary>
    public CharaParam.Alias GetCharaAliasFromCreateNumber(int index) =>
        index >= 1 && index <= bornUnitDataList_.Count && Enum.TryParse(bornUnitDataList_[index - 1], out CharaParam.Alias alias) ? alias : (CharaParam.Alias)1;

    /// <summary>
    /// The server's unit records into the kinds: level, count and research. Without records every kind is open
    /// and empty; with them a kind the server does not name stays locked. A running research is handed to
    /// <paramref name="research"/> with its next level's row and its end (none: no research is restarted).
    /// </summary>
    public void SyncUnitRecords(Action<Game.UnitData, CharaBaseParamData, DateTime>? research)
    {
        foreach (Game.UnitData unit in unitDataList_)
        {
            unit.num = 0;
            unit.isUnlock = false;
        }

        if (networkUnitDataArray is not { } records)
        {
            unitDataList_.ForEach(u => u.isUnlock = true);
            return;
        }

        MasterTables tables = Tables();
        CharaBaseParam table = tables.charaBaseParam;
        foreach (Units2 record in records)
        {
            if (record == null || table.GetDataFromIndex(record.mst_unit_id) is not { } row)
            {
                continue;
            }

            foreach (Game.UnitData unit in unitDataList_.Where(u => u.alias == row.alias))
            {
                unit.ChangeLevel(tables, row.level);
                unit.isUnlock = true;
                unit.networkId = record.id;
                unit.num = record.standby_count;
                unit.isUpgradeComplete = record.is_upgrade_complete == 1;
                if (record.upgrade_complete_at.Length > 0 && research != null && table.GetData(unit.alias, row.level + 1) is { } next)
                {
                    research(unit, next, NetworkManager.ConvTimeData(record.upgrade_complete_at));
                }
            }
        }
    }

    /// <summary>Recomputes which kinds may be trained from the highest barracks of each kind.</summary>
    public void UpdateUnitUnlockFlag()
    {
        UserData own = SettingManager.Program.myUserData ?? this;
        own.GetBaseCampHighestLevel(out int baseCamp, out int darkBaseCamp);
        foreach (Game.UnitData unit in unitDataList_)
        {
            if (unit.charaBaseParamData is not { } row)
            {
                continue;
            }

            if (row.baseCampLevel > 0)
            {
                unit.isUnlock = baseCamp >= row.baseCampLevel;
            }

            if (row.darkBaseCampLevel > 0)
            {
                unit.isUnlock = darkBaseCamp >= row.darkBaseCampLevel;
            }
        }
    }

    public void GetBaseCampHighestLevel(out int baseCampHighestLevel, out int darkBaseCampHighestLevel)
    {
        if (isUseCacheData)
        {
            (baseCampHighestLevel, darkBaseCampHighestLevel, _) = cacheData;
            return;
        }

        baseCampHighestLevel = baseCampDataList_.Where(b => b.alias == BaseCampAlias).Select(b => b.level).DefaultIfEmpty(0).Max();
        darkBaseCampHighestLevel = baseCampDataList_.Where(b => b.alias == DarkBaseCampAlias).Select(b => b.level).DefaultIfEmpty(0).Max();
    }

    public int GetMaxUnitCapacity()
    {
        if (isUseCacheData)
        {
            return cacheData.unitCapacity;
        }

        BuildingBaseParam bases = Tables().buildingBaseParam;
        return armyCampDataList_.Where(c => c.buildingData != null).Sum(c => bases.GetData(CampAlias, c.buildingData!.GetLocalLevel())?.unitCapacity ?? 0);
    }

    public int GetWaitUnitUseSlot(bool ignoreDeleteNum) =>
        unitDataList_.Sum(u => (ignoreDeleteNum ? u.num : u.num - u.deleteNum) * u.useSlot);

    public int GetTrainingUnitUseSlot(Game.BaseCampData baseCampData) =>
        baseCampData.trainingUnitDataList.Where(t => t.num > 0).Sum(t => t.num * (GetUnitData(t.alias)?.useSlot ?? 1));

    public int GetTrainingUnitUseSlot() => baseCampDataList_.Sum(GetTrainingUnitUseSlot);

    public int GetFinishedTrainingUnitUseSlot(Game.BaseCampData baseCampData) =>
        baseCampData.trainingUnitDataList.FirstOrDefault(t => t.order == 0 && t.num > 0 && t.finished) is { } head ? GetUnitData(head.alias)?.useSlot ?? 1 : 0;

    /// <summary>Whether every camp is full; a village without camps is not.</summary>
    public bool IsMaxUnitCampAll() => armyCampDataList_.Count > 0 && armyCampDataList_.All(c => c.isMax);

    public Game.BaseCampData? GetBaseCampData(BuildingData buildingData) => baseCampDataList_.FirstOrDefault(b => ReferenceEquals(b.buildingData, buildingData));

    public Game.ArmyCampData? GetArmyCampData(BuildingData buildingData) => armyCampDataList_.FirstOrDefault(c => ReferenceEquals(c.buildingData, buildingData));

    public void UpdateTrainingEffect() => baseCampDataList_.ForEach(b => b.UpdateTrainingEffect());

    /// <summary>Forgets the barracks and camps, before they are read again from the buildings on the stage.</summary>
    internal void ClearCampData()
    {
        baseCampDataList_.Clear();
        armyCampDataList_.Clear();
    }

    /// <summary>Keeps a barracks' record; the caller has checked that its building has none yet.</summary>
    internal void HoldBaseCampData(Game.BaseCampData camp) => baseCampDataList_.Add(camp);

    /// <summary>Keeps a camp's record; the caller has checked that its building has none yet.</summary>
    internal void HoldArmyCampData(Game.ArmyCampData camp) => armyCampDataList_.Add(camp);

    /// <summary>The training queues kept in the map records, for the barracks the server knows.</summary>
    public void SyncNetworkBaseCamp(Map[]? maps)
    {
        if (maps == null)
        {
            return;
        }

        foreach (Game.BaseCampData camp in baseCampDataList_.Where(b => b.wrapBuildingData.networkId > 0))
        {
            if (maps.FirstOrDefault(m => m?.id == camp.wrapBuildingData.networkId) is not { } map
                || string.IsNullOrEmpty(map.manufacture_json) || map.manufacture_start_at == null
                || ReadQueue(map.manufacture_json) is not { } queue)
            {
                continue;
            }

            camp.trainingUnitOrder = queue.Length;
            for (int j = 0; j < queue.Length; j++)
            {
                Game.TrainingUnitData entry = camp.Entry(GetCharaAliasFromCreateNumber(queue[j].unit_type_id).ToString());
                entry.num = queue[j].num;
                entry.order = j;
                if (j == 0)
                {
                    entry.startDateTime = map.manufacture_start_at.Length > 0
                        ? NetworkManager.ConvTimeData(map.manufacture_start_at).AddSeconds(-(ServerLateOffsetSeconds + 1))
                        : default;
                }

                camp.buildingData?.informationBoard?.UpdateShow();
            }
        }
    }

    // The queue travels as a JSON array inside a string; unreadable text leaves the barracks as it was.
    private static ManuFactures[]? ReadQueue(string text)
    {
        try
        {
            return Json.Read<ManuFacturesArray>("{\"array\":" + text + "}").array;
        }
        catch (JsonReadException e)
        {
            UtilDebug.LogWarning("unreadable training queue: " + e.Message);
            return null;
        }
    }
}
