/*
 * The request names a stage and a deck slot and adds a PrepareInfo; the answer brings a battle
 * token, the stage's map and characters, and the player's unit records.
 */
namespace Corvane.NetworkParam;

/// <summary>"expedition/battle_start": starts an expedition battle.</summary>
public static class ExpeditionBattleStart
{
    public class InputParam : BaseInputParam
    {
        public int stage_order;
        public int deck_slot;
        public PrepareInfo prepare_info = new();
    }

    public class OutputParam : BaseOutputParam
    {
        public string battle_token = "";
        public Map[]? stage_map;
        public UserUnit[]? user_units;
        public Character[]? stage_characters;
    }
}
