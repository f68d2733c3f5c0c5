/*
 * Queues the confirmation for one finished research. It is keyed by user_unit_id, whereas starting
 * or quick-completing a research is keyed by unit_type_id, so the two ids must not be swapped.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"unit/upgrade_confirm_complete": confirms that a finished research was taken over.</summary>
public sealed class UnitUpgradeConfirmCompleteConnector() : Connector<UnitUpgradeConfirmComplete.InputParam, UnitUpgradeConfirmComplete.OutputParam>("unit/upgrade_confirm_complete", ConnectorType.UnitUpgradeConfirmComplete)
{
    public static void SendNetwork(NetworkManager manager, int user_unit_id, NetworkManager.FinishCallback? callback)
    {
        var c = new UnitUpgradeConfirmCompleteConnector();
        c.inputParam.user_unit_id = user_unit_id;
        Send(manager, c, callback);
    }
}
