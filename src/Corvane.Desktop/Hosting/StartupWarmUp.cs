using Corvane.Engine;

namespace Corvane.Desktop.Hosting;

/// <summary>
/// What a start needs within its first frames but not at once, made ready on another core while the game's thread
/// waits for its server and opens its window: the face of the game's font, which first brings up the system's font
/// manager, and the index of the components that templates name, which reads the types of every loaded assembly.
/// </summary>
public static class StartupWarmUp
{
    public static Task Begin() => Task.Run(() =>
    {
        try
        {
            _ = Font.Default;
            TemplateElements.IndexLoaded();
        }
        catch (InvalidOperationException e)
        {
            // The game's thread meets the same failure when it first draws a text, and says so then too.
            Problems.Report(e, "preparing the font and the templates");
        }
    });
}
