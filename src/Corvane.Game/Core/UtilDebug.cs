using Corvane.Game.Core.Settings;

namespace Corvane.Game.Core;

/// <summary>
/// The logging facade. Messages and warnings print only when the build asks for it (a debug build does); an error
/// is a fault of the game and is always recorded with the other problems, which the driver lists.
/// </summary>
public static class UtilDebug
{
    /// <summary>Set from the build version at start-up.</summary>
    public static bool Enabled { get; set; }

    private static bool isEnableDebugConsoleOutput_;

    /// <summary>The mirror to an in-game console: a developer switch, off in shipped builds.</summary>
    public static bool isEnableDebugConsoleOutput => isEnableDebugConsoleOutput_;

    public static void Initialize() => isEnableDebugConsoleOutput_ = false;

    public static bool GetEnableDebugConsoleOutput() => isEnableDebugConsoleOutput_;

    public static void SetEnableDebugConsoleOutput(bool enable) => isEnableDebugConsoleOutput_ = enable && SettingManager.IsDeveloperBuild;

    public static void LogException(Exception exception) => LogError(exception.ToString());

    public static void Log(string message) => DebugSwitches.Program.Log(message);

    public static void LogWarning(string message) => DebugSwitches.Program.LogWarning(message);

    public static void LogError(string message) => Problems.Report("error", message);
}
