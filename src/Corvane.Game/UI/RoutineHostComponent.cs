namespace Corvane;

/// <summary>A bare component that only carries routines.</summary>
public sealed class RoutineHostComponent : Component
{
}
