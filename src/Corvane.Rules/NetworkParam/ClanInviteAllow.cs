/*
 * One request type serves both replies, told apart by allow; it starts at 0, so a request that
 * leaves it unset declines.
 */
namespace Corvane.NetworkParam;

/// <summary>"clan/invite_allow": accepts (1) or declines (0) an invitation.</summary>
public static class ClanInviteAllow
{
    public class InputParam : BaseInputParam
    {
        public int clan_id;
        public int request_id;
        public int allow;
    }

    public class OutputParam : BaseOutputParam
    {
        public Clan? clan;
        public int result_code;
        public int status_code;
    }
}
