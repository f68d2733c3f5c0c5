using Corvane.Game.Core.Settings;

namespace Corvane.Game.Core;

/// <summary>
/// The developer's switches a screen reads as it runs: whether its messages and warnings print, whether the build is
/// a developer's and whether the hit console is listening. The program's (<see cref="Program"/>) answer from the
/// process's at each call; a screen made for itself, such as a test's battle, is given its own, all off unless set.
/// </summary>
public sealed class DebugSwitches
{
    /// <summary>The process's switches, as the build and the developer set them.</summary>
    public static DebugSwitches Program { get; } = new()
    {
        logs = () => UtilDebug.Enabled,
        developerBuild = () => SettingManager.IsDeveloperBuild,
        hitConsole = () => Program!.consoleOpen,
    };

    /// <summary>Whether messages and warnings print; errors are problems and are reported either way.</summary>
    public Func<bool> logs { get; init; } = () => false;

    public Func<bool> developerBuild { get; init; } = () => false;

    /// <summary>Whether the program's developer console is open; the console says so as it opens and closes.</summary>
    public bool consoleOpen { get; set; }

    /// <summary>Whether the developer's console shows each hit as it lands.</summary>
    public Func<bool> hitConsole { get; init; } = () => false;

    /// <summary>Where messages and warnings print: the standard output unless the maker gives another.</summary>
    public Func<TextWriter> output { get; init; } = () => Console.Out;

    public void Log(string message)
    {
        if (logs())
        {
            output().WriteLine(message);
        }
    }

    public void LogWarning(string message)
    {
        if (logs())
        {
            output().WriteLine($"warning: {message}");
        }
    }
}
