using Corvane.Desktop.Cli;

namespace Corvane.Journeys.CommandLine;

/// <summary>
/// The built master data and model bundles, loaded into the program once for the process as <c>corvane verify</c>
/// loads them. A battle without a window takes its own snapshot of the program's tables as it starts, so the classes
/// that run such battles side by side never empty and reload the tables under one another's start.
/// </summary>
internal static class BuiltMasterData
{
    private static readonly Lazy<bool> Loaded = new(VerifyCommand.LoadMasterData);

    /// <summary>Whether the built content is there (loading it the first time).</summary>
    public static bool Use() => Loaded.Value;
}
