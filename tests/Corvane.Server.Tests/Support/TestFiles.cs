using System.Data.Common;
using System.Net;
using Corvane.Server.Assets;
using Corvane.Server.Core;
using Dapper;

namespace Corvane.Server.Tests.Support;

/// <summary>
/// The replays and village pictures of a test server's world, wherever its store keeps them: in its data folder
/// beside the SQLite file, or in the PostgreSQL database.
/// </summary>
public static class TestFiles
{
    /// <summary>The file of that name, or none.</summary>
    public static byte[]? Read(ServerHost host, string name)
    {
        if (host.Context.Files is FolderFiles folder)
        {
            string path = folder.PathOf(name);
            return File.Exists(path) ? File.ReadAllBytes(path) : null;
        }

        using DbConnection store = TestStore.Open(host);
        return store.QuerySingleOrDefault<byte[]>("SELECT body FROM world_files WHERE name = @name", new { name });
    }

    /// <summary>Keeps a file of that name, as a world that has it.</summary>
    public static void Put(ServerHost host, string name, byte[] body)
    {
        if (host.Context.Files is FolderFiles folder)
        {
            string path = folder.PathOf(name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, body);
            return;
        }

        using DbConnection store = TestStore.Open(host);
        store.Execute("INSERT INTO world_files (name, body, written_at) VALUES (@name, @body, 0)", new { name, body });
    }

    /// <summary>Everything kept under a folder's names (<paramref name="folder"/>/...), a file left half-written among them.</summary>
    public static List<string> Under(ServerHost host, string folder)
    {
        if (host.Context.Files is FolderFiles files)
        {
            string path = Path.Combine(files.Root, folder);
            return Directory.Exists(path) ? [.. Directory.GetFiles(path).Select(f => $"{folder}/{Path.GetFileName(f)}").Order(StringComparer.Ordinal)] : [];
        }

        using DbConnection store = TestStore.Open(host);
        return [.. store.Query<string>("SELECT name FROM world_files WHERE name LIKE @under ORDER BY name", new { under = folder + "/%" })];
    }

    /// <summary>The file of that name as the content server of <paramref name="host"/> answers it, to <paramref name="player"/>'s session or to none.</summary>
    public static async Task<(HttpStatusCode Status, byte[] Body)> FetchAsync(ServerHost host, string name, ProtocolClient? player = null)
    {
        using var http = new HttpClient(new SocketsHttpHandler { UseCookies = false }) { BaseAddress = host.ContentAddress };
        using var request = new HttpRequestMessage(HttpMethod.Get, name);
        if (player is not null)
        {
            request.Headers.TryAddWithoutValidation("Cookie", string.Join("; ", player.Cookie.Split("; ").Where(p => !p.StartsWith("path=", StringComparison.Ordinal))));
        }

        using HttpResponseMessage response = await http.SendAsync(request);
        return (response.StatusCode, await response.Content.ReadAsByteArrayAsync());
    }
}
