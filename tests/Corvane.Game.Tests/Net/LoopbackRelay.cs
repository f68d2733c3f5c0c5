using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Corvane.Game.Tests.Net;

/// <summary>
/// A loopback TCP relay between the client and a server: it passes bytes both ways as they are, can cut every
/// connection it carries, as a network that drops them would, and can spoil one request on its way to the server.
/// </summary>
public sealed class LoopbackRelay : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly IPEndPoint target;
    private readonly CancellationTokenSource stop = new();
    private readonly List<TcpClient> open = [];
    private Func<string, string?>? spoil_;
    private string? spoilPath_;
    private int accepted_;

    public LoopbackRelay(Uri server)
    {
        target = new IPEndPoint(IPAddress.Loopback, server.Port);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptAsync);
    }

    public int Port { get; }

    /// <summary>What the client sent, one read at a time, as Latin-1 text.</summary>
    public ConcurrentQueue<string> Sent { get; } = new();

    /// <summary>Connections taken so far.</summary>
    public int Accepted => Volatile.Read(ref accepted_);

    /// <summary>True once the spoiler armed by <see cref="SpoilNext"/> has changed a request.</summary>
    public bool Spoiled => Volatile.Read(ref spoil_) == null;

    /// <summary>The given address with its port replaced by the relay's.</summary>
    public string Through(Uri address) => new UriBuilder(address) { Port = Port }.Uri.ToString();

    /// <summary>
    /// Arms a spoiler for the next request: it sees what one read from the client holds (as Latin-1 text) and gives
    /// the text to send instead, or null to pass it on and wait for the next. With a path, it sees only the reads of
    /// requests to that path, so that a call made in the background meanwhile passes untouched.
    /// </summary>
    public void SpoilNext(Func<string, string?> spoil, string? path = null)
    {
        Volatile.Write(ref spoilPath_, path);
        Volatile.Write(ref spoil_, spoil);
    }

    /// <summary>The first line of a read that starts a request ("POST /path HTTP/1.1"), or null for the rest of one.</summary>
    private static string? RequestLine(string text)
    {
        int end = text.IndexOf("\r\n", StringComparison.Ordinal);
        string first = end < 0 ? text : text[..end];
        return first.EndsWith(" HTTP/1.1", StringComparison.Ordinal) && (first.StartsWith("POST ", StringComparison.Ordinal) || first.StartsWith("GET ", StringComparison.Ordinal))
            ? first
            : null;
    }

    /// <summary>Cuts every connection the relay carries now, with no goodbye on either side.</summary>
    public void DropAll()
    {
        lock (open)
        {
            foreach (TcpClient client in open)
            {
                try
                {
                    // A reset rather than a goodbye.
                    if (client.Client is { } socket)
                    {
                        socket.LingerState = new LingerOption(true, 0);
                    }
                }
                catch (ObjectDisposedException)
                {
                    // That side has just ended by itself.
                }

                client.Dispose();
            }

            open.Clear();
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        DropAll();
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            var server = new TcpClient();
            await server.ConnectAsync(target);
            Interlocked.Increment(ref accepted_);
            lock (open)
            {
                open.Add(client);
                open.Add(server);
            }

            _ = PumpAsync(client, server, toServer: true);
            _ = PumpAsync(server, client, toServer: false);
        }
    }

    private async Task PumpAsync(TcpClient from, TcpClient to, bool toServer)
    {
        byte[] buffer = new byte[65536];
        try
        {
            NetworkStream source = from.GetStream();
            NetworkStream sink = to.GetStream();
            string requestLine = "";
            while (true)
            {
                int n = await source.ReadAsync(buffer, stop.Token);
                if (n == 0)
                {
                    break;
                }

                ReadOnlyMemory<byte> chunk = buffer.AsMemory(0, n);
                if (toServer)
                {
                    string text = Encoding.Latin1.GetString(chunk.Span);
                    if (RequestLine(text) is { } line)
                    {
                        requestLine = line;
                    }

                    bool onPath = Volatile.Read(ref spoilPath_) is not { } path || requestLine.Contains("/" + path + " ", StringComparison.Ordinal);
                    if (onPath && Volatile.Read(ref spoil_) is { } spoil && spoil(text) is { } changed)
                    {
                        chunk = Encoding.Latin1.GetBytes(changed);
                        Volatile.Write(ref spoil_, null);
                    }

                    Sent.Enqueue(text);
                }

                await sink.WriteAsync(chunk, stop.Token);
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
        {
            // Either side went away or the relay cut them; the other side goes too.
        }

        lock (open)
        {
            open.Remove(from);
            open.Remove(to);
        }

        from.Dispose();
        to.Dispose();
    }
}
