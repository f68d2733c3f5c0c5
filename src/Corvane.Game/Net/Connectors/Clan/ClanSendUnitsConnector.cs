/*
 * Sends one unit, named by its own user_unit_id rather than by kind and level, to the member who
 * asked.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clan/send_units": sends a unit to answer a reinforcement request.</summary>
public sealed class ClanSendUnitsConnector() : Connector<ClanSendUnits.InputParam, ClanSendUnits.OutputParam>("clan/send_units", ConnectorType.ClanSendUnits)
{
    public static void SendNetwork(NetworkManager manager, int other_id, int user_unit_id, long timestamp, NetworkManager.FinishCallback? callback)
    {
        var c = new ClanSendUnitsConnector();
        c.inputParam.other_id = other_id;
        c.inputParam.user_unit_id = user_unit_id;
        // Passed through unchanged along with other_id, so take it from the request being
        // answered.
        c.inputParam.timestamp = timestamp;
        SendUnguarded(manager, c, callback);
    }
}
