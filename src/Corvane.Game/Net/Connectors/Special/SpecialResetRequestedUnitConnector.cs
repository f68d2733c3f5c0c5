/*
 * Sends a request whose only caller-supplied value is the sync id, set on the connector itself and
 * not in the input parameters; it goes through SendUnguarded rather than Send.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"special/reset_requested_unit": ends the waiting time before the next reinforcement request.</summary>
public sealed class SpecialResetRequestedUnitConnector() : Connector<SpecialResetRequestedUnit.InputParam, SpecialResetRequestedUnit.OutputParam>("special/reset_requested_unit", ConnectorType.SpecialResetRequestedUnit)
{
    public static void SendNetwork(NetworkManager manager, int networkSyncUniqueId, NetworkManager.FinishCallback? callback)
    {
        var c = new SpecialResetRequestedUnitConnector();
        c.networkSyncUniqueId = networkSyncUniqueId;
        SendUnguarded(manager, c, callback);
    }
}
