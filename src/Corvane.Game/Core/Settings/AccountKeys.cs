namespace Corvane.Game.Core.Settings;

/// <summary>
/// The login slot and server kind that qualify the preference keys of one account, as names and as numbers.
/// The server client answers them once it is up; before that the shipped account (Product on Release) holds.
/// </summary>
public static class AccountKeys
{
    public static Func<(string slotName, int slot, string serverName, int server)> Current { get; set; } =
        () => ("Product", 0, "Release", 5);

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
