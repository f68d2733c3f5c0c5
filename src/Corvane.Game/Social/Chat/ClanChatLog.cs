using Corvane.NetworkParam;

namespace Corvane;

/// <summary>
/// The clan history as the device keeps it between runs, newest first: one file a player. It names its clan too,
/// so that after a change of clan the former clan's lines (and their donate buttons) are not shown again.
/// </summary>
public sealed class ClanChatLog
{
    public string uniqTag = "";

    /// <summary>The clan the messages belong to; 0 in a file written before it was kept, which then counts as none.</summary>
    public int clanId;

    public ClanChatMessage[] messages = [];

    public static string FileName(string uniqTag) => "clanchat_" + uniqTag + ".json";
}
