/*
 * Fills a connector with the unit type to research and queues it through Send; the sync id is set
 * on the connector, not in the input parameters, before it is queued.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"unit/start_upgrade": starts a unit research.</summary>
public sealed class UnitStartUpgradeConnector() : Connector<UnitStartUpgrade.InputParam, UnitStartUpgrade.OutputParam>("unit/start_upgrade", ConnectorType.UnitStartUpgrade)
{
    public static void SendNetworkB(NetworkManager manager, int networkSyncUniqueId, int unit_type_id, NetworkManager.FinishCallback? callback)
    {
        var c = new UnitStartUpgradeConnector();
        c.inputParam.unit_type_id = unit_type_id;
        c.networkSyncUniqueId = networkSyncUniqueId;
        Send(manager, c, callback);
    }
}
