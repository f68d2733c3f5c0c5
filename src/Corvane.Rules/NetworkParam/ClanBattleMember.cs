/*
 * Plain data without behaviour: the three texts start empty rather than null, numbers start at 0
 * and the flag at false, so an unset value reads like a real one.
 */
namespace Corvane.NetworkParam;

/// <summary>One member of a clan in a clan battle.</summary>
public class ClanBattleMember
{
    public int id;
    public int user_id;
    public string user_name = "";
    public int exp;
    public string managerial_position = "";
    public int display_portrait;
    public int zenthara_level;
    public int total_defense_evaluation;
    public int member_no;
    public string ghost_map_s3_key = "";
    public int attack_ticket_count;
    public bool is_now_defensing;
    public int bonusMetal;
    public int bonusElixir;
    public int bonusNuclear;
}
