namespace Corvane.NetworkParam;

/// <summary>The free treasure house credits of a player.</summary>
public class TreasurehouseTicket
{
    public int green_ticket;
    public int blue_ticket;
    public int dimension_gate_ticket;
    public string green_ticket_next_time = "";
    public string blue_ticket_next_time = "";
    public string dimension_gate_ticket_next_time = "";
}
