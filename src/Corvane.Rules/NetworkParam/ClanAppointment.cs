namespace Corvane.NetworkParam;

/// <summary>"clan/appointment": gives a member a post: "Leader", "SubLeader", "Elder" or "Member".</summary>
public static class ClanAppointment
{
    public class InputParam : BaseInputParam
    {
        public int other_id;
        public string position_name = "";
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
