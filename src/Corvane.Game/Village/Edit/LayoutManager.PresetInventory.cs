namespace Corvane.Game.Village;

/// <summary>The preset editor's bar: every kind of building without end, at one level the editor chooses.</summary>
public sealed partial class LayoutManager
{
    /// <summary>The lowest and highest level the preset editor offers.</summary>
    public const int PresetLevelMin = 0;
    public const int PresetLevelMax = 13;

    /// <summary>Level of the kinds the preset editor offers; 1 until it is changed.</summary>
    public int buildingLevel { get; private set; } = 1;

    /// <summary>One item a kind from the Keep to rubble, at <see cref="buildingLevel"/>; graves, chests and foundations are not offered.</summary>
    public void FillPresetInventory()
    {
        foreach (InventoryItemInfo old in inventoryItemInfoList)
        {
            old.Destroy();
        }

        inventoryItemInfoList = [];
        for (BuildingParam.Alias kind = BuildingParam.Alias.Zenthara; kind <= BuildingParam.Alias.Rubble; kind++)
        {
            var item = new InventoryItemInfo(kind, buildingLevel);
            inventoryItemInfoList.Add(item);
            ShowItem(item);
            item.obj?.SetActive("Name", false);
            item.text_num?.Value = "∞";
        }

        ResetPositionInventoryItem(true);
    }

    /// <summary>
    /// Moves the offered level by <paramref name="delta"/>, kept between 0 and 13. Each item takes the level; a kind
    /// that has no such level loses its picture (and cannot be taken out) until the level comes down again.
    /// </summary>
    public void ChangePresetLevel(int delta)
    {
        buildingLevel = Math.Clamp(buildingLevel + delta, PresetLevelMin, PresetLevelMax);
        foreach (InventoryItemInfo item in inventoryItemInfoList)
        {
            item.level = buildingLevel;
            item.text_level?.Value = "Lv." + buildingLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
            item.obj?.SetActive("RawImage", PresetMaxLevelOf(item) >= buildingLevel);
            SetIcon(item);
        }
    }

    /// <summary>The highest level of the item's kind.</summary>
    private int PresetMaxLevelOf(InventoryItemInfo item)
    {
        MasterTables tables = Tables();
        return tables.buildingParam.GetMaxLevel(item.alias.ToString(), tables.buildingBaseParam, null);
    }

    /// <summary>Whether the preset bar's item has a building of its kind at its level to take out.</summary>
    private bool PresetItemExists(InventoryItemInfo item) =>
        Tables().buildingParam.GetData(item.alias.ToString(), item.level) != null;
}
