/*
 * Adds green, blue and dimension gate tickets together from a single number.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/user/add_treasurehouse_ticket", a developer server's call.</summary>
public sealed class DebugUserAddTreasurehouseTicketConnector() : Connector<DebugUserAddTreasurehouseTicket.InputParam, DebugUserAddTreasurehouseTicket.OutputParam>("debug/user/add_treasurehouse_ticket", ConnectorType.DebugUserAddTreasurehouseTicket)
{
    public static void SendNetwork(NetworkManager manager, int add_ticket, NetworkManager.FinishCallback? callback)
    {
        // The one amount fills all three fields: an add_ticket of 5 asks for 5 of each kind, 15
        // tickets in total.
        var call = new DebugUserAddTreasurehouseTicketConnector { inputParam = { add_green_ticket = add_ticket, add_blue_ticket = add_ticket, add_dimension_gate_ticket = add_ticket } };
        Send(manager, call, callback);
    }
}
