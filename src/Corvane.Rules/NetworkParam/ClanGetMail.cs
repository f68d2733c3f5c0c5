namespace Corvane.NetworkParam;

/// <summary>"clan/get_mail": the clan mails newer than a timestamp.</summary>
public static class ClanGetMail
{
    public class InputParam : BaseInputParam
    {
        public int clan_id;
        public long timestamp;
    }

    public class OutputParam : BaseOutputParam
    {
        public ClanMessage[]? mails;
        public int result_code;
        public int status_code;
    }
}
