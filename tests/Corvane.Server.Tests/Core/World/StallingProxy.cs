using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Corvane.Server.Tests.Core.World;

/// <summary>
/// A loopback relay between a client and the database that can hold the database's answers back, as a database or a
/// network too busy to answer does: the client's requests still reach the database, its answers wait in the relay
/// until <see cref="Release"/>. A client that gives up and closes its end closes the relay's end to the database,
/// which then ends the session as it would for any client gone.
/// </summary>
internal sealed class StallingProxy : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly string host;
    private readonly int port;
    private readonly CancellationTokenSource closing = new();
    private readonly List<Task> relays = [];
    private TaskCompletionSource flowing = Flowing();

    public StallingProxy(string connectionString)
    {
        var database = new NpgsqlConnectionStringBuilder(connectionString);
        host = database.Host!;
        port = database.Port;
        listener.Start();
        ConnectionString = new NpgsqlConnectionStringBuilder(connectionString) { Host = "127.0.0.1", Port = ((IPEndPoint)listener.LocalEndpoint).Port }.ConnectionString;
        relays.Add(AcceptAsync());
    }

    /// <summary>The database's connection string, through the relay.</summary>
    public string ConnectionString { get; }

    /// <summary>Holds every answer back from now on.</summary>
    public void Stall()
    {
        lock (relays)
        {
            if (flowing.Task.IsCompleted)
            {
                flowing = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            }
        }
    }

    /// <summary>Lets the held answers, and those after them, through.</summary>
    public void Release()
    {
        lock (relays)
        {
            flowing.TrySetResult();
        }
    }

    public async ValueTask DisposeAsync()
    {
        Release();
        await closing.CancelAsync();
        listener.Stop();
        Task[] all;
        lock (relays)
        {
            all = [.. relays];
        }

        await Task.WhenAll(all).ContinueWith(_ => { }, TaskScheduler.Default);
        closing.Dispose();
    }

    private static TaskCompletionSource Flowing()
    {
        var open = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        open.SetResult();
        return open;
    }

    private async Task AcceptAsync()
    {
        while (!closing.IsCancellationRequested)
        {
            Socket client;
            try
            {
                client = await listener.AcceptSocketAsync(closing.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            lock (relays)
            {
                relays.Add(RelayAsync(client));
            }
        }
    }

    private async Task RelayAsync(Socket client)
    {
        using (client)
        using (var database = new Socket(SocketType.Stream, ProtocolType.Tcp))
        using (var ended = CancellationTokenSource.CreateLinkedTokenSource(closing.Token))
        {
            try
            {
                await database.ConnectAsync(host, port, ended.Token);
                Task requests = PumpAsync(client, database, held: false, ended.Token);
                Task answers = PumpAsync(database, client, held: true, ended.Token);
                await Task.WhenAny(requests, answers);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException)
            {
            }
            finally
            {
                // Either end gone ends both: the database hears a client that gave up as a closed connection.
                await ended.CancelAsync();
            }
        }
    }

    private async Task PumpAsync(Socket from, Socket to, bool held, CancellationToken ct)
    {
        var buffer = new byte[16 * 1024];
        try
        {
            while (true)
            {
                int read = await from.ReceiveAsync(buffer, SocketFlags.None, ct);
                if (read == 0)
                {
                    return;
                }

                if (held)
                {
                    Task open;
                    lock (relays)
                    {
                        open = flowing.Task;
                    }

                    await open.WaitAsync(ct);
                }

                await to.SendAsync(buffer.AsMemory(0, read), SocketFlags.None, ct);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }
}
