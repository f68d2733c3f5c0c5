/*
 * Exercises a development server's replay tools over real HTTP, and the start rule that limits
 * them to loopback addresses. Each test starts its own server, or a VerdictWorld that also plays a
 * raid, and disposes it at the end. Replay checks reach the debug list in two ways, by upload or
 * by a judged raid. From there a test takes an entry's json_file_path and fetches the file under
 * content/debug/replay-info/. GetAsync and PostAsync send no login, while RawPostAsync carries the
 * client's cookie and CSRF header for the call that plays a replay again.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Tests.Battle;
using Corvane.Server.Tests.Support;
using Dapper;

namespace Corvane.Server.Tests.Debug;

/// <summary>The replay tools' calls of a development server, and the address rule that keeps them on one machine.</summary>
[Collection("verdict")]
public sealed class DebugReplayCallTests
{
    [Theory]
    [InlineData("http://0.0.0.0:0", false)]
    [InlineData("http://[::]:0", false)]
    [InlineData("http://localhost:0", true)]
    [InlineData("http://127.0.0.1:0", true)]
    public async Task Developer_calls_start_only_on_a_loopback_address(string urls, bool starts)
    {
        // A new folder name for each run, so the check that no store exists can't be misled by
        // files of an earlier one.
        string folder = Path.Combine(Path.GetTempPath(), "corvane-server-" + Guid.NewGuid().ToString("N"));
        try
        {
            ServerOptions options = TestServer.Options(folder, TimeProvider.System, o => (o.Urls, o.DeveloperCalls) = (urls, true));
            if (starts)
            {
                // The inner await gives the running host and the outer one shuts it down before
                // the folder is deleted. The case passes if neither throws.
                await (await ServerHost.StartAsync(options)).DisposeAsync();
            }
            else
            {
                // The refusal has to come before the store is opened: a start that created the
                // store first would leave corvane.db behind and fail the last check here.
                var refused = await Assert.ThrowsAsync<ServerStartException>(() => ServerHost.StartAsync(options));
                Assert.Contains("loopback", refused.Message, StringComparison.Ordinal);
                Assert.False(File.Exists(Path.Combine(folder, "corvane.db")), "a refused start opens no store");
            }
        }
        finally
        {
            // A refused start may never have made the folder, and Directory.Delete throws on a
            // missing one.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public async Task An_uploaded_check_is_listed_served_by_its_name_only_and_cleared_by_the_reset()
    {
        await using TestServer server = await TestServer.StartAsync(o => o.DeveloperCalls = true);
        using var http = new HttpClient { BaseAddress = server.Host.Address };
        // 12 and 2 are marker values, read back from the served file to show that the package came
        // through unchanged.
        var package = new JsonObject { ["battleReplayInfo"] = new JsonObject { ["frameData"] = new JsonObject { ["maxFrame"] = 12 } }, ["battleResultInfo"] = new JsonObject { ["star"] = 2 } };
        // isReplay is false on purpose, as the listing must turn it to true. The refused bodies
        // take clones because a JsonNode can have only one parent, and this instance goes into the
        // accepted upload.
        var info = new JsonObject { ["battleInfoPackName"] = "20260101120000", ["isReplay"] = false, ["replayError"] = true };

        // A check without its package, or a body that is no JSON, keeps nothing.
        foreach (string bad in new[] { new JsonObject { ["info"] = info.DeepClone(), ["replayCheckLog"] = "x" }.ToJsonString(), "{\"info\":", new JsonObject { ["info"] = info.DeepClone(), ["file"] = new JsonObject() }.ToJsonString() })
        {
            JsonObject refused = await PostAsync(http, "debug/battle/send_debug_info", bad);
            Assert.Equal(((int)ErrorCode.Common_Request).ToString(System.Globalization.CultureInfo.InvariantCulture), (string?)refused["error_code"]);
        }

        // Shows that the refused bodies left nothing, and lets the single entry found later be the
        // accepted upload.
        Assert.Empty((JsonArray)(await GetAsync(http, "debug/battle/get_debug_list"))["list"]!);

        JsonObject sent = await PostAsync(http, "debug/battle/send_debug_info", new JsonObject { ["info"] = info, ["file"] = package, ["replayCheckLog"] = "Frame 3 differs" }.ToJsonString());
        Assert.Equal(200, (int?)sent["status"]);
        Assert.Null(sent["error_code"]);

        JsonObject listed = await GetAsync(http, "debug/battle/get_debug_list");
        Assert.Null(listed["error_code"]);
        JsonObject entry = Assert.Single((JsonArray)listed["list"]!)!.AsObject();
        Assert.True((bool?)entry["info"]!["isReplay"], "an upload is listed as a check, whatever its record said");
        Assert.True((bool?)entry["info"]!["replayError"]);
        string name = (string)entry["json_file_path"]!;
        // A name of these characters needs no escaping, so it can be appended to the URL as it is.
        Assert.Matches("^[0-9A-Za-z_.-]+$", name);

        JsonObject file = await GetAsync(http, "content/debug/replay-info/" + name);
        Assert.Equal(12, (int?)file["battleReplayInfo"]!["frameData"]!["maxFrame"]);
        Assert.Equal(2, (int?)file["battleResultInfo"]!["star"]);

        // Names are looked up, never opened: a path to the store itself, or a name never listed, finds nothing.
        foreach (string other in new[] { "..%2Fcorvane.db", "%2E%2E%2F%2E%2E%2Fcorvane.db", "2_" + name, "" })
        {
            using HttpResponseMessage missed = await http.GetAsync("content/debug/replay-info/" + other);
            // A miss may show as a failure status or as a successful answer without
            // battleReplayInfo. The body is parsed only on success, since an error body need not
            // be JSON. The encoded slashes in the names keep the client from folding the dots away
            // before sending.
            string text = await missed.Content.ReadAsStringAsync();
            Assert.True(!missed.IsSuccessStatusCode || JsonNode.Parse(text)?["battleReplayInfo"] is null, $"{other} found {text}");
        }

        await GetAsync(http, "debug/battle/reset_debug_list");
        Assert.Empty((JsonArray)(await GetAsync(http, "debug/battle/get_debug_list"))["list"]!);
        // GetAsync throws on a failure status, so this also needs a cleared name to answer with
        // success and a JSON object.
        Assert.Null((await GetAsync(http, "content/debug/replay-info/" + name))["battleReplayInfo"]);
    }

    [SkippableFact]
    public async Task A_judged_raid_is_listed_and_the_server_plays_it_again_to_the_same_check_values_keeping_the_token()
    {
        // World is null when the game is not built. Disposing a null await using variable does
        // nothing, so the skip below ends the test cleanly.
        await using VerdictWorld? world = await VerdictWorld.StartAsync(configure: o => o.DeveloperCalls = true);
        Skip.If(world is null, "the game is not built");
        FrameData log = await world.StartAndRecordAsync();
        // The log's chunks go up before the raid is ended, and the debug list is read only after
        // the end call has succeeded.
        await world.SendChunksAsync(log);
        await Login.Ok(world.EndAsync(log));

        using var http = new HttpClient { BaseAddress = world.Server.Host.Address };
        JsonObject entry = Assert.Single((JsonArray)(await GetAsync(http, "debug/battle/get_debug_list"))["list"]!)!.AsObject();
        // False marks a raid the server judged itself; an uploaded check is listed with true.
        Assert.False((bool?)entry["info"]!["isReplay"]);
        Assert.Matches("^[0-9]{14}$", (string?)entry["info"]!["battleInfoPackName"]);
        string file = await http.GetStringAsync("content/debug/replay-info/" + (string)entry["json_file_path"]!);
        BattleReplayInfo recorded = WireJson.Read<BattleInfoPack>(file)!.battleReplayInfo!;
        Assert.NotNull(recorded.battleComponent);

        JsonObject played = await PlayAsync(world, recorded);
        Assert.Equal("", (string?)played["error_code"]);
        Assert.Equal(200, (int?)played["status"]);
        Assert.Equal("", (string?)played["auth_token"] ?? "");
        // Read through the same wire type as the recording, so both logs are compared in the same
        // form.
        FrameData again = WireJson.Read<FrameData>(played["result"]!["battleReplayInfo"]!["frameData"]!.ToJsonString())!;
        Assert.Equal(Checks(recorded.frameData!), Checks(again));
        // Checks turns a missing array into an empty sequence, so without this line two logs with
        // no check values would count as equal.
        Assert.NotEmpty(Checks(again));

        // The caller's token is kept: the same one goes on working.
        Assert.Equal(200, (int?)(await PlayAsync(world, recorded))["status"]);

        // A replay the worker cannot play, or that carries no setup, is refused.
        recorded.battleComponent = null;
        // The setup was removed from the shared recorded object, so this case must stay after the
        // plays that need it.
        Assert.Equal(((int)ErrorCode.Common_Request).ToString(System.Globalization.CultureInfo.InvariantCulture), (string?)(await PlayAsync(world, recorded))["error_code"]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_comparison_log_is_kept_whole_and_a_development_server_writes_it_as_text(bool developer)
    {
        await using TestServer server = await TestServer.StartAsync(o => o.DeveloperCalls = developer);
        using ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);
        // Lines run from 13 characters, for i = 0, to 19, for four digits: 130 + 1350 + 15300 +
        // 152000 = 168780 in all. The next line makes sure that is over the limit, or no cut could
        // be seen.
        string log = string.Concat(Enumerable.Range(0, 9000).Select(i => $"Sin({i}) = 0.{i}\n"));
        Assert.True(log.Length > Server.Net.FailureLogEndpoints.MaxLogLength);
        // Only the first name has the exact form that is kept whole. The second puts a path before
        // it and the third ends differently, and both are cut to MaxLogLength.
        foreach (string url in new[] { "20260101120000_math_check", "../../20260101120000_math_check", "20260101120000_other" })
        {
            await Login.Ok(client.PostAsync<NetworkSendFailureLog.OutputParam>("network/send_failure_log", new NetworkSendFailureLog.InputParam { url = url, log_data = log }));
        }

        await using var db = server.OpenStore();
        // LENGTH counts characters, which matches log.Length. ToDictionary throws on a repeated
        // url, so each name must have one row.
        Dictionary<string, int> kept = (await db.QueryAsync<(string url, int length)>("SELECT url, LENGTH(log_data) FROM failure_logs WHERE user_id = @id", new { id = user.id })).ToDictionary(r => r.url, r => r.length);
        Assert.Equal(log.Length, kept["20260101120000_math_check"]);
        Assert.Equal(Server.Net.FailureLogEndpoints.MaxLogLength, kept["../../20260101120000_math_check"]);
        Assert.Equal(Server.Net.FailureLogEndpoints.MaxLogLength, kept["20260101120000_other"]);

        string folder = Path.Combine(server.Folder, Server.Net.FailureLogEndpoints.DeveloperLogFolder);
        // A server that wrote no log may have no folder either, which counts as no files.
        string[] written = Directory.Exists(folder) ? Directory.GetFiles(folder) : [];
        if (developer)
        {
            string file = Assert.Single(written);
            Assert.Equal($"{user.id}_20260101120000_math_check.txt", Path.GetFileName(file));
            Assert.Equal(log, await File.ReadAllTextAsync(file));
        }
        else
        {
            Assert.Empty(written);
        }

        // Looks beside the server's folder, where a "../../" taken as a path could have led.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(server.Folder)!, "20260101120000_math_check*"));
    }

    private static IEnumerable<string> Checks(FrameData log) => (log.dataCheckIntArray ?? []).Select(c => c.GetBase64String());

    /// <summary>
    /// The replay is written and parsed again so that it nests as an object under "json", not as a
    /// quoted string. The token is read at each call, and the answer never goes back into the
    /// client.
    /// </summary>
    private static Task<JsonObject> PlayAsync(VerdictWorld world, BattleReplayInfo replay) =>
        RawPostAsync(world, new JsonObject { ["auth_token"] = world.AttackerClient.AuthToken, ["json"] = JsonNode.Parse(WireJson.Write(replay)) }.ToJsonString());

    // The answer read whole, sent with the client's cookie and CSRF header.
    private static async Task<JsonObject> RawPostAsync(VerdictWorld world, string body)
    {
        var client = world.AttackerClient;
        using var http = new HttpClient { BaseAddress = world.Server.Host.Address };
        using var request = new HttpRequestMessage(HttpMethod.Post, "debug/battle/test_replay_module") { Content = new StringContent(body, Encoding.UTF8) };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        request.Headers.TryAddWithoutValidation("X-CSRF-Token", client.Csrf);
        // The client's cookie text can hold a path attribute, which belongs to Set-Cookie and not
        // to a request: "a=1; path=/" is sent as "a=1".
        request.Headers.TryAddWithoutValidation("Cookie", string.Join("; ", client.Cookie.Split("; ").Where(p => !p.StartsWith("path=", StringComparison.Ordinal))));
        using HttpResponseMessage response = await http.SendAsync(request);
        // The status is not checked, so a refusal's error_code can be read as well.
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
    }

    /// <summary>
    /// Throws on a failure status or a body that is no JSON object, so callers use it only where
    /// success is expected.
    /// </summary>
    private static async Task<JsonObject> GetAsync(HttpClient http, string path) =>
        JsonNode.Parse(await http.GetStringAsync(path))!.AsObject();

    private static async Task<JsonObject> PostAsync(HttpClient http, string path, string body)
    {
        using var content = new StringContent(body, Encoding.UTF8);
        // Replaces StringContent's default text/plain type.
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        using HttpResponseMessage response = await http.PostAsync(path, content);
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
    }
}
