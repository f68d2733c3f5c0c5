/*
 * Starts a real test server for each case and reads its health and metrics paths over plain HTTP,
 * with no login. The health test sets an outage on the running host and compares the status and
 * body. The metrics test first makes one accepted and one refused call to the same path, then
 * looks for both in the text it scrapes.
 */
using System.Net;
using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Core;

/// <summary>What a host's balancer and scraper read of a running server: whether it serves, and what its calls cost.</summary>
public sealed class WatchTests
{
    [Theory]
    [InlineData(OutageMode.None, HttpStatusCode.OK, "\"api\":\"ok\"")]
    [InlineData(OutageMode.Stalled, HttpStatusCode.ServiceUnavailable, "\"api\":\"down\"")]
    [InlineData(OutageMode.Down, HttpStatusCode.ServiceUnavailable, "\"api\":\"down\"")]
    public async Task The_health_path_says_whether_the_server_reads_its_store_and_answers(OutageMode outage, HttpStatusCode status, string api)
    {
        await using TestServer server = await TestServer.StartAsync();
        server.Host.Outage = outage;
        using var http = new HttpClient { BaseAddress = server.Host.Address };
        using HttpResponseMessage answer = await http.GetAsync("health");
        Assert.Equal(status, answer.StatusCode);
        string body = await answer.Content.ReadAsStringAsync();
        // The store reads ok in all three cases: an outage mode turns only the api field and the
        // status, so a 503 here does not mean the store failed.
        Assert.Contains("\"store\":\"ok\"", body, StringComparison.Ordinal);
        Assert.Contains(api, body, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_metrics_count_each_call_by_its_path_and_outcome_and_name_no_player()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient player = server.Client();
        User user = await Login.NewDeviceAsync(player);
        await Login.Ok(player.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()));

        // A call refused for its missing session counts as refused, under its own path.
        using var stranger = new HttpClient { BaseAddress = server.Host.Address };
        (await stranger.PostAsync("users", new StringContent("{}"))).Dispose();

        string metrics = await stranger.GetStringAsync("metrics");
        // The leading digit must be 1 to 9, so a count of 0 fails while 1 or 12 passes; the exact
        // number is left open.
        Assert.Matches("corvane_call_duration_seconds_count\\{path=\"users\",outcome=\"ok\"\\} [1-9]", metrics);
        Assert.Matches("corvane_call_duration_seconds_count\\{path=\"users\",outcome=\"refused\"\\} [1-9]", metrics);
        Assert.Contains("corvane_store_wait_seconds_count", metrics, StringComparison.Ordinal);
        Assert.Contains("corvane_chat_connections 0", metrics, StringComparison.Ordinal);
        // The uid belongs to the player whose call was just counted, so a label carrying it would
        // show here.
        Assert.DoesNotContain(user.uid, metrics, StringComparison.Ordinal);
    }
}
