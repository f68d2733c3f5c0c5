namespace Corvane.Game.Core.Settings;

/// <summary>
/// The login slot and server kind that qualify the preference keys of one account, as names and as numbers: the
/// program has the one shipped account, Product on Release, whose keys the stored preferences already carry.
/// </summary>
public static class AccountKeys
{
    private static (string slotName, int slot, string serverName, int server) Current() => ("Product", 0, "Release", 5);

    /// <summary>The slot name follows the base key without a separator: "base" + "Product_Release".</summary>
    public static string Named(string baseKey)
    {
        (string slotName, _, string serverName, _) = Current();
        return $"{baseKey}{slotName}_{serverName}";
    }

    /// <summary>"ConfigManager:0_5:" for the Product slot on Release.</summary>
    public static string Numbered(string baseKey)
    {
        (_, int slot, _, int server) = Current();
        return $"{baseKey}{slot}_{server}:";
    }
}
