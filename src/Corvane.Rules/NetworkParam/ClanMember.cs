namespace Corvane.NetworkParam;

/// <summary>One member of a clan; a post other than "Leader", "SubLeader" and "Elder" is an ordinary member.</summary>
public class ClanMember
{
    public int id;
    public string name = "";
    public string uniq_tag = "";
    public int exp;
    public int clan_id;
    public int coin;
    public int energy;
    public int ex_energy;
    public int trophy;
    public int attack_num;
    public int defense_num;
    public string league_name = "";
    public int league_id;
    public int diff_rank;
    public int before_rank;
    public string managerial_position = "";
    public int is_clanbattle;
    public int send_unit_num;
    public int recv_unit_num;
    public int display_portrait;
    public int display_portrait_tier;
    public string last_access_at = "";
}
