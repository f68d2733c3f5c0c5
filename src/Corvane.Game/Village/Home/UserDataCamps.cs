using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.PlayerData;

/// <summary>
/// The barracks with their queues and the camps with their room, made from the buildings of the village on the stage.
/// </summary>
public sealed partial class UserData
{
    private readonly List<Game.BaseCampData> baseCampDataList_ = [];
    private readonly List<Game.ArmyCampData> armyCampDataList_ = [];

    public IReadOnlyList<Game.BaseCampData> baseCampDataList => baseCampDataList_;

    public IReadOnlyList<Game.ArmyCampData> armyCampDataList => armyCampDataList_;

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
