namespace Corvane;

public sealed partial class TutorialManager
{
    /// <summary>The battle guidance of the hand; until it is written the battles run without it.</summary>
    public void UpdateHand()
    {
    }
}
