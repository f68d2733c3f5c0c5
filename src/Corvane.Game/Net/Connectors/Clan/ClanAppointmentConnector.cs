/*
 * Sends the member's id and the post as text, so the spelling has to match what the server
 * expects.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clan/appointment": gives a member a post: "Leader", "SubLeader", "Elder" or "Member".</summary>
public sealed class ClanAppointmentConnector() : Connector<ClanAppointment.InputParam, ClanAppointment.OutputParam>("clan/appointment", ConnectorType.ClanAppointment)
{
    public static void SendNetwork(NetworkManager manager, int other_id, string position_name, NetworkManager.FinishCallback? callback)
    {
        var c = new ClanAppointmentConnector();
        c.inputParam.other_id = other_id;
        // The text is not checked against the known posts; null becomes an empty string.
        c.inputParam.position_name = position_name ?? "";
        Send(manager, c, callback);
    }
}
