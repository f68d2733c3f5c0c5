using System.Data.Common;
using System.Globalization;
using System.Text.RegularExpressions;
using Corvane.Server.Core;
using Corvane.Server.Core.Sessions;
using Dapper;
using Microsoft.AspNetCore.Http;

namespace Corvane.Server.Assets;

/// <summary>
/// The content server: built content (version files and bundles) from the content folder, village thumbnails
/// and replay files from where the world keeps them (<see cref="WorldFiles"/>). A request only selects among files that exist there; its path never
/// becomes a file name. It sets no cookie, since the client would take it for its session's. A village thumbnail
/// shows where another player's buildings stand, so only a logged-in player's session sees one.
/// </summary>
internal sealed partial class ContentServer(ServerContext server)
{
    public const string Prefix = "content/";

    // The built content is listed again at most this often when a name is not found, as a rebuild may have added it.
    private const long RelistMilliseconds = 2000;

    private readonly Lock listing = new();
    private Dictionary<string, string> built = new(StringComparer.Ordinal);
    private long? listedAt;

    public async Task HandleAsync(HttpContext http, string path)
    {
        if (ThumbnailName().IsMatch(path) && !IsLoggedIn(http))
        {
            http.Response.StatusCode = StatusCodes.Status403Forbidden;
            return;
        }

        if (WorldFile(path) is { } name)
        {
            if (!await server.Files.SendAsync(name, http.Response, http.RequestAborted))
            {
                http.Response.StatusCode = StatusCodes.Status404NotFound;
            }

            return;
        }

        string? file = FindBuilt(path);
        if (file is null || !File.Exists(file))
        {
            http.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        http.Response.ContentType = ContentFiles.ContentType(file);
        await http.Response.SendFileAsync(file, http.RequestAborted);
    }

    // The world's file a path asks for, by the name the server makes from the numbers and id in it.
    private static string? WorldFile(string path)
    {
        Match thumbnail = ThumbnailName().Match(path);
        if (thumbnail.Success
            && int.TryParse(thumbnail.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out int user)
            && int.TryParse(thumbnail.Groups[2].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out int slot))
        {
            return ContentFiles.ThumbnailName(user, slot);
        }

        Match replay = ReplayName().Match(path);
        return replay.Success ? ContentFiles.ReplayFileName(replay.Groups[1].Value) : null;
    }

    // Only read: a picture fetched keeps no session alive.
    private bool IsLoggedIn(HttpContext http)
    {
        if (SessionCookie.Read(http.Request) is not { Length: > 0 and <= 128 } id)
        {
            return false;
        }

        using DbConnection connection = server.Store.ConnectReader();
        return connection.ExecuteScalar<long>(
            "SELECT COUNT(*) FROM sessions WHERE id_hash = @id AND user_id IS NOT NULL AND last_seen_at >= @since",
            new { id = Secrets.Hash(id), since = server.Now.ToUnixTimeSeconds() - SessionStore.IdleSeconds }) > 0;
    }

    private string? FindBuilt(string path)
    {
        string? folder = server.Options.ContentFolder;
        if (folder is null)
        {
            return null;
        }

        lock (listing)
        {
            if (built.TryGetValue(path, out string? file))
            {
                return file;
            }

            long now = Environment.TickCount64;
            if (listedAt is long last && now - last < RelistMilliseconds)
            {
                return null;
            }

            listedAt = now;
            built = List(folder);
            return built.GetValueOrDefault(path);
        }
    }

    private static Dictionary<string, string> List(string folder)
    {
        var list = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(folder))
        {
            return list;
        }

        string root = Path.GetFullPath(folder);
        foreach (string file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            list[Path.GetRelativePath(root, file).Replace(Path.DirectorySeparatorChar, '/')] = file;
        }

        return list;
    }

    [GeneratedRegex(@"^user-map-thumbnail/([0-9]{1,9})-([0-9]{1,9})\.png\z")]
    private static partial Regex ThumbnailName();

    [GeneratedRegex(@"^battle-replay-log/([0-9a-f]{32})\.json\z")]
    private static partial Regex ReplayName();
}
