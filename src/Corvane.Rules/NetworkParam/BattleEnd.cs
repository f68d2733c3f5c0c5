namespace Corvane.NetworkParam;

/// <summary>"battle/end": closes the battle with its per-step check values.</summary>
public static class BattleEnd
{
    public class InputParam : BaseInputParam
    {
        public BattleInfoPack log = new();
    }

    public class OutputParam : BaseOutputParam
    {
        public string module_error_message = "";
    }
}
