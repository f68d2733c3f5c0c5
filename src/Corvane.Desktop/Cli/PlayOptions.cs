namespace Corvane.Desktop.Cli;

/// <summary>How the game was asked to start, from the command line.</summary>
public sealed record PlayOptions
{
    /// <summary>The profile folder; null takes the user's data folder.</summary>
    public string? Profile { get; init; }

    /// <summary>A server to play against, its API directly under this address; null starts one inside the program.</summary>
    public Uri? Server { get; init; }

    /// <summary>The build version: release, debug, prerelease or tgs.</summary>
    public string Build { get; init; } = "release";

    /// <summary>Feature switches turned on beside those the build ships with.</summary>
    public IReadOnlyList<string> Enable { get; init; } = [];

    /// <summary>Reads driver commands on standard input instead of playing.</summary>
    public bool Drive { get; init; }

    /// <summary>Runs without a window: draw lists and sound go nowhere.</summary>
    public bool Headless { get; init; }

    /// <summary>
    /// Under the driver in a window: the frames run on the real clock as a player's do, whether a command needs them
    /// or not, without waiting for the work in flight, and the server keeps the real time. A start so meets the
    /// timings of play, which the driver's waits would otherwise smooth away.
    /// </summary>
    public bool RealTime { get; init; }

    /// <summary>
    /// Whether the game keeps a clock of its own, moved on by the frames the driver runs, which the server inside the
    /// program keeps as well, so that a run repeats. A player's game, a driven one on the real clock, and one against a
    /// server outside the program keep the real time: that server's clock is the real one, and a game whose clock
    /// stood still while a busy machine ran few frames, or while its frames waited on slow answers, would find every
    /// answer stamped a minute ahead of its own time and take that for a clock that differs.
    /// </summary>
    public bool GameTime => Drive && !RealTime && Server == null;

    /// <summary>Under the driver in a window: the window draws one frame in this many of those the commands run (see <see cref="Driver.DriverLink"/>).</summary>
    public int DrawEvery { get; init; } = 1;

    /// <summary>Starts a new profile with a full village of this level.</summary>
    public int? Village { get; init; }

    /// <summary>
    /// Whether a new profile's player starts past the tutorial (true) or at its beginning (false); none leaves it to
    /// the server's default. A whole village implies it.
    /// </summary>
    public bool? PastTutorial { get; init; }

    /// <summary>With the driver: the guide's one-time tips show; without it a driven game counts them as read.</summary>
    public bool Tips { get; init; }

    /// <summary>With the driver: a player in the tutorial starts on the small first set instead of the full one.</summary>
    public bool SmallFirstSet { get; init; }

    /// <summary>The embedded server's length of a clan battle's preparation day and of its battle day; a whole day when null.</summary>
    public int? ClanBattleDaySeconds { get; init; }

    /// <summary>
    /// The folder of the games-service sign-in; none takes the user's data folder, which every profile of the user
    /// shares.
    /// </summary>
    public string? GamesService { get; init; }

    /// <summary>Shows the engine's demo scene in place of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>The build versions a player may choose.</summary>
    public static readonly string[] Builds = ["release", "debug", "prerelease", "tgs"];

    /// <summary>Whether a build version is one for developers, whose server inside the program serves their tools.</summary>
    public static bool IsDeveloperBuild(string build) =>
        build.Equals("debug", StringComparison.OrdinalIgnoreCase) || build.Equals("tgs", StringComparison.OrdinalIgnoreCase);
}
