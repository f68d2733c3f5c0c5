namespace Corvane.NetworkParam;

/// <summary>One entry of the player's mail box; for the kinds "admin_items", "clan_invite" and "clan_request_result" the message is JSON text.</summary>
public class UserMessagList
{
    public int id;
    public string title = "";
    public string message_type = "";
    public string message = "";
    public int send_user_id;
    public string send_user_name = "";
    public int send_clan_id;
    public string send_clan_name = "";
    public string receipted_date = "";
    public string expiration_at = "";
    public int is_completed;
    public long timestamp;
}
