namespace Corvane.NetworkParam;

/// <summary>"battle/get_enemy_candidate": an opponent to attack, and the attacker's own army.</summary>
public static class BattleGetEnemyCandidate
{
    public class InputParam : BaseInputParam
    {
        /// <summary>
        /// The client keeps the army the search it follows showed ("Next"): the server holds that army for the new
        /// village too, rather than the one standing now.
        /// </summary>
        public bool keep_army;
    }

    public class OutputParam : BaseOutputParam
    {
        public Map[]? other_map;
        public User? other_user;
        public Fairies? other_fairies;
        public Character[]? other_characters;
        public ClanCastleUnits[]? other_defense_castle_units;
        public bool other_is_ghost;
        public UserUnit[]? user_units;
        public ClanCastleUnits[]? clan_castle_units;
        public int result_code;
        public int status_code;
    }
}
