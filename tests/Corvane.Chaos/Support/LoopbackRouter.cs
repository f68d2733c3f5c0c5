using System.Net;
using System.Net.Sockets;

namespace Corvane.Chaos;

/// <summary>
/// One loopback address in front of the servers of one world, as a host's balancer stands in front of them: each
/// connection goes to the next server in turn that takes it, and passes through untouched (calls and the chat alike).
/// A server that is down is passed over; the connections it held end with it.
/// </summary>
public sealed class LoopbackRouter : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly IReadOnlyList<int> ports;
    private readonly CancellationTokenSource stop = new();
    private readonly List<int> open = [];
    private int next = -1;

    public LoopbackRouter(IReadOnlyList<int> ports)
    {
        this.ports = ports;
        Connections = new int[ports.Count];
        listener.Start();
        _ = AcceptAsync();
    }

    public Uri Address => new($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");

    /// <summary>The connections passed to each server so far.</summary>
    public int[] Connections { get; }

    /// <summary>The server of the newest connection still open (the game's calls are on it), or -1 when none is open.</summary>
    public int Serving
    {
        get
        {
            lock (open)
            {
                return open.Count > 0 ? open[^1] : -1;
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient caller;
            try
            {
                caller = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }

            _ = PassAsync(caller);
        }
    }

    private async Task PassAsync(TcpClient caller)
    {
        using (caller)
        {
            (TcpClient Client, int Index)? connected = await ConnectAsync();
            if (connected is not { } server)
            {
                return;
            }

            lock (open)
            {
                open.Add(server.Index);
            }

            using (server.Client)
            {
                using var ended = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
                NetworkStream from = caller.GetStream();
                NetworkStream to = server.Client.GetStream();
                await Task.WhenAny(Pipe(from, to, ended.Token), Pipe(to, from, ended.Token));
                await ended.CancelAsync();
            }

            lock (open)
            {
                open.RemoveAt(open.LastIndexOf(server.Index));
            }
        }
    }

    /// <summary>The next server in turn that takes a connection, or none when all are down.</summary>
    private async Task<(TcpClient Client, int Index)?> ConnectAsync()
    {
        for (int tried = 0; tried < ports.Count; tried++)
        {
            int server = (int)((uint)Interlocked.Increment(ref next) % (uint)ports.Count);
            var client = new TcpClient();
            try
            {
                await client.ConnectAsync(IPAddress.Loopback, ports[server], stop.Token);
                Interlocked.Increment(ref Connections[server]);
                return (client, server);
            }
            catch (Exception e) when (e is SocketException or OperationCanceledException)
            {
                client.Dispose();
            }
        }

        return null;
    }

    private static async Task Pipe(Stream from, Stream to, CancellationToken ended)
    {
        try
        {
            await from.CopyToAsync(to, ended);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException)
        {
        }
    }
}
