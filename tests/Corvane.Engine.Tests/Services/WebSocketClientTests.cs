/*
 * Runs one conversation between WebSocketClient and an HttpListener server in the same process:
 * connect, one message each way, then a close begun by the server. The client's events fill two
 * queues that are compared whole at the end, so a message or close raised twice would show as an
 * extra entry.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using Corvane.Engine;

namespace Corvane.Engine.Tests.Services;

public sealed class WebSocketClientTests
{
    [Fact]
    public async Task SendsAndReceivesTextAndReportsTheCloseOnce()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        // The port has to be released before the listener can bind it.
        probe.Stop();
        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        Task server = Task.Run(async () =>
        {
            HttpListenerContext context = await listener.GetContextAsync();
            WebSocket ws = (await context.AcceptWebSocketAsync(null)).WebSocket;
            byte[] buffer = new byte[1024];
            WebSocketReceiveResult got = await ws.ReceiveAsync(buffer, CancellationToken.None);
            string echo = "echo " + Encoding.UTF8.GetString(buffer, 0, got.Count);

            // Sent in two frames: the client raises one message.
            byte[] bytes = Encoding.UTF8.GetBytes(echo);
            // The flag false marks the message as unfinished: "ech" goes first, and the next frame
            // completes it.
            await ws.SendAsync(bytes.AsMemory(0, 3), WebSocketMessageType.Text, false, CancellationToken.None);
            await ws.SendAsync(bytes.AsMemory(3), WebSocketMessageType.Text, true, CancellationToken.None);
            // CloseAsync also waits for the client's close frame, so the server task ends only
            // after the client has answered.
            await ws.CloseAsync(WebSocketCloseStatus.NormalClosure, "bye", CancellationToken.None);
        });

        using var client = new WebSocketClient();
        var messages = new ConcurrentQueue<string>();
        var closes = new ConcurrentQueue<string>();
        // Attached before connecting, so that no early message or close is missed.
        client.MessageReceived += messages.Enqueue;
        client.Closed += closes.Enqueue;

        await client.ConnectAsync(new Uri($"ws://127.0.0.1:{port}/"));
        Assert.True(client.IsAlive);
        await client.SendAsync("村");
        await server.WaitAsync(TimeSpan.FromSeconds(10));
        // The close is raised on the client's receiving thread, however late a loaded machine runs it.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (closes.IsEmpty && waited.Elapsed < TimeSpan.FromSeconds(10))
        {
            await Task.Delay(10);
        }

        // Closing from this side after the server's close must not raise Closed again.
        await client.CloseAsync();
        Assert.Equal(["echo 村"], messages);
        Assert.Equal(["bye"], closes);
        Assert.False(client.IsAlive);
    }
}
