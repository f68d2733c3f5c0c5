namespace Corvane.NetworkParam;

/// <summary>One clan chat entry; its kind says which fields of the body are filled.</summary>
public class ClanChatMessage
{
    public int user_id;
    public string type = "";
    public long timestamp;
    public ClanChatMessageBody? body;
}
