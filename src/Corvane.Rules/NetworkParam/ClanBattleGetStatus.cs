/*
 * Picks a clan battle by id and returns one flat snapshot of it: times, then both clans' identity,
 * scores, members and results. The two sides are kept apart by field name, so a reader must pair
 * the fields by hand, for example my_score with enemy_score.
 */
namespace Corvane.NetworkParam;

/// <summary>"clanbattle/get_status": the clan battle's state, both sides and their results.</summary>
public static class ClanBattleGetStatus
{
    public class InputParam : BaseInputParam
    {
        public int clan_battle_id;
    }

    public class OutputParam : BaseOutputParam
    {
        /// <summary>
        /// The battle's state, not to be confused with status_code at the end of this answer.
        /// </summary>
        public int status;
        public string prepare_start_at = "";
        public string battle_start_at = "";
        public string finished_at = "";
        /// <summary>
        /// Seconds left, given as a number so that the text times above need no parsing.
        /// </summary>
        public int prepare_remaining_sec;
        public int battle_remaining_sec;
        public int clan_id;
        public string clan_name = "";
        public int clan_emblem_pattern;
        public int clan_emblem_background;
        public int clan_emblem_border;
        public int enemy_clan_id;
        public string enemy_clan_name = "";
        public int enemy_clan_emblem_pattern;
        public int enemy_clan_emblem_background;
        public int enemy_clan_emblem_border;
        public int my_score;
        public int enemy_score;
        public int my_destroy_percentage;
        public int enemy_destroy_percentage;
        public ClanBattleMember[]? member_list;
        /// <summary>
        /// Uses the prefix other_ where the neighbouring fields for the opposing side use enemy_.
        /// </summary>
        public ClanBattleMember[]? other_member_list;
        public ClanBattleResult[]? my_battle_result_list;
        public ClanBattleResult[]? enemy_battle_result_list;
        public int status_code;
    }
}
