using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clan/request_allow": accepts or refuses a join request, named by its chat entry's id and time stamp.</summary>
public sealed class ClanRequestAllowConnector() : Connector<ClanRequestAllow.InputParam, ClanRequestAllow.OutputParam>("clan/request_allow", ConnectorType.ClanRequestAllow)
{
    public static void SendNetwork(NetworkManager manager, int request_id, long timestamp, bool isOk, NetworkManager.FinishCallback? callback)
    {
        var c = new ClanRequestAllowConnector();
        c.inputParam.request_id = request_id;
        c.inputParam.timestamp = timestamp;
        c.inputParam.allow = isOk ? 1 : 0;
        Send(manager, c, callback);
    }
}
