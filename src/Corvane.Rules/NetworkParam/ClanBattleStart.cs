/*
 * One answer carries the unit arrays of both sides together with the opponent's map and
 * characters; each array is nullable and stays null until filled.
 */
namespace Corvane.NetworkParam;

/// <summary>"clanbattle/start": starts a clan battle attack.</summary>
public static class ClanBattleStart
{
    public class InputParam : BaseInputParam
    {
        public int deck_slot;
        public int other_id;
        /// <summary>
        /// Starts as a new object, so a request has one even when the caller sets nothing.
        /// </summary>
        public PrepareInfo prepare_info = new();
    }

    public class OutputParam : BaseOutputParam
    {
        public Map[]? other_map;
        public Character[]? other_characters;
        public UserUnit[]? other_defense_castle_units;
        public UserUnit[]? user_units;
        public UserUnit[]? clan_castle_units;
        public int result_code;
        public int status_code;
    }
}
