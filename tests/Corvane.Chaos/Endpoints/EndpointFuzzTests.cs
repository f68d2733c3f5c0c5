using System.Collections.Concurrent;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Corvane.Desktop.Hosting;
using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using Corvane.Server.Tests.Support;
using Microsoft.Extensions.Time.Testing;
using Xunit.Abstractions;

namespace Corvane.Chaos.Endpoints;

/// <summary>
/// Every call the server registers, sent bad bodies by a logged-in player while another player has a village beside
/// theirs, with the verdict worker judging battles: each answer is status 200 with the envelope, nothing throws inside
/// the server, a refusal changes nothing in the store, no call touches the other player, and what an accepted call
/// leaves the caller is within what the game's rules let it become (<see cref="Ledger"/>). The calls come from the
/// server's own list, so a new one is covered as soon as it is registered.
/// </summary>
public sealed class EndpointFuzzTests(ITestOutputHelper output) : IAsyncLifetime
{
    // The status a call has when the server closed the connection before it answered.
    private const int Closed = 0;

    private readonly ConcurrentQueue<string> notices = new();
    private readonly string folder = Directory.CreateTempSubdirectory("corvane-chaos-server-").FullName;
    private readonly HttpClient http = new(new SocketsHttpHandler { UseCookies = false });
    private ServerHost? host;
    private Ledger? ledger;
    private int caller;

    public async Task InitializeAsync()
    {
        var options = new ServerOptions
        {
            DataFolder = folder,
            Time = new FakeTimeProvider(new DateTimeOffset(2026, 5, 1, 3, 0, 0, TimeSpan.Zero)),
            ContentFolder = Directory.Exists(EmbeddedServer.BuiltContent) ? EmbeddedServer.BuiltContent : null,
            StartingVillageLevel = 6,
            Log = notices.Enqueue,
            VerdictWorker = Worker,
        };
        host = await ServerHost.StartAsync(options);
        ledger = new Ledger(options.Master!);
    }

    /// <summary>The game beside the tests, started as the server's verdict worker.</summary>
    public static IReadOnlyList<string> Worker => ["dotnet", Path.Combine(AppContext.BaseDirectory, "corvane.dll"), "verify", "--worker"];

