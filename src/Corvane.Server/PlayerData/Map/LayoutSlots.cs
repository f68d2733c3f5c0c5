namespace Corvane.Server.PlayerData.Map;

/// <summary>The six layout slots: owner layouts 100 to 102 and clan layouts 200 to 202.</summary>
public static class LayoutSlots
{
    public const int FirstOwner = 100;
    public const int FirstClan = 200;

    /// <summary>The slot a stored map is shown from when a slot has no place of its own for a building.</summary>
    public const int Home = FirstOwner;

    /// <summary>Every slot: the three owner layouts, then the three clan layouts.</summary>
    public static IReadOnlyList<int> All { get; } = [FirstOwner, FirstOwner + 1, FirstOwner + 2, FirstClan, FirstClan + 1, FirstClan + 2];

    public static bool IsOwner(int slot) => slot is >= FirstOwner and <= FirstOwner + 2;

    public static bool IsClan(int slot) => slot is >= FirstClan and <= FirstClan + 2;

    public static bool IsLayout(int slot) => IsOwner(slot) || IsClan(slot);

    /// <summary>The owner layout a village stands in for raiders and visitors: the one its player chose, else the first.</summary>
    public static int InForce(int chosen) => IsOwner(chosen) ? chosen : Home;

    /// <summary>Slot 0 is how a client without a chosen layout asks for its village: the first owner layout.</summary>
    public static int? Resolve(int slot) => slot == 0 ? Home : IsLayout(slot) ? slot : null;
}
