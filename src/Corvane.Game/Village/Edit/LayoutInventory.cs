
namespace Corvane.Game.Village;

/// <summary>
/// The editor's inventory: buildings taken off the grid wait here, one item a kind and level, oldest first, until
/// the player drags one back out. Outside the editor nothing is stored; the preset editor's items never run out.
/// It keeps the items, the wall line's allowance and the wrecked traps; the layout gives it its mode and shows each
/// item that changes in its bar.
/// </summary>
public sealed class LayoutInventory(Func<LayoutManager.LayoutMode> mode, Action<InventoryItemInfo> show)
{
    public List<InventoryItemInfo> items { get; private set; } = [];

    public InventoryItemWall wall { get; private set; } = new();

    /// <summary>Unique ids of stored traps that are wrecked, one entry a stored wrecked trap.</summary>
    public List<int> wreckTrapUniqueIds { get; } = [];

    /// <summary>The editor opens: no items, no wall line and no wrecked traps.</summary>
    public void Start()
    {
        items = [];
        wall = new InventoryItemWall();
    }

    /// <summary>Every item leaves the bar, its nodes and picture with it.</summary>
    public void DestroyItems()
    {
        foreach (InventoryItemInfo item in items)
        {
            item.Destroy();
        }

        items = [];
    }

    /// <summary>Offers a building of the grid to the inventory; true when it is taken (the caller then removes it from the grid).</summary>
    public bool Add(BuildingData? building, int addNum)
    {
        LayoutManager.LayoutMode now = mode();
        if (now == LayoutManager.LayoutMode.Preset)
        {
            return true;
        }

        if (now != LayoutManager.LayoutMode.Editor || building is null || addNum <= 0
            || StringHash.Of(building.buildingParamData.category ?? "") == StringHash.Of(LayoutManager.CategoryObstacleString)
            || (building.Is(BuildingParam.Alias.ClanCastle) && building.GetLocalLevel() == 0)
            || building.Is(BuildingParam.Alias.Grave))
        {
            return false;
        }

        Add(building.buildingBaseParamData.alias, building.buidingMode, building.level, building.isConstruction, building.networkId, building.uniqueId, building.wreck, addNum);
        return true;
    }

    /// <summary>Stores one building described by its record's fields; each stored building keeps its own construction flag.</summary>
    public void Add(string? strAlias, int buildingMode, int level, bool isConstruction, int networkId, int uniqueId, bool isWreck, int addNum)
    {
        if (mode() != LayoutManager.LayoutMode.Editor)
        {
            return;
        }

        if (addNum >= 1)
        {
            BuildingParam.Alias kind = BuildingParam.GetBuildingBaseParamAliasFromBaseParam(strAlias, buildingMode, 1);
            InventoryItemInfo? item = items.Find(i => i.alias == kind && i.level == level);
            if (item is null)
            {
                item = new InventoryItemInfo(kind, level);
                items.Add(item);
            }

            item.ids.Add(new InventoryItemInfo.Id(networkId, uniqueId, isConstruction));
            show(item);
        }

        if (isWreck)
        {
            wreckTrapUniqueIds.Add(uniqueId);
        }
    }

    /// <summary>Drops the oldest building of an item; an emptied item leaves the bar.</summary>
    public void Sub(InventoryItemInfo? item)
    {
        if (item is not { ids.Count: > 0 })
        {
            return;
        }

        item.ids.RemoveAt(0);
        if (item.ids.Count == 0)
        {
            item.Destroy();
            items.Remove(item);
        }
        else
        {
            show(item);
        }
    }

    public InventoryItemInfo? Find(BuildingData building)
    {
        if (building.buildingParamData.alias is not { } name || !Enum.TryParse(name, out BuildingParam.Alias kind))
        {
            return null;
        }

        return items.Find(i => i.alias == kind && i.level == building.level);
    }

    /// <summary>The item holding a building anywhere in its list, not only as its oldest.</summary>
    public InventoryItemInfo? Find(int uniqueId) => items.Find(i => i.ids.Exists(id => id.uniqueId == uniqueId));

    public bool IsEmpty => items.Count == 0;
}
