using System.Net;
using Corvane.Server.Assets;
using Corvane.Server.Core.Store;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Assets;

public sealed class ContentTests
{
    [Fact]
    public async Task Content_files_are_served_without_a_cookie()
    {
        string built = Path.Combine(Path.GetTempPath(), "corvane-built-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(built, "bundles"));
        await File.WriteAllTextAsync(Path.Combine(built, "releases.json"), "{\"releases\":[]}");
        await File.WriteAllBytesAsync(Path.Combine(built, "bundles", "ui.bundle"), [1, 2, 3]);
        try
        {
            await using TestServer server = await TestServer.StartAsync(options => options.ContentFolder = built);
            using var http = new HttpClient { BaseAddress = server.Host.ContentAddress };
            foreach ((string path, byte[] expected) in new[]
            {
                ("releases.json", "{\"releases\":[]}"u8.ToArray()),
                ("bundles/ui.bundle", new byte[] { 1, 2, 3 }),
            })
            {
                using HttpResponseMessage response = await http.GetAsync(path);
                Assert.Equal(HttpStatusCode.OK, response.StatusCode);
                Assert.False(response.Headers.Contains("Set-Cookie"));
                Assert.Equal(expected, await response.Content.ReadAsByteArrayAsync());
            }
        }
        finally
        {
            Directory.Delete(built, recursive: true);
        }
    }

    [Fact]
    public async Task A_village_thumbnail_is_shown_only_to_a_logged_in_player()
    {
        await using TestServer server = await TestServer.StartAsync();
        TestFiles.Put(server.Host, ContentFiles.ThumbnailName(12, 101), [0x89, 0x50, 0x4E, 0x47]);
        using ProtocolClient stranger = server.Client();
        await stranger.CsrfAsync();
        using ProtocolClient player = server.Client();
        await Login.NewDeviceAsync(player);

        using var http = new HttpClient(new SocketsHttpHandler { UseCookies = false }) { BaseAddress = server.Host.ContentAddress };
        foreach ((string? cookie, HttpStatusCode expected) in new[] { (null, HttpStatusCode.Forbidden), (stranger.Cookie, HttpStatusCode.Forbidden), (player.Cookie, HttpStatusCode.OK) })
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, "user-map-thumbnail/12-101.png");
            if (cookie != null)
            {
                request.Headers.TryAddWithoutValidation("Cookie", string.Join("; ", cookie.Split("; ").Where(p => !p.StartsWith("path=", StringComparison.Ordinal))));
            }

            using HttpResponseMessage response = await http.SendAsync(request);
            Assert.Equal(expected, response.StatusCode);
        }
    }

    [Fact]
    public async Task A_replay_the_world_does_not_hold_whole_is_not_found_and_the_one_it_holds_is_served()
    {
        await using TestServer server = await TestServer.StartAsync();
        string kept = ContentFiles.ReplayFileName(new string('a', ContentFiles.ReplayIdLength));
        string cut = ContentFiles.ReplayFileName(new string('c', ContentFiles.ReplayIdLength));
        string never = ContentFiles.ReplayFileName(new string('0', ContentFiles.ReplayIdLength));
        TestFiles.Put(server.Host, kept, "{\"battle_logs\":{}}"u8.ToArray());
        if (server.Host.Context.Files is FolderFiles folder)
        {
            // What a server stopped in the middle of writing a replay leaves.
            await File.WriteAllTextAsync(folder.PathOf(cut) + FolderFiles.Unfinished, "{\"battle_logs\":{\"battleRe");
        }

        (HttpStatusCode status, byte[] body) = await TestFiles.FetchAsync(server.Host, kept);
        Assert.Equal((HttpStatusCode.OK, "{\"battle_logs\":{}}"), (status, System.Text.Encoding.UTF8.GetString(body)));
        Assert.Equal(HttpStatusCode.NotFound, (await TestFiles.FetchAsync(server.Host, cut)).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await TestFiles.FetchAsync(server.Host, never)).Status);
    }

    [Theory]
    [InlineData("../" + Database.FileName)]
    [InlineData("..%2F" + Database.FileName)]
    [InlineData("user-map-thumbnail/..%2F..%2F" + Database.FileName)]
    [InlineData("user-map-thumbnail/12-101.png%00.db")]
    [InlineData("battle-replay-log/..%2f..%2fcorvane.json")]
    [InlineData("%2Fetc%2Fpasswd")]
    public async Task No_name_from_a_request_reaches_a_file_outside_the_content(string path)
    {
        await using TestServer server = await TestServer.StartAsync(options => options.ContentFolder = Path.GetTempPath());
        using var http = new HttpClient { BaseAddress = server.Host.ContentAddress };

        using HttpResponseMessage response = await http.GetAsync(path);
        byte[] body = await response.Content.ReadAsByteArrayAsync();
        Assert.True(response.StatusCode != HttpStatusCode.OK || !body.AsSpan().StartsWith("SQLite format"u8), path);
    }
}
