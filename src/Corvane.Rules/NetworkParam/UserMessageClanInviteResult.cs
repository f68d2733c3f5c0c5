namespace Corvane.NetworkParam;

/// <summary>The answer to a join request; the server sets either of the two flags.</summary>
public class UserMessageClanInviteResult
{
    public int clan_id;
    public int allow_flag;
    public int allow_flg;

    public bool IsAllowed => allow_flag != 0 || allow_flg != 0;
}
