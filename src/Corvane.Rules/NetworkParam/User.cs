namespace Corvane.NetworkParam;

/// <summary>
/// One player. Only the player's own record carries <see cref="uid"/>: with the public tag it is the whole
/// login credential, so records of other players go out with it blank.
/// </summary>
public class User
{
    public int id;
    public string uid = "";
    public string name = "";
    public string uniq_tag = "";
    public int clan_id;
    public string clan_name = "";
    public int exp;
    public int coin;
    public int energy;
    public int paid_jewel;
    public int free_jewel;
    public int trophy;
    public int attack_num;
    public int defense_num;
    public string updated_at = "";
    public string created_at = "";
    public string battle_token = "";
    public int builders_num;

    /// <summary>Server slot of the active owner layout, 100 to 102.</summary>
    public int enable_common_map;

    /// <summary>Server slot of the active clan layout, 200 to 202; anything else means none.</summary>
    public int enable_battle_map;

    public int ex_energy;
    public int battle_other_id;
    public int character_creation_num;
    public string league_alias = "";
    public string league_name = "";
    public int league_id = -1;
    public string shield_start_at = "";
    public string shield_end_at = "";
    public int character_select_item;
    public int character_quick_complete_item;
    public string notification_endpoint_arn = "";
    public string mute_user_json = "";
    public int send_unit_num;
    public int recv_unit_num;
    public int enable_battle_deck_slot;
    public int enable_expedition_deck_slot;

    /// <summary>State × 10000 + step; 160000 is a finished tutorial.</summary>
    public int tutorial_status;

    public int expedition_reset_count;
    public string expedition_reset_at = "";
    public int obstacle_remove_index;
    public int rename_count;
    public int display_portrait;
    public int vip_point;
    public int vip_rank;

    /// <summary>A date text "yyyy-MM-dd", read as the last second of that day.</summary>
    public string premium_billing_period_date = "";

    /// <summary>The jewel packs whose first purchase is still doubled.</summary>
    public DoubleUpParam[]? jewel_double_up;

    public CreationItem? creation_item;
    public ClanEmblem? clan_emblem;
    public int clan_emblem_background;
    public int clan_emblem_pattern;
    public int clan_emblem_border;
    public string last_requested_unit_at = "";
    public string last_clan_mail_sent_at = "";
    public string last_replay_shared_at = "";
    public string free_quick_build_limit_at = "";
    public int total_character_created_num;
    public int total_win_attack_num;
    public int max_trophy;
    public int clan_join_count;
    public int display_portrait_tier;
}
