namespace Corvane.NetworkParam;

/// <summary>"debug/user/add_treasurehouse_ticket" (developer servers only): free openings of the three treasure-house lotteries added.</summary>
public static class DebugUserAddTreasurehouseTicket
{
    public class InputParam : BaseInputParam
    {
        public int add_green_ticket;
        public int add_blue_ticket;
        public int add_dimension_gate_ticket;
    }

    public class OutputParam : BaseOutputParam
    {
        public int green_ticket;
        public int blue_ticket;
        public int dimension_gate_ticket;
    }
}
