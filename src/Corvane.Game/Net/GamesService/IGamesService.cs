namespace Corvane.Game.Net;

/// <summary>The platform's games service as the game uses it: its sign-in, the signed-in player's id, its progress.</summary>
public interface IGamesService
{
    /// <summary>Signs in; <paramref name="done"/> is told whether a player is signed in afterwards.</summary>
    void SignIn(Action<bool> done);

    /// <summary>The signed-in player's id; empty while nobody is signed in.</summary>
    string SignedInId { get; }

    void SignOut();

    void ReportProgress(string id, double rate);
}

/// <summary>
/// The desktop's games service. Its one player is this computer's user: the first sign-in draws a random secret id
/// and keeps it in a file of the user's data folder, so that every profile of the user signs in as the same player,
/// and a sign-out leaves the file. The reported progress stays in memory; nothing is sent out.
/// </summary>
public sealed class LocalGamesService : IGamesService
{
    public const string FileName = "games-service-id";

    // 32 random bytes: 43 characters once written, past the shortest id the server takes.
    private const int IdBytes = 32;

    private readonly Dictionary<string, double> progress_ = [];
    private readonly string? folder_;

    /// <summary>A service kept in <paramref name="folder"/>; with none, the user's data folder (<see cref="Folder"/>).</summary>
    public LocalGamesService(string? folder = null) => folder_ = folder;

    /// <summary>
    /// Where every profile of this user finds the id: the user's data folder, whatever profile is played. The host
    /// may point it elsewhere.
    /// </summary>
    public static string Folder { get; set; } = DefaultFolder();

    /// <summary>Where a damaged id file is told; the game's problems unless whoever made the service gives another.</summary>
    public Action<string, string> ProblemFound { get; init; } = Problems.Report;

    /// <summary>Where a failure to read or keep the id file is told; the game's problems unless given another.</summary>
    public Action<Exception, string> FaultFound { get; init; } = Problems.Report;

    public IReadOnlyDictionary<string, double> Progress => progress_;

    public List<string> Reports { get; } = [];

    public string SignedInId { get; private set; } = "";

    public string FilePath => Path.Combine(folder_ ?? Folder, FileName);

    public void SignIn(Action<bool> done)
    {
        SignedInId = ReadOrMakeId() ?? "";
        done(SignedInId.Length > 0);
    }

    /// <summary>Only this run forgets the player: the id stays for the next sign-in.</summary>
    public void SignOut() => SignedInId = "";

    public void ReportProgress(string id, double rate)
    {
        progress_[id] = Math.Max(rate, progress_.GetValueOrDefault(id));
        Reports.Add(id);
    }

    /// <summary>The well-formed id of the file; a new one where there is no file. A damaged file is kept and signs nobody in.</summary>
    private string? ReadOrMakeId()
    {
        string path = FilePath;
        try
        {
            if (File.Exists(path))
            {
                string kept = File.ReadAllText(path).Trim();
                if (Corvane.Social.GamesServiceId.IsWellFormed(kept))
                {
                    return kept;
                }

                // Writing a new id over it would lose the player it names for good.
                ProblemFound("unreadable games-service id", path);
                return null;
            }

            string id = Base64UrlText(System.Security.Cryptography.RandomNumberGenerator.GetBytes(IdBytes));
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            string part = path + ".new";
            File.WriteAllText(part, id);
            if (!OperatingSystem.IsWindows())
            {
                // The id lets its holder play the linked village: only the user reads it.
                File.SetUnixFileMode(part, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }

            File.Move(part, path, overwrite: false);
            return id;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FaultFound(e, "keeping the games-service id");
            return null;
        }
    }

    private static string Base64UrlText(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static string DefaultFolder() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Corvane");
}
