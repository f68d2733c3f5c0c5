namespace Corvane.Game.UI;

/// <summary>Where the touch controllers read the platform's touches; the engine reports the mouse as finger 0.</summary>
public static class TouchInput
{
    public static IReadOnlyList<Touch> Source() => Scene.Program.Input.Touches;
}
