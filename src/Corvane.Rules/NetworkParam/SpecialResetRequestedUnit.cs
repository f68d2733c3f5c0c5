namespace Corvane.NetworkParam;

/// <summary>"special/reset_requested_unit": ends the waiting time before the next reinforcement request.</summary>
public static class SpecialResetRequestedUnit
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public int paid_jewel;
        public int free_jewel;
        public int result_code;
        public int status_code;
    }
}
