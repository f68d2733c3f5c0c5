namespace Corvane.NetworkParam;

/// <summary>An invitation into a clan; one whose request id is 0 is dropped from the mail box.</summary>
public class UserMessageClanInvite
{
    public int clan_id;
    public int request_id;
    public string clan_name = "";
    public string league_name = "";
    public int clan_emblem_pattern;
    public int clan_emblem_background;
    public int clan_emblem_border;
}
