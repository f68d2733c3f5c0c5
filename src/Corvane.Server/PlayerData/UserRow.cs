namespace Corvane.Server.PlayerData;

/// <summary>A player as stored; times in Unix seconds.</summary>
public sealed class UserRow
{
    public int id { get; set; }
    public string uid { get; set; } = "";
    public string uniq_tag { get; set; } = "";
    /// <summary>The hash of the linked games-service id, and the login id sealed under that id.</summary>
    public string? account_uid { get; set; }

    public byte[]? account_login { get; set; }

    public string name { get; set; } = "";

    /// <summary>Renames after the first naming.</summary>
    public int rename_count { get; set; }
    public string locale_mst_id { get; set; } = "";
    public int tutorial_status { get; set; }
    public int exp { get; set; }
    public int coin { get; set; }
    public int energy { get; set; }
    public int ex_energy { get; set; }
    public int paid_jewel { get; set; }
    public int free_jewel { get; set; }
    public int trophy { get; set; }

    /// <summary>The league the player ranks in this week.</summary>
    public string league_alias { get; set; } = "FreeRank";

    /// <summary>The most trophies ever held; the store keeps it as trophies change.</summary>
    public int max_trophy { get; set; }
    public int builders_num { get; set; }
    public int obstacle_remove_index { get; set; }
    public int enable_common_map { get; set; }
    public int enable_battle_map { get; set; }
    public string device_token { get; set; } = "";
    public string? setting_json { get; set; }
    public int clan_id { get; set; }
    public int offline_defense_num { get; set; }
    public int character_select_item { get; set; }
    public int character_quick_complete_item { get; set; }
    public long? shield_end_at { get; set; }

    public int vip_point { get; set; }

    public int vip_rank { get; set; }

    /// <summary>The end of the premium period, Unix seconds; none when none was bought.</summary>
    public long? premium_until { get; set; }
    public int expedition_reset_count { get; set; }
    public string expedition_reset_at { get; set; } = "";
    public int enable_battle_deck_slot { get; set; }
    public int enable_expedition_deck_slot { get; set; }
    public int attack_num { get; set; }
    public int defense_num { get; set; }
    public int total_win_attack_num { get; set; }
    public int total_character_created_num { get; set; }

    /// <summary>Jewel boxes the developer tools booked, placed when the player's own village is next loaded.</summary>
    public int treasure_boxes_booked { get; set; }
    public long created_at { get; set; }
    public long updated_at { get; set; }
}