    public async Task DisposeAsync()
    {
        if (host != null)
        {
            await host.DisposeAsync();
        }

        http.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task Every_call_refuses_bad_bodies_without_a_change_or_a_crash_and_never_touches_another_player()
    {
        using var store = new StoreSnapshot(host!.DatabasePath);
        using var other = new ProtocolClient(host.Address);
        User them = await Login.NewDeviceAsync(other);
        using var me = new ProtocolClient(host.Address);
        User mine = await Login.NewDeviceAsync(me);
        caller = mine.id;
        var mutations = new BodyMutations(
            [.. store.Ids("buildings", mine.id).Take(2), .. store.Ids("units", mine.id).Take(1)],
            [them.id, .. store.Ids("buildings", them.id).Take(2), .. store.Ids("units", them.id).Take(1), .. store.Ids("characters", them.id).Take(1)],
            them.uid);
        var random = new Random(Chaos.FirstSeed);
        List<string> faults = [];
        int sent = 0;
        int accepted = 0;
        IReadOnlyList<ApiEndpoint> endpoints = FeatureList.Build().Endpoints;
        HashSet<string> reached = [];
        foreach (ApiEndpoint endpoint in endpoints)
        {
            // Every call is sent once by the other method, which no call answers; a call without a body gets a query
            // of another player's values, which it must ignore.
            foreach ((string method, Mutation m) in Others(endpoint, them))
            {
                (bool ok, string? fault) = await Send(me, store, endpoint, m, them.id, method);
                sent++;
                reached.Add(endpoint.Path);
                if (fault != null)
                {
                    faults.Add($"{method} {endpoint.Path} with {m.What}: {fault}");
                }

                accepted += ok ? 1 : 0;
            }

            if (endpoint.Input == null)
            {
                continue;
            }

            List<Mutation> all = [.. mutations.For(endpoint.Input), .. BodyMutations.Forms(endpoint.Input)];
            // The short run keeps every null member, which once crashed five calls, and a sample of the rest.
            IEnumerable<Mutation> chosen = Chaos.Full ? all : all.Where(m => m.What.EndsWith(" null", StringComparison.Ordinal) || random.Next(m.Fault == Fault.Body ? 3 : 15) == 0);
            foreach (Mutation m in chosen)
            {
                (bool ok, string? fault) = await Send(me, store, endpoint, m, them.id, endpoint.Method);
                sent++;
                reached.Add(endpoint.Path);
                if (fault != null)
                {
                    faults.Add($"{endpoint.Path} with {m.What}: {fault}");
                }

                if (ok)
                {
                    accepted++;
                    if (!await StillMine(me, mine))
                    {
                        await Login.ReloginAsync(me, mine.uid, mine.uniq_tag);
                    }
                }
            }
        }

        output.WriteLine($"{endpoints.Count} calls, {sent} bodies sent, {accepted} accepted, {faults.Count} went wrong");
        Assert.Empty(endpoints.Select(e => e.Path).Except(reached));
        Assert.True(faults.Count == 0, $"{faults.Count} of {sent} bodies went wrong:\n" + string.Join('\n', faults.Take(80)));
    }

    [Fact]
    public async Task A_normal_server_answers_every_developer_call_as_an_unknown_path_and_keeps_the_store()
    {
        using var store = new StoreSnapshot(host!.DatabasePath);
        using var me = new ProtocolClient(host.Address);
        await Login.NewDeviceAsync(me);
        HashSet<string> normal = [.. FeatureList.Build().Endpoints.Select(e => e.Path)];
        List<ApiEndpoint> developer = [.. FeatureList.Build(developerCalls: true).Endpoints.Where(e => !normal.Contains(e.Path))];
        Assert.NotEmpty(developer);
        Assert.DoesNotContain(FeatureList.Build().Endpoints, e => e.Path.StartsWith("debug/", StringComparison.Ordinal) || e.Path.Contains("/debug/", StringComparison.Ordinal));
        long version = store.Version;
        string before = store.Read();
        string body = new JsonObject
        {
            ["auth_token"] = me.AuthToken,
            ["json"] = new JsonObject { ["frameData"] = new JsonObject(), ["battleComponent"] = new JsonObject() },
            ["info"] = new JsonObject { ["isReplay"] = true },
            ["file"] = new JsonObject { ["battleReplayInfo"] = new JsonObject() },
            ["replayCheckLog"] = "x",
        }.ToJsonString();
        List<string> faults = [];
        foreach (ApiEndpoint endpoint in developer)
        {
            string path = endpoint.Path.Replace("{name}", "1_20260101000000.json", StringComparison.Ordinal);
            // What the server answers to a path that nobody registered, beside this one and of its kind (a file's name or not).
            string unknown = path[..(path.LastIndexOf('/') + 1)] + "no_such_path" + Path.GetExtension(path);
            foreach (string method in new[] { "GET", "POST" })
            {
                (int status, string text) = await Post(new Uri(host.Address, path), me, method, Json(body));
                (int unknownStatus, string unknownText) = await Post(new Uri(host.Address, unknown), me, method, Json(body));
                if (status != unknownStatus || Code(text) != Code(unknownText))
                {
                    faults.Add($"{method} {path}: {status} {Code(text)}, where an unknown path answers {unknownStatus} {Code(unknownText)}");
                }
            }
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
        Assert.Equal(version, store.Version);
        Assert.Equal(before, store.Read());

        static HttpContent Json(string text)
        {
            var content = new StringContent(text, Encoding.UTF8);
            content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            return content;
        }

        static string Code(string text) =>
            text.Length > 0 && text[0] == '{' && JsonNode.Parse(text) is JsonObject answer ? answer["error_code"]?.ToString() ?? "no envelope" : "not JSON";
    }

    /// <summary>Sends one bad body: whether it was accepted, and the fault it shows, or null.</summary>
    private async Task<(bool Ok, string? Fault)> Send(ProtocolClient me, StoreSnapshot store, ApiEndpoint endpoint, Mutation m, int theirsId, string method)
    {
        long version = store.Version;
        Ledger.Holdings before = ledger!.Read(host!.DatabasePath, caller);
        string theirs = store.Read(theirsId);
        long theirSessions = store.Sessions(theirsId);
        notices.Clear();
        (int status, string text) = await Post(new Uri(host!.Address, endpoint.Path + (m.Member == "?" ? Query(m) : "")), me, method, Content(m, endpoint, me));
        if (status == Closed)
        {
            // The server may close a refused body before it has all been sent (a form too large): a refusal too.
            return (false, store.Version == version ? null : "closed the connection, yet the store changed");
        }

        if (status == 405 && method != endpoint.Method)
        {
            return (false, store.Version == version ? null : "refused the other method, yet the store changed");
        }

        if (status != 200)
        {
            return (false, $"HTTP status {status}");
        }

        if (notices.FirstOrDefault(n => n.Contains(" failed: ", StringComparison.Ordinal)) is { } crash)
        {
            return (false, $"the server threw: {crash}");
        }

        if (notices.FirstOrDefault(n => n.Contains('\n') || n.Contains('\r')) is { } forged)
        {
            return (false, $"a notice runs over more than one line: {forged}");
        }

        if (JsonNode.Parse(text) is not JsonObject answer || answer["error_code"] is null)
        {
            return (false, $"an answer without the envelope: {text[..Math.Min(200, text.Length)]}");
        }

        string code = answer["error_code"]!.GetValue<string>();
        if (code.Length > 0)
        {
            return (false, store.Version == version ? null : $"refused with {code}, yet the store changed");
        }

        if (answer["auth_token"]?.GetValue<string>() is { Length: > 0 } token)
        {
            me.AuthToken = token;
        }

        if (store.Read(theirsId) != theirs)
        {
            return (true, "accepted, and the other player's rows changed");
        }

        if (store.Sessions(theirsId) > theirSessions)
        {
            return (true, "accepted, and the caller is now logged in as the other player");
        }

        if (ledger.Excess(before, ledger.Read(host.DatabasePath, caller)) is [_, ..] excess)
        {
            return (true, "accepted, and the caller gained what the rules do not give: " + string.Join("; ", excess));
        }

        return (true, m.Fault is Fault.Body ? "accepted a body that is none" : null);
    }

    /// <summary>The other method for every call, and for a call without a body its own with another player's query.</summary>
    private static IEnumerable<(string Method, Mutation M)> Others(ApiEndpoint endpoint, User them)
    {
        yield return (endpoint.Method == "GET" ? "POST" : "GET", new Mutation("the other method", Fault.Body, null, null, "{}"));
        if (endpoint.Input == null)
        {
            yield return (endpoint.Method, new Mutation("another player's query", Fault.Others, "?", $"uid={them.uid}&user_id={them.id}&id=-1&x={new string('w', 2000)}"));
        }
    }

    private static string Query(Mutation m) => "?" + m.Value!.GetValue<string>();

    private static HttpContent? Content(Mutation m, ApiEndpoint endpoint, ProtocolClient me)
    {
        if (m.Member == "?")
        {
            return null;
        }

        if (m.Form is { } form)
        {
            var parts = new MultipartFormDataContent();
            if (form.File != null)
            {
                parts.Add(new ByteArrayContent(form.File), "file", "thumbnail.png");
            }

            foreach ((string name, string value) in form.Fields)
            {
                parts.Add(new StringContent(value), name);
            }

            parts.Add(new StringContent(me.AuthToken), "auth_token");
            return parts;
        }

        var json = new StringContent(endpoint.Input == null ? m.RawBody ?? "" : BodyMutations.Apply(m, endpoint.Input, me.AuthToken), Encoding.UTF8);
        json.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        return json;
    }

    private async Task<(int Status, string Text)> Post(Uri call, ProtocolClient me, string method, HttpContent? content)
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), call) { Content = method == "GET" ? null : content };
        request.Headers.TryAddWithoutValidation("X-CSRF-Token", me.Csrf);
        request.Headers.TryAddWithoutValidation("Cookie", string.Join("; ", me.Cookie.Split("; ").Where(p => !p.StartsWith("path=", StringComparison.Ordinal))));
        try
        {
            using HttpResponseMessage response = await http.SendAsync(request);
            return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
        }
        catch (HttpRequestException e) when (e.InnerException is IOException or System.Net.Sockets.SocketException)
        {
            return (Closed, e.Message);
        }
    }

    // A call that logs in anew (a new account, another uid) moves the session; the sweep goes on as the first player.
    private static async Task<bool> StillMine(ProtocolClient me, User mine)
    {
        UserGet.OutputParam answer = await me.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam());
        return string.IsNullOrEmpty(answer.error_code) && answer.user?.id == mine.id;
    }
}
