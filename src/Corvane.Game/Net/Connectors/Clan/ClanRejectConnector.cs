/*
 * Names both the clan and the member to expel, then queues the request through Send; no check of
 * the sender's post happens here.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clan/reject": expels a member.</summary>
public sealed class ClanRejectConnector() : Connector<ClanReject.InputParam, ClanReject.OutputParam>("clan/reject", ConnectorType.ClanReject)
{
    public static void SendNetwork(NetworkManager manager, int clan_id, int other_id, NetworkManager.FinishCallback? callback)
    {
        var c = new ClanRejectConnector();
        c.inputParam.clan_id = clan_id;
        c.inputParam.other_id = other_id;
        Send(manager, c, callback);
    }
}
