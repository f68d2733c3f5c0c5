/*
 * The answer carries a chat_token, as ClanCreate's does, but no clan; the token starts as an empty
 * string, not null.
 */
namespace Corvane.NetworkParam;

/// <summary>"clan/request": asks to join a clan.</summary>
public static class ClanRequest
{
    public class InputParam : BaseInputParam
    {
        public int clan_id;
        public string message = "";
    }

    public class OutputParam : BaseOutputParam
    {
        public string chat_token = "";
        public int result_code;
        public int status_code;
    }
}
