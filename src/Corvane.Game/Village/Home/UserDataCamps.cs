using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// The barracks with their queues and the camps with their room, as the player's record keeps them: made from the
/// buildings of the village on the stage, they are the village's part of the record, shared by its copies.
/// </summary>
public sealed class CampRecords
{
    /// <summary>The barracks' records, in the order the village lists its buildings.</summary>
    internal List<Game.BaseCampData> baseCamps { get; } = [];

    /// <summary>The camps' records, in the order the village lists its buildings.</summary>
    internal List<Game.ArmyCampData> armyCamps { get; } = [];
}

/// <summary>The army's figures that the barracks and camps of the village give the player's record.</summary>
public static class UserDataCamps
{
    extension(UserData user)
    {
        private CampRecords camps => user.parts.Get<CampRecords>();

        public IReadOnlyList<Game.BaseCampData> baseCampDataList => user.camps.baseCamps;

        public IReadOnlyList<Game.ArmyCampData> armyCampDataList => user.camps.armyCamps;

        /// <summary>
        /// Keeps the barracks' levels and the camps' room as they are now; while the cache is used (the expedition's
        /// battle screen, where the own village is not on the stage) the army reads these.
        /// </summary>
        public void UpdateCache()
        {
            user.isUseCacheData = false;
            user.GetBaseCampHighestLevel(out int baseCamp, out int darkBaseCamp);
            user.cacheData = (baseCamp, darkBaseCamp, user.GetMaxUnitCapacity());
        }

        /// <summary>Recomputes which kinds may be trained from the highest barracks of each kind.</summary>
        public void UpdateUnitUnlockFlag()
        {
            UserData own = SettingManager.Program.myUserData ?? user;
            own.GetBaseCampHighestLevel(out int baseCamp, out int darkBaseCamp);
            foreach (Game.UnitData unit in user.unitDataList)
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
            if (user.isUseCacheData)
            {
                (baseCampHighestLevel, darkBaseCampHighestLevel, _) = user.cacheData;
                return;
            }

            baseCampHighestLevel = user.camps.baseCamps.Where(b => b.alias == UserData.BaseCampAlias).Select(b => b.level).DefaultIfEmpty(0).Max();
            darkBaseCampHighestLevel = user.camps.baseCamps.Where(b => b.alias == UserData.DarkBaseCampAlias).Select(b => b.level).DefaultIfEmpty(0).Max();
        }

        public int GetMaxUnitCapacity()
        {
            if (user.isUseCacheData)
            {
                return user.cacheData.unitCapacity;
            }

            BuildingBaseParam bases = user.Tables().buildingBaseParam;
            return user.camps.armyCamps.Where(c => c.buildingData != null).Sum(c => bases.GetData(UserData.CampAlias, c.buildingData!.GetLocalLevel())?.unitCapacity ?? 0);
        }

        public int GetTrainingUnitUseSlot(Game.BaseCampData baseCampData) =>
            baseCampData.trainingUnitDataList.Where(t => t.num > 0).Sum(t => t.num * (user.GetUnitData(t.alias)?.useSlot ?? 1));

        public int GetTrainingUnitUseSlot() => user.camps.baseCamps.Sum(user.GetTrainingUnitUseSlot);

        public int GetFinishedTrainingUnitUseSlot(Game.BaseCampData baseCampData) =>
            baseCampData.trainingUnitDataList.FirstOrDefault(t => t.order == 0 && t.num > 0 && t.finished) is { } head ? user.GetUnitData(head.alias)?.useSlot ?? 1 : 0;

        /// <summary>Whether every camp is full; a village without camps is not.</summary>
        public bool IsMaxUnitCampAll() => user.camps.armyCamps.Count > 0 && user.camps.armyCamps.All(c => c.isMax);

        public Game.BaseCampData? GetBaseCampData(BuildingData buildingData) => user.camps.baseCamps.FirstOrDefault(b => ReferenceEquals(b.buildingData, buildingData));

        public Game.ArmyCampData? GetArmyCampData(BuildingData buildingData) => user.camps.armyCamps.FirstOrDefault(c => ReferenceEquals(c.buildingData, buildingData));

        public void UpdateTrainingEffect() => user.camps.baseCamps.ForEach(b => b.UpdateTrainingEffect());

        /// <summary>Forgets the barracks and camps, before they are read again from the buildings on the stage.</summary>
        internal void ClearCampData()
        {
            user.camps.baseCamps.Clear();
            user.camps.armyCamps.Clear();
        }

        /// <summary>Keeps a barracks' record; the caller has checked that its building has none yet.</summary>
        internal void HoldBaseCampData(Game.BaseCampData camp) => user.camps.baseCamps.Add(camp);

        /// <summary>Keeps a camp's record; the caller has checked that its building has none yet.</summary>
        internal void HoldArmyCampData(Game.ArmyCampData camp) => user.camps.armyCamps.Add(camp);

        /// <summary>The training queues kept in the map records, for the barracks the server knows.</summary>
        public void SyncNetworkBaseCamp(Map[]? maps)
        {
            if (maps == null)
            {
                return;
            }

            foreach (Game.BaseCampData camp in user.camps.baseCamps.Where(b => b.wrapBuildingData.networkId > 0))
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
                    Game.TrainingUnitData entry = camp.Entry(user.GetCharaAliasFromCreateNumber(queue[j].unit_type_id).ToString());
                    entry.num = queue[j].num;
                    entry.order = j;
                    if (j == 0)
                    {
                        entry.startDateTime = map.manufacture_start_at.Length > 0
                            ? NetworkManager.ConvTimeData(map.manufacture_start_at).AddSeconds(-(UserData.ServerLateOffsetSeconds + 1))
                            : default;
                    }

                    camp.buildingData?.informationBoard?.UpdateShow();
                }
            }
        }
    }

    extension(Game.Expedition.TroopController troop)
    {
        /// <summary>The expedition army needs more room than the camps of the shown player's record hold.</summary>
        public bool IsOverArmyCamp() => troop.GetRequiredSlot() > SettingManager.Program.userData.GetMaxUnitCapacity();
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
