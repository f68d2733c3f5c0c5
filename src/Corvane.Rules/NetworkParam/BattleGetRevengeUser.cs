/*
 * Names the opponent and a replay log entry in the request, and returns the opponent's village
 * data with user_units. BattleGetEnemyCandidate also has clan_castle_units and other_is_ghost, so
 * code serving both calls can't count on those here.
 */
namespace Corvane.NetworkParam;

/// <summary>"battle/get_revenge_user": the village of a player who attacked, for a revenge.</summary>
public static class BattleGetRevengeUser
{
    public class InputParam : BaseInputParam
    {
        public int other_user_id;
        public int replay_log_id;
    }

    public class OutputParam : BaseOutputParam
    {
        public Map[]? other_map;
        public User? other_user;
        public Fairies? other_fairies;
        public Character[]? other_characters;
        public ClanCastleUnits[]? other_defense_castle_units;
        public UserUnit[]? user_units;
        public int result_code;
        public int status_code;
    }
}
