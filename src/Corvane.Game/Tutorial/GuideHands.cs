
namespace Corvane.Game.Tutorial;

/// <summary>The hand pointers of the battle guidance, each made from its own template under the guide's canvas.</summary>
public sealed class GuideHands(Node handIn, Node handOut, Node handStop, Node longTap, Node tapAct)
{
    public Node In { get; } = handIn;

    public Node Out { get; } = handOut;

    public Node Stop { get; } = handStop;

    public Node LongTap { get; } = longTap;

    public Node TapAct { get; } = tapAct;

    public Node[] All => [In, Out, Stop, LongTap, TapAct];
}
