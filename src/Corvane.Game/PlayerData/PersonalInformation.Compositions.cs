namespace Corvane.Game.Personal;

public sealed partial class Information
{
    /// <summary>Heroes the player has composed, counting those completed by essence.</summary>
    public int totalCompositionCount;
}
