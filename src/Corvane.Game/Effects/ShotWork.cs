namespace Corvane.Game.Effects;

/// <summary>One shot row's effect and its own place in the shared random sequence.</summary>
public sealed class ShotWork
{
    public int effectId;
    public int randomIndex;
}
