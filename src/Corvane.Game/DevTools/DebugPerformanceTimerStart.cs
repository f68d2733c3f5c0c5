using System.Diagnostics;

namespace Corvane.Game.DevTools;

/// <summary>Marks the start of a frame: restarts the shared stopwatch that the end marker reads.</summary>
public sealed class DebugPerformanceTimerStart : Component
{
    public static Stopwatch stopwatch { get; private set; } = new();

    protected override void Awake() => stopwatch = new Stopwatch();

    protected override void Update() => stopwatch.Restart();
}
