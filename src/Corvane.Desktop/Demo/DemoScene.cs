namespace Corvane.Desktop.Demo;

/// <summary>A small scene of engine widgets, shown with <c>--demo</c> until the game has its own start.</summary>
public static class DemoScene
{
    public static void Build() => NotBuilt.Yet("the demo scene's widgets");
}
