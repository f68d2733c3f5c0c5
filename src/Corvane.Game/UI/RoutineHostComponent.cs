namespace Corvane.Game.UI;

/// <summary>A bare component that only carries routines.</summary>
public sealed class RoutineHostComponent : Component
{
}
