/*
 * Collects the search conditions into one request, then overrides OnConnectStart to adjust the
 * JSON body just before it is sent.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clan/search": searches clans by name and conditions; an empty location goes out as null, meaning any.</summary>
public sealed class ClanSearchConnector() : Connector<ClanSearch.InputParam, ClanSearch.OutputParam>("clan/search", ConnectorType.ClanSearch)
{
    public static void SendNetwork(NetworkManager manager, string keyworkd, int battle_frequency, string location_alias, int member_count_min, int member_count_max, int total_trophy_min, int level_min, int joinable, NetworkManager.FinishCallback? callback)
    {
        var c = new ClanSearchConnector();
        c.inputParam.name = keyworkd ?? "";
        c.inputParam.battle_frequency = battle_frequency;
        c.inputParam.location_alias = location_alias;
        c.inputParam.member_count_min = member_count_min;
        c.inputParam.member_count_max = member_count_max;
        c.inputParam.total_trophy_min = total_trophy_min;
        c.inputParam.level_min = level_min;
        c.inputParam.joinable = joinable;
        Send(manager, c, callback);
    }

    protected override HttpCall? OnConnectStart(string url)
    {
        // The token has to be set before Write, because the body is text made from the fields at
        // that moment.
        inputParam.auth_token = authToken_;
        // Works on the finished text and matches only an empty value written without spaces:
        // "location_alias":"" becomes "location_alias":null, while a filled-in alias stays as it
        // is.
        string body = WireJson.Write(inputParam).Replace("\"location_alias\":\"\"", "\"location_alias\":null", StringComparison.Ordinal);
        return Start(url, body);
    }
}
