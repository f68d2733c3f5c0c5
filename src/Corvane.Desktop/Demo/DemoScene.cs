using Corvane.Engine;

namespace Corvane.Desktop.Demo;

/// <summary>A small screen of engine widgets, shown with <c>--demo</c> until the game has its own start.</summary>
public static class DemoScene
{
    /// <summary>Where the demo's template lies beside the program.</summary>
    public static string TemplateFolder => Path.Combine(AppContext.BaseDirectory, "content", "ui");

    public static void Build()
    {
        Templates.AddFolder(TemplateFolder);
        Templates.Load("demo/Demo").Instantiate();
    }
}
