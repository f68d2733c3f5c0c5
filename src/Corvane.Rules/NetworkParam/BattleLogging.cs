namespace Corvane.NetworkParam;

/// <summary>"battle/logging": one chunk of the battle's input log, as JSON text.</summary>
public static class BattleLogging
{
    public class InputParam : BaseInputParam
    {
        public string log = "";
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
