namespace Corvane.NetworkParam;

/// <summary>"clan/send_units": sends a unit to answer a reinforcement request.</summary>
public static class ClanSendUnits
{
    public class InputParam : BaseInputParam
    {
        public int other_id;
        public int user_unit_id;
        public long timestamp;
    }

    public class OutputParam : BaseOutputParam
    {
        public int result_code;
        public int status_code;
    }
}
