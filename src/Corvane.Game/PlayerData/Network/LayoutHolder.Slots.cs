namespace Corvane;

/// <summary>The numbering of the six layouts: owner 1 to 3 and clan 1 to 3, and their server slots.</summary>
public sealed partial class LayoutHolder
{
    public enum LayoutType
    {
        Owner = 0,
        Clan = 1,
    }

    /// <summary>Server slot of a layout: 100 to 102 for owner layouts, 200 to 202 for clan layouts.</summary>
    public static int GetNetworkMapSlotId(LayoutType type, int id) => id + (100 * (int)type) - 1 + 100;

    /// <summary>Index of a layout among the six: owner 0 to 2, clan 3 to 5.</summary>
    public static int GetIndexFromLayoutType(LayoutType type, int id) => type == LayoutType.Owner ? id - 1 : id + 2;

    public static LayoutType GetLayoutTypeFromSlotId(int slot) => slot >= 200 ? LayoutType.Clan : LayoutType.Owner;
}
