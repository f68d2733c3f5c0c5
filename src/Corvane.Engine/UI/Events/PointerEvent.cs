namespace Corvane.Engine;

/// <summary>One finger's press, move, release or wheel turn, as the widget under it receives it. Positions are screen pixels.</summary>
public sealed class PointerEvent
{
    public int FingerId { get; init; }

    public Vector2 Position { get; init; }

    /// <summary>Movement since the last event of this press.</summary>
    public Vector2 Delta { get; init; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; init; }

    /// <summary>Wheel steps, up positive; zero for touches.</summary>
    public float Wheel { get; init; }

    /// <summary>The top widget under the pointer when the press began (or at the wheel turn).</summary>
    public Node? Target { get; init; }

    public bool IsDragging { get; init; }
}
