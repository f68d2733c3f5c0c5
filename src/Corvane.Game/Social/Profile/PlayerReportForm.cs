using System.Text;
using Corvane.Game.Net;

namespace Corvane.Game.Social.Profile;

/// <summary>
/// The address of the web form on which a player reports another player's chat line. The query keys and their order
/// are fixed by the form; every value is escaped for a URL query, and a missing tag counts as empty.
/// </summary>
public static class PlayerReportForm
{
    /// <summary>The form's own path, under the game's web address.</summary>
    public const string FormPath = "report/s";

    /// <summary>The form's address for the game server <paramref name="network"/> talks to: its web root plus <see cref="FormPath"/>.</summary>
    public static string Address(NetworkManager network) => network.baseUrl.TrimEnd('/') + "/" + FormPath;

    public static string BuildUrl(string address, string? ownTag, string? ownName, string? targetTag, string? targetName, string? messageId, string? message)
    {
        var url = new StringBuilder(address);
        url.Append("?aid=").Append(Escape("player_report"));
        url.Append("&uid=").Append(Escape(ownTag));
        url.Append("&n=").Append(Escape(string.IsNullOrEmpty(ownName) ? ownTag : ownName));
        url.Append("&tid=").Append(Escape(targetTag));
        url.Append("&t=").Append(Escape(string.IsNullOrEmpty(targetName) ? targetTag : targetName));
        url.Append("&mid=").Append(Escape(messageId));
        url.Append("&m=").Append(Escape(message));
        return url.ToString();
    }

    private static string Escape(string? value) => Uri.EscapeDataString(value ?? "");
}
