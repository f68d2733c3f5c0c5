/*
 * Asks the server to finish the research of one unit type, then checks the answer for a refusal.
 * SendNetworkC fills the connector and queues it; OnConnectFinish runs the base step, looks the
 * status up in Refusals and passes both results to StatusMapping.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"special/quick_complete_unit_upgrade": finishes a unit research at once.</summary>
public sealed class SpecialQuickCompleteUnitUpgradeConnector() : Connector<SpecialQuickCompleteUnitUpgrade.InputParam, SpecialQuickCompleteUnitUpgrade.OutputParam>("special/quick_complete_unit_upgrade", ConnectorType.SpecialQuickCompleteUnitUpgrade)
{
    /// <summary>
    /// The one listed refusal, for a unit that is not being researched, keeps its own code.
    /// </summary>
    private static readonly Dictionary<int, ErrorCode> Refusals = new()
    {
        [(int)ErrorCode.SpecialQuickCompleteUnitUpgrade_NotUpgrading] = ErrorCode.SpecialQuickCompleteUnitUpgrade_NotUpgrading,
    };

    public static void SendNetworkC(NetworkManager manager, int networkSyncUniqueId, int unit_type_id, int pushNotificationId, NetworkManager.FinishCallback? callback)
    {
        var c = new SpecialQuickCompleteUnitUpgradeConnector { networkSyncUniqueId = networkSyncUniqueId, pushNotificationId = pushNotificationId };
        c.inputParam.unit_type_id = unit_type_id;
        Send(manager, c, callback);
    }

    /// <summary>
    /// The token from the base step is evaluated before the status is read from outputParam.
    /// </summary>
    protected override string? OnConnectFinish(HttpCall? request) =>
        StatusMapping.Apply(this, base.OnConnectFinish(request), StatusMapping.Find(outputParam?.status_code, Refusals));
}
