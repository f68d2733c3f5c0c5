/*
 * Switches one running server between stalled, down and normal while a client calls it, and
 * watches whether the calls wait, fail or complete. The phases share the server and client, so
 * their order matters.
 */
using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Net;

public sealed class OutageTests
{
    /// <summary>
    /// Bounds each awaited call, so a hang ends in a TimeoutException, which the
    /// HttpRequestException asserts do not accept.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public async Task A_stalled_server_holds_its_calls_until_it_answers_again_and_a_downed_one_drops_them()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();

        server.Host.Outage = OutageMode.Stalled;
        Task<LoginCsrf.OutputParam> held = client.CsrfAsync();
        // This is real time, giving the call a chance to arrive and be held.
        await Task.Delay(300);
        Assert.False(held.IsCompleted, "a stalled server answered");
        server.Host.Outage = OutageMode.None;
        Assert.NotEmpty((await held.WaitAsync(Patience)).csrf_token);

        server.Host.Outage = OutageMode.Stalled;
        Task<LoginCsrf.OutputParam> dropped = client.CsrfAsync();
        await Task.Delay(300);
        server.Host.Outage = OutageMode.Down;
        // The call already held must fail, and so must the new one below.
        await Assert.ThrowsAsync<HttpRequestException>(() => dropped.WaitAsync(Patience));
        await Assert.ThrowsAsync<HttpRequestException>(() => client.CsrfAsync().WaitAsync(Patience));

        server.Host.Outage = OutageMode.None;
        Assert.NotEmpty((await client.CsrfAsync().WaitAsync(Patience)).csrf_token);
    }
}
