/*
 * The answer declares two codes and not the stored mail; mails are read back through ClanGetMail
 * as ClanMessage entries.
 */
namespace Corvane.NetworkParam;

/// <summary>"clan/send_mail": sends a clan mail.</summary>
public static class ClanSendMail
{
    public class InputParam : BaseInputParam
    {
        public string message = "";
        public int clan_id;
    }

    public class OutputParam : BaseOutputParam
    {
        public int result_code;
        public int status_code;
    }
}
