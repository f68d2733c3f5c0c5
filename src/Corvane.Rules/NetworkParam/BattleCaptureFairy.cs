namespace Corvane.NetworkParam;

/// <summary>"battle/capture_fairy": a fairy captured in battle.</summary>
public static class BattleCaptureFairy
{
    public class InputParam : BaseInputParam
    {
        public int green;
        public int silver;
        public int gold;
        public int red;
        public int blue;
    }

    public class OutputParam : BaseOutputParam
    {
        public CreationItem? creation_item;
        public Fairies? fairies;
    }
}
