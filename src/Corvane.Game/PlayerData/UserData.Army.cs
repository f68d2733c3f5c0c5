using Corvane.Game.Core;
using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.PlayerData;

/// <summary>
/// The army half of the player's data: the unit kinds with their levels and counts and the training numbers the
/// server uses for them. The barracks with their queues and the camps with their room are the village's part of the
/// record (<c>UserDataCamps</c>).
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

    public IReadOnlyList<Game.UnitData> unitDataList => unitDataList_;

    /// <summary>For each barracks level in turn, then each dark barracks level, the kind it unlocks (maybe none).</summary>
    public IReadOnlyList<string> bornUnitDataList => bornUnitDataList_;

    /// <summary>What the capacity queries answer while another village stands on the stage.</summary>
    public (int baseCamp, int darkBaseCamp, int unitCapacity) cacheData { get; set; }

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

    public int GetWaitUnitUseSlot(bool ignoreDeleteNum) =>
        unitDataList_.Sum(u => (ignoreDeleteNum ? u.num : u.num - u.deleteNum) * u.useSlot);
}
