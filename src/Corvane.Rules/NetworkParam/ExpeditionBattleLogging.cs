namespace Corvane.NetworkParam;

/// <summary>"expedition/battle_logging": one chunk of an expedition battle's input log, as JSON text.</summary>
public static class ExpeditionBattleLogging
{
    public class InputParam : BaseInputParam
    {
        public string log = "";
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
