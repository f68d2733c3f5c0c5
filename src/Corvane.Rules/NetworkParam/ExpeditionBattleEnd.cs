/*
 * Hands in the battle's log as a BattleInfoPack object, not as JSON text like
 * expedition/battle_logging, together with a surrender flag.
 */
namespace Corvane.NetworkParam;

/// <summary>"expedition/battle_end": ends an expedition battle.</summary>
public static class ExpeditionBattleEnd
{
    public class InputParam : BaseInputParam
    {
        public BattleInfoPack log = new();
        public bool surrender_flag;
    }

    public class OutputParam : BaseOutputParam
    {
        public string module_error_message = "";
    }
}
