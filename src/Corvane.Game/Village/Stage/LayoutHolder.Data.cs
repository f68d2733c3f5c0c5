using Corvane.Game.Core;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

public sealed partial class LayoutHolder
{
    /// <summary>One layout: its building records and the server's entries for its slot.</summary>
    public sealed partial class Data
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
}
