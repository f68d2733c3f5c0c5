namespace Corvane.Game.PlayerData;

/// <summary>
/// The numbering of a village's six layouts (owner 1 to 3, clan 1 to 3): a layout's type and id, its list index and
/// its server map slot, and the conversions between them. The player's records and the village's layout holder
/// number their layouts alike.
/// </summary>
public abstract class LayoutNumbers
{
    public const int LayoutIdStart = 1;
    public const int LayoutIdEnd = 3;
    public const int LayoutNum = 3;

    public enum LayoutType
    {
        Owner = 0,
        Clan = 1,
    }

    public static int GetIndexFromLayoutType(LayoutType type, int id) => type == LayoutType.Owner ? id - 1 : id + 2;

    public static LayoutType GetLayoutTypeFromIndex(int index) => index > 2 ? LayoutType.Clan : LayoutType.Owner;

    public static int GetLayoutIdFromIndex(int index) => (index % 3) + 1;

    public static int GetNetworkMapSlotId(LayoutType type, int id) => id + (100 * (int)type) - LayoutIdStart + 100;

    public static LayoutType GetLayoutTypeFromSlotId(int slot) => slot is >= 200 and <= 299 ? LayoutType.Clan : LayoutType.Owner;
}
