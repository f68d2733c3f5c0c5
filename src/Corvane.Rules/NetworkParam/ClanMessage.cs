/*
 * Element of the mails array that ClanGetMail answers; timestamp is a long, as in that request,
 * while created_at is text.
 */
namespace Corvane.NetworkParam;

/// <summary>One clan mail.</summary>
public class ClanMessage
{
    public int id;
    public int clan_id;
    public int user_id;
    public string message = "";
    public string created_at = "";
    public string send_user_name = "";
    public string send_clan_name = "";
    public int league_id;
    public long timestamp;
}
