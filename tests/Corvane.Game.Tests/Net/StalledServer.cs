using System.Net;
using System.Net.Sockets;

namespace Corvane.Game.Tests.Net;

/// <summary>
/// A server that takes every connection and never answers, and a network client logged in against it alone, whose
/// slow mark comes after 5 s: a call sent through <see cref="Net"/> is truly held, as a stalled server holds it.
/// </summary>
internal sealed class StalledServer : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly List<Socket> held = [];

    private StalledServer()
    {
    }

    /// <summary>The client, against this server alone.</summary>
    public NetHarness Net { get; private set; } = null!;

    /// <summary>How many connections the server has taken.</summary>
    public int Taken => held.Count;

    public static async Task<StalledServer> StartAsync()
    {
        var stalled = new StalledServer();
        stalled.listener.Start();
        _ = Task.Run(async () =>
        {
            while (true)
            {
                stalled.held.Add(await stalled.listener.AcceptSocketAsync());
            }
        });
        string address = $"http://127.0.0.1:{((IPEndPoint)stalled.listener.LocalEndpoint).Port}/";
        NetHarness net = stalled.Net = await NetHarness.StartAsync();

        // The in-process server goes, so that the client's next start keeps the stalled address: a start beside it
        // points the client at it again, whose answer then races the frames.
        await net.StopServerAsync();
        net.UseServer(address, address, "ws://127.0.0.1:1/chat");
        net.StartClient();
        net.Manager.conditionChecker.readWorseningTime = () => 5;
        net.Manager.SetCsrfToken("token");
        net.Manager.FinishLogin(null, null);
        return stalled;
    }

    public async ValueTask DisposeAsync()
    {
        listener.Stop();
        await Net.DisposeAsync();
    }
}
