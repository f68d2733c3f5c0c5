/*
 * The replay is named by its integer id beside a text, and the answer declares two codes but no
 * chat entry.
 */
namespace Corvane.NetworkParam;

/// <summary>"clan/share_replay": shares a replay with the clan.</summary>
public static class ClanShareReplay
{
    public class InputParam : BaseInputParam
    {
        public string message = "";
        public int replay_id;
    }

    public class OutputParam : BaseOutputParam
    {
        public int result_code;
        public int status_code;
    }
}
