namespace Corvane.NetworkParam;

/// <summary>"debug/map/add_treasure_box" (developer servers only): a jewel box booked for the village's next spawn.</summary>
public static class DebugMapAddTreasureBox
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
