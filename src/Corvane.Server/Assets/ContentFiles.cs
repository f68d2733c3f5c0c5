using System.Globalization;
using System.Text.RegularExpressions;

namespace Corvane.Server.Assets;

/// <summary>
/// The names of the files that players' calls produce, as the content server hands them out: a village picture and
/// a battle's replay. Every name is built from numbers and server-chosen ids, never from a name a request carries.
/// </summary>
public static partial class ContentFiles
{
    public const string ThumbnailFolder = "user-map-thumbnail";
    public const string ReplayFolder = "battle-replay-log";

    /// <summary>Length of a replay id: 32 lower-case hexadecimal digits.</summary>
    public const int ReplayIdLength = 32;

    /// <summary>The name of the village picture of one layout slot of one player.</summary>
    public static string ThumbnailName(int userId, int slot) =>
        $"{ThumbnailFolder}/{userId.ToString(CultureInfo.InvariantCulture)}-{slot.ToString(CultureInfo.InvariantCulture)}.png";

    /// <summary>The content-relative name the client downloads a replay by, as put in a battle log's <c>file_name</c>.</summary>
    public static string ReplayFileName(string replayId) => $"{ReplayFolder}/{replayId}.json";

    public static bool IsReplayId(string id) => id.Length == ReplayIdLength && id.All(char.IsAsciiHexDigitLower);

    /// <summary>Whether <paramref name="name"/> is one the server makes: only such a name ever reaches a file or a row.</summary>
    public static bool IsWorldFileName(string name) => WorldFileName().IsMatch(name);

    /// <summary>The type a file is served as.</summary>
    public static string ContentType(string name) => Path.GetExtension(name) switch
    {
        ".png" => "image/png",
        ".json" => "application/json",
        _ => "application/octet-stream",
    };

    [GeneratedRegex(@"^(user-map-thumbnail/(0|[1-9][0-9]{0,8})-(0|[1-9][0-9]{0,8})\.png|battle-replay-log/[0-9a-f]{32}\.json)\z")]
    private static partial Regex WorldFileName();
}
