namespace Corvane.Game.Village;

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
