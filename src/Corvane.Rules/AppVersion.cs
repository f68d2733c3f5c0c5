namespace Corvane;

/// <summary>
/// The version of this build. The server's health check names it, and a client of another version is told to
/// update, so both sides take it from here.
/// </summary>
public static class AppVersion
{
    public const string Name = "1.0.0";

    public const long Code = 1;

    /// <summary>Replays recorded under another replay version do not play back.</summary>
    public const string ReplayName = "1.0.0";

    public const long ReplayCode = 1;
}
