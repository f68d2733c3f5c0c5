/*
 * Runs the echo client against an HttpListener in the same process that sends each text back. The
 * listener has to be running before the client connects; the test then connects twice, sends two
 * texts and polls the client's log until both are back or time is up. Closing the client and
 * stopping the listener ends the echo loop.
 */
using System.Net;
using System.Net.WebSockets;
using Corvane.Engine;

namespace Corvane.Game.Tests.DevTools;

/// <summary>The developer scene's echo test against a local echo: two texts come back in order, and a second Connect leaves one client.</summary>
public sealed class DeveloperScriptTests
{
    [Fact]
    public async Task The_echo_test_logs_what_comes_back_in_order_and_a_new_connect_replaces_the_client()
    {
        int port = FreePort();
        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        // Not awaited: the loop runs beside the test until the listener is stopped.
        Task echo = Echo(listener);

        Node node = Node.NewTemplate("EchoTest");
        Corvane.DevTools.WebSocketClient client = node.Add<Corvane.DevTools.WebSocketClient>();
        client.url = $"ws://127.0.0.1:{port}/echo";
        await client.Connect();
        Engine.WebSocketClient first = client.ws!;
        await client.Connect();
        Assert.NotSame(first, client.ws);

        await client.Send("one");
        await client.Send("two");
        // The echo comes back on the socket's own thread: the wait is one of real time, as long as a busy machine needs.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (client.Log != "one\r\ntwo\r\n" && clock.Elapsed < Net.NetHarness.RealWork)
        {
            await Task.Delay(20);
        }

        Assert.True(client.Log == "one\r\ntwo\r\n", $"the echo did not come back within {Net.NetHarness.RealWork.TotalSeconds} s; the log holds \"{client.Log}\", the socket is {client.ws?.State}");
        await client.Close();
        listener.Stop();
        node.DestroyImmediate();
        // Left unawaited; Stop makes the pending accept throw, and Echo catches that and ends.
        _ = echo;
    }

    private static async Task Echo(HttpListener listener)
    {
        try
        {
            while (listener.IsListening)
            {
                HttpListenerContext context = await listener.GetContextAsync();
                // Each connection gets a task of its own, so the loop is free to accept the second
                // Connect while the first socket is still being served.
                _ = Task.Run(async () =>
                {
                    WebSocket socket = (await context.AcceptWebSocketAsync(null)).WebSocket;
                    var buffer = new byte[1024];
                    while (socket.State == WebSocketState.Open)
                    {
                        WebSocketReceiveResult r = await socket.ReceiveAsync(buffer, CancellationToken.None);
                        if (r.MessageType == WebSocketMessageType.Close)
                        {
                            break;
                        }

                        // Only the received bytes go back, marked as one complete message; the
                        // test's short texts fit the 1024-byte buffer in a single read.
                        await socket.SendAsync(buffer.AsMemory(0, r.Count), WebSocketMessageType.Text, true, CancellationToken.None);
                    }
                });
            }
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or WebSocketException)
        {
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose a free port. The probe gives it up before returning, so
        // that the listener can bind it.
        var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
