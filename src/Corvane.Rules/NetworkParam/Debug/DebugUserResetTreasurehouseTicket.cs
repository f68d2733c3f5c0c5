namespace Corvane.NetworkParam;

/// <summary>"debug/user/reset_treasurehouse_ticket" (developer servers only): free openings of the treasure house emptied.</summary>
public static class DebugUserResetTreasurehouseTicket
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
