namespace Corvane.Game.Village;

/// <summary>
/// The preset editor's bar: every kind of building without end, at one level the editor chooses. It keeps that
/// level; the layout gives it the inventory whose items it fills, the tables the kinds' levels come from, and what
/// shows an item, draws its picture and lays the bar out.
/// </summary>
public sealed class PresetInventory(
    LayoutInventory inventory,
    Func<MasterTables> tables,
    Action<InventoryItemInfo> show,
    Func<InventoryItemInfo, bool> setIcon,
    Action<bool> layOut)
{
    /// <summary>The lowest and highest level the preset editor offers.</summary>
    public const int PresetLevelMin = 0;
    public const int PresetLevelMax = 13;

    /// <summary>Level of the kinds the preset editor offers; 1 until it is changed.</summary>
    public int buildingLevel { get; private set; } = 1;

    /// <summary>One item a kind from the Keep to rubble, at <see cref="buildingLevel"/>; graves, chests and foundations are not offered.</summary>
    public void Fill()
    {
        inventory.DestroyItems();
        for (BuildingParam.Alias kind = BuildingParam.Alias.Zenthara; kind <= BuildingParam.Alias.Rubble; kind++)
        {
            var item = new InventoryItemInfo(kind, buildingLevel);
            inventory.items.Add(item);
            show(item);
            item.obj?.SetActive("Name", false);
            item.text_num?.Value = "∞";
        }

        layOut(true);
    }

    /// <summary>
    /// Moves the offered level by <paramref name="delta"/>, kept between 0 and 13. Each item takes the level; a kind
    /// that has no such level loses its picture (and cannot be taken out) until the level comes down again.
    /// </summary>
    public void ChangeLevel(int delta)
    {
        buildingLevel = Math.Clamp(buildingLevel + delta, PresetLevelMin, PresetLevelMax);
        foreach (InventoryItemInfo item in inventory.items)
        {
            item.level = buildingLevel;
            item.text_level?.Value = "Lv." + buildingLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
            item.obj?.SetActive("RawImage", MaxLevelOf(item) >= buildingLevel);
            setIcon(item);
        }
    }

    /// <summary>The highest level of the item's kind.</summary>
    public int MaxLevelOf(InventoryItemInfo item) => MaxLevelOf(tables(), item);

    /// <summary>The highest level of the item's kind in the given tables.</summary>
    public static int MaxLevelOf(MasterTables t, InventoryItemInfo item) => t.buildingParam.GetMaxLevel(item.alias.ToString(), t.buildingBaseParam, null);

    /// <summary>Whether the preset bar's item has a building of its kind at its level to take out.</summary>
    public bool ItemExists(InventoryItemInfo item) =>
        tables().buildingParam.GetData(item.alias.ToString(), item.level) != null;
}
