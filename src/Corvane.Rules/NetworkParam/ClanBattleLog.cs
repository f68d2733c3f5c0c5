/*
 * Summarises a clan battle for ClanBattleClanBattleLog, sharing score and destruction fields with
 * ClanBattleGetStatus but holding no member or result lists. The player's clan has just an id
 * here, while the enemy also has a name.
 */
namespace Corvane.NetworkParam;

/// <summary>One past clan battle.</summary>
public class ClanBattleLog
{
    public int clan_battle_id;
    public int status;
    public string prepare_start_at = "";
    public string battle_start_at = "";
    public string finished_at = "";
    public int clan_id;
    public int enemy_clan_id;
    public string enemy_clan_name = "";
    public int my_score;
    public int enemy_score;
    public int my_destroy_percentage;
    public int enemy_destroy_percentage;
    public bool is_progress;
    public bool can_show_detail;
}
