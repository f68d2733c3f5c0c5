namespace Corvane.NetworkParam;

/// <summary>The body of a clan chat entry; each kind fills the fields it needs, and only those travel.</summary>
[WireOmitsUnset]
public class ClanChatMessageBody
{
    public string message = "";
    public string league_name = "";
    public int user_id;
    public string name = "";
    public int request_id;
    public int allow;
    public string managerial_position = "";
    public string before_managerial_position = "";
    public bool is_upgrade;
    public int capacity;
    public int max_capacity;
    public int sent_users;
    public string unit_alias = "";
    public int unit_level;
    public ClanCastleUnits[]? clan_castle_units;
    public int sent_unit_count;
    public int sent_unit_size;
    public bool enable_replay;
    public string url = "";
    public bool is_attack;
    public int change_trophy;
    public ReplayLog? detail;
    public string notif_type = "";
    public string enemy_clan_name = "";
    public int result;
}
