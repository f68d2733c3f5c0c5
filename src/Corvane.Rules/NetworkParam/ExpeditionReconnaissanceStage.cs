/*
 * Asks for a stage by its order and gets back its buildings and characters, the same two record
 * types that expedition/battle_start returns.
 */
namespace Corvane.NetworkParam;

/// <summary>"expedition/reconnaissance_stage": a stage's village.</summary>
public static class ExpeditionReconnaissanceStage
{
    public class InputParam : BaseInputParam
    {
        public int stage_order;
        public int is_next_stage;
    }

    public class OutputParam : BaseOutputParam
    {
        public Map[]? map;
        public Character[]? characters;
    }
}
