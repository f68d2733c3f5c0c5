/*
 * The request carries both a request_id and a timestamp; allow starts at 0, so leaving it unset
 * refuses the player.
 */
namespace Corvane.NetworkParam;

/// <summary>"clan/request_allow": accepts (1) or refuses (0) a join request.</summary>
public static class ClanRequestAllow
{
    public class InputParam : BaseInputParam
    {
        public int request_id;
        public long timestamp;
        public int allow;
    }

    public class OutputParam : BaseOutputParam
    {
        public int result_code;
        public int status_code;
    }
}
