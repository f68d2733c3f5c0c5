/*
 * Sends the opponent's id, a deck slot and a PrepareInfo that starts as a default object, not
 * null; the three arrays of the answer may be null.
 */
namespace Corvane.NetworkParam;

/// <summary>"battle/start": announces the start of an attack.</summary>
public static class BattleStart
{
    public class InputParam : BaseInputParam
    {
        public int other_id;
        public int deck_slot;
        public PrepareInfo prepare_info = new();
    }

    public class OutputParam : BaseOutputParam
    {
        public Map[]? other_map;
        public UserUnit[]? user_units;
        public Character[]? characters;
    }
}
