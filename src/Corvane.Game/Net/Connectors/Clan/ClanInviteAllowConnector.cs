/*
 * Answers an invitation by sending the clan's id, the invitation's request id and the decision
 * together.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clan/invite_allow": accepts (1) or declines (0) an invitation.</summary>
public sealed class ClanInviteAllowConnector() : Connector<ClanInviteAllow.InputParam, ClanInviteAllow.OutputParam>("clan/invite_allow", ConnectorType.ClanInviteAllow)
{
    public static void SendNetwork(NetworkManager manager, int clan_id, int request_id, int allow, NetworkManager.FinishCallback? callback)
    {
        var c = new ClanInviteAllowConnector();
        c.inputParam.clan_id = clan_id;
        c.inputParam.request_id = request_id;
        // Passed on unchecked as a number, where ClanRequestAllowConnector converts a bool to the
        // same 1 or 0.
        c.inputParam.allow = allow;
        Send(manager, c, callback);
    }
}
