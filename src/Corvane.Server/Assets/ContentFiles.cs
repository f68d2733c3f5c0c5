using System.Globalization;

namespace Corvane.Server.Assets;

/// <summary>
/// Where the files that players' calls produce are kept in the data folder. Every path is built from numbers
/// and server-chosen ids, never from a name a request carries.
/// </summary>
public sealed class ContentFiles(string dataFolder)
{
    public const string ThumbnailFolder = "user-map-thumbnail";
    public const string ReplayFolder = "battle-replay-log";

    /// <summary>Length of a replay id: 32 lower-case hexadecimal digits.</summary>
    public const int ReplayIdLength = 32;

    public string Root { get; } = Path.Combine(dataFolder, "content");

    /// <summary>The village thumbnail of one layout slot of one player.</summary>
    public string ThumbnailPath(int userId, int slot) =>
        Path.Combine(Root, ThumbnailFolder, $"{userId.ToString(CultureInfo.InvariantCulture)}-{slot.ToString(CultureInfo.InvariantCulture)}.png");

    /// <summary>The replay file of a battle, or none for an id that is not one the server makes.</summary>
    public string? ReplayPath(string replayId) =>
        IsReplayId(replayId) ? Path.Combine(Root, ReplayFolder, replayId + ".json") : null;

    /// <summary>The content-relative name the client downloads a replay by, as put in a battle log's <c>file_name</c>.</summary>
    public static string ReplayFileName(string replayId) => $"{ReplayFolder}/{replayId}.json";

    public static bool IsReplayId(string id) => id.Length == ReplayIdLength && id.All(char.IsAsciiHexDigitLower);
}
