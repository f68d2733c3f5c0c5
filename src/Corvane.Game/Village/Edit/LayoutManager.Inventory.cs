
namespace Corvane.Game.Village;

/// <summary>
/// The editor's inventory: buildings taken off the grid wait here, one item a kind and level, oldest first, until
/// the player drags one back out. Outside the editor nothing is stored; the preset editor's items never run out.
/// </summary>
public sealed partial class LayoutManager
{
    public List<InventoryItemInfo> inventoryItemInfoList { get; private set; } = [];

    public InventoryItemWall inventoryItemWall { get; private set; } = new();

    /// <summary>Unique ids of stored traps that are wrecked, one entry a stored wrecked trap.</summary>
    public List<int> inventoryWreckTrapUniqueIdList { get; } = [];

    /// <summary>Offers a building of the grid to the inventory; true when it is taken (the caller then removes it from the grid).</summary>
    public bool AddInventoryItem(BuildingData? building, int addNum)
    {
        if (layoutMode == LayoutMode.Preset)
        {
            return true;
        }

        if (layoutMode != LayoutMode.Editor || building is null || addNum <= 0
            || StringHash.Of(building.buildingParamData.category ?? "") == StringHash.Of(CategoryObstacleString)
            || (building.Is(BuildingParam.Alias.ClanCastle) && building.GetLocalLevel() == 0)
            || building.Is(BuildingParam.Alias.Grave))
        {
            return false;
        }

        AddInventoryItem(building.buildingBaseParamData.alias, building.buidingMode, building.level, building.isConstruction, building.networkId, building.uniqueId, building.wreck, addNum);
        return true;
    }

    /// <summary>Stores one building described by its record's fields; each stored building keeps its own construction flag.</summary>
    public void AddInventoryItem(string? strAlias, int mode, int level, bool isConstruction, int networkId, int uniqueId, bool isWreck, int addNum)
    {
        if (layoutMode != LayoutMode.Editor)
        {
            return;
        }

        if (addNum >= 1)
        {
            BuildingParam.Alias kind = BuildingParam.GetBuildingBaseParamAliasFromBaseParam(strAlias, mode, 1);
            InventoryItemInfo? item = inventoryItemInfoList.Find(i => i.alias == kind && i.level == level);
            if (item is null)
            {
                item = new InventoryItemInfo(kind, level);
                inventoryItemInfoList.Add(item);
            }

            item.ids.Add(new InventoryItemInfo.Id(networkId, uniqueId, isConstruction));
            ShowItem(item);
        }

        if (isWreck)
        {
            inventoryWreckTrapUniqueIdList.Add(uniqueId);
        }
    }

    /// <summary>Drops the oldest building of an item; an emptied item leaves the bar.</summary>
    public void SubInventoryItem(InventoryItemInfo? item)
    {
        if (item is not { ids.Count: > 0 })
        {
            return;
        }

        item.ids.RemoveAt(0);
        if (item.ids.Count == 0)
        {
            item.Destroy();
            inventoryItemInfoList.Remove(item);
        }
        else
        {
            ShowItem(item);
        }
    }

    public void SubInventoryItem(BuildingData? building)
    {
        if (building != null)
        {
            SubInventoryItem(GetInventoryItemInfo(building));
        }
    }

    public InventoryItemInfo? GetInventoryItemInfo(BuildingData building)
    {
        if (building.buildingParamData.alias is not { } name || !Enum.TryParse(name, out BuildingParam.Alias kind))
        {
            return null;
        }

        return inventoryItemInfoList.Find(i => i.alias == kind && i.level == building.level);
    }

    /// <summary>The item holding a building anywhere in its list, not only as its oldest.</summary>
    public InventoryItemInfo? GetInventoryItemInfo(int uniqueId) => inventoryItemInfoList.Find(i => i.ids.Exists(id => id.uniqueId == uniqueId));

    public bool IsInventoried(BuildingData? building) => building != null && GetInventoryItemInfo(building.uniqueId) != null;

    private bool InventoryIsEmpty() => inventoryItemInfoList.Count == 0;

    /// <summary>One item of the bar: a kind and level, and the buildings it holds, oldest first.</summary>
    public sealed class InventoryItemInfo(BuildingParam.Alias alias, int level)
    {
        public BuildingParam.Alias alias { get; } = alias;

        /// <summary>The level of its buildings; the preset editor moves it for all items at once.</summary>
        public int level { get; set; } = level;

        public List<Id> ids { get; } = [];

        public Node? obj { get; set; }

        public Text? text_name { get; set; }

        public Text? text_level { get; set; }

        public Text? text_num { get; set; }

        /// <summary>The live picture of the kind at its level, drawn twice and then kept.</summary>
        public BuildingPicture? icon { get; set; }

        public void Destroy()
        {
            icon?.Dispose();
            icon = null;
            if (obj is { } item && item.IsAlive())
            {
                item.Destroy();
            }

            obj = null;
            ids.Clear();
        }

        /// <summary>A stored building: its server id, its identity across layouts, and whether it was still being built.</summary>
        public readonly record struct Id(int networkId, int uniqueId, bool isConstruction);
    }

    /// <summary>How many walls a wall line may take from the inventory, and how many it has taken.</summary>
    public sealed class InventoryItemWall
    {
        public int max { get; set; }

        public int use { get; set; }

        public void Clear() => max = use = 0;
    }
}
