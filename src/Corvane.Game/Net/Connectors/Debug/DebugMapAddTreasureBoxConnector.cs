/*
 * Requests a treasure box on the map with no position or amount set here; the new connector is
 * handed to SendUnguarded, not to Send.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/map/add_treasure_box", a developer server's call.</summary>
public sealed class DebugMapAddTreasureBoxConnector() : Connector<DebugMapAddTreasureBox.InputParam, DebugMapAddTreasureBox.OutputParam>("debug/map/add_treasure_box", ConnectorType.DebugMapAddTreasureBox)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugMapAddTreasureBoxConnector();
        SendUnguarded(manager, call, callback);
    }
}
