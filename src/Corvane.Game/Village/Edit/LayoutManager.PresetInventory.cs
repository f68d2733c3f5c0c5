namespace Corvane;

/// <summary>The preset editor's bar: every kind of building without end, at one level the editor chooses.</summary>
public sealed partial class LayoutManager
{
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

    /// <summary>Moves the offered level by <paramref name="delta"/>, between 1 and the highest level any kind has.</summary>
    public void ChangePresetLevel(int delta)
    {
        int top = ParamHolder.GetInstance().tables.buildingParam?.table.Max(r => r.level) ?? 1;
        buildingLevel = Math.Clamp(buildingLevel + delta, 1, Math.Max(1, top));
        FillPresetInventory();
    }
}
