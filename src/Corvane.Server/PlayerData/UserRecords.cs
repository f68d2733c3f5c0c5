using Corvane.NetworkParam;

namespace Corvane.Server.PlayerData;

/// <summary>Stored players as wire records.</summary>
public static class UserRecords
{
    /// <summary>
    /// The player's own record, with the login id the caller signed in with: the store keeps only its hash.
    /// </summary>
    public static User ForSelf(UserRow row, string signedInWith)
    {
        User user = ForOther(row);
        user.uid = signedInWith;
        // The player's own league comes with the league check, which also tells of a change.
        user.league_alias = "";
        user.paid_jewel = row.paid_jewel;
        user.free_jewel = row.free_jewel;
        user.enable_battle_deck_slot = row.enable_battle_deck_slot;
        user.enable_expedition_deck_slot = row.enable_expedition_deck_slot;
        user.expedition_reset_count = row.expedition_reset_count;
        user.expedition_reset_at = row.expedition_reset_at;
        user.rename_count = row.rename_count;
        return user;
    }

    /// <summary>
    /// Another player's record, with the league of the week. Its login id stays blank (with the public tag it would be their login), and so do
    /// their jewels, which are their own business.
    /// </summary>
    public static User ForOther(UserRow row) => new()
    {
        id = row.id,
        uid = "",
        name = row.name,
        uniq_tag = row.uniq_tag,
        exp = row.exp,
        coin = row.coin,
        energy = row.energy,
        ex_energy = row.ex_energy,
        trophy = row.trophy,
        league_alias = row.league_alias,
        league_id = League.RankingEndpoints.LeagueNumberOf(row.league_alias),
        max_trophy = row.max_trophy,
        attack_num = row.attack_num,
        defense_num = row.defense_num,
        total_win_attack_num = row.total_win_attack_num,
        total_character_created_num = row.total_character_created_num,
        clan_id = row.clan_id,
        character_select_item = row.character_select_item,
        character_quick_complete_item = row.character_quick_complete_item,
        builders_num = row.builders_num,
        obstacle_remove_index = row.obstacle_remove_index,
        enable_common_map = row.enable_common_map,
        enable_battle_map = row.enable_battle_map,
        tutorial_status = row.tutorial_status,
        vip_point = row.vip_point,
        vip_rank = row.vip_rank,
        premium_billing_period_date = row.premium_until is { } until ? ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(until)) : "",
        shield_end_at = row.shield_end_at is { } shield ? ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(shield)) : "",
        created_at = ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(row.created_at)),
        updated_at = ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(row.updated_at)),
        creation_item = new CreationItem { user_id = row.id },
        clan_emblem = new ClanEmblem(),
    };
}
