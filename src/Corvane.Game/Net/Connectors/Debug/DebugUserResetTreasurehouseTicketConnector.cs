using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/user/reset_treasurehouse_ticket", a developer server's call.</summary>
public sealed class DebugUserResetTreasurehouseTicketConnector() : Connector<DebugUserResetTreasurehouseTicket.InputParam, DebugUserResetTreasurehouseTicket.OutputParam>("debug/user/reset_treasurehouse_ticket", ConnectorType.DebugUserResetTreasurehouseTicket)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugUserResetTreasurehouseTicketConnector();
        Send(manager, call, callback);
    }
}
