namespace Corvane.NetworkParam;

/// <summary>"clan/invite": invites a player into the sender's clan.</summary>
public static class ClanInvite
{
    public class InputParam : BaseInputParam
    {
        public int user_id;
    }

    public class OutputParam : BaseOutputParam
    {
        public int result_code;
        public int status_code;
    }
}
