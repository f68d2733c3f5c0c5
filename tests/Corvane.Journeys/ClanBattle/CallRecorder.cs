using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.RegularExpressions;

namespace Corvane.Journeys.ClanBattle;

/// <summary>
/// A loopback relay between a game and its server that passes every byte on as it is and keeps the paths of the
/// requests the game sent, as a look at the wire between them would show them.
/// </summary>
public sealed partial class CallRecorder : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly int target;
    private readonly CancellationTokenSource stop = new();
    private readonly List<StringBuilder> sent = [];

    public CallRecorder(Uri server)
    {
        target = server.Port;
        listener.Start();
        Address = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";
        _ = Task.Run(AcceptAsync);
    }

    /// <summary>The address the game is pointed at.</summary>
    public string Address { get; }

    /// <summary>The path of every request sent so far, in the order of the connections that carried them.</summary>
    public IReadOnlyList<string> Paths
    {
        get
        {
            lock (sent)
            {
                return [.. sent.SelectMany(s => RequestLine().Matches(s.ToString()).Select(m => m.Groups[1].Value))];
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
        try
        {
            while (!stop.IsCancellationRequested)
            {
                TcpClient game = await listener.AcceptTcpClientAsync(stop.Token);
                _ = Task.Run(() => RelayAsync(game));
            }
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            // Stopped.
        }
    }

    private async Task RelayAsync(TcpClient game)
    {
        var record = new StringBuilder();
        lock (sent)
        {
            sent.Add(record);
        }

        using (game)
        using (var server = new TcpClient())
        {
            try
            {
                await server.ConnectAsync(IPAddress.Loopback, target, stop.Token);
                Task up = CopyAsync(game.GetStream(), server.GetStream(), record);
                Task down = CopyAsync(server.GetStream(), game.GetStream(), null);
                await Task.WhenAny(up, down);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or IOException or ObjectDisposedException)
            {
                // The connection or the relay closed.
            }
        }
    }

    private async Task CopyAsync(Stream from, Stream to, StringBuilder? record)
    {
        byte[] buffer = new byte[16384];
        try
        {
            int read;
            while ((read = await from.ReadAsync(buffer, stop.Token)) > 0)
            {
                if (record != null)
                {
                    lock (sent)
                    {
                        record.Append(Encoding.Latin1.GetString(buffer, 0, read));
                    }
                }

                await to.WriteAsync(buffer.AsMemory(0, read), stop.Token);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ObjectDisposedException)
        {
            // The connection or the relay closed.
        }
    }

    [GeneratedRegex(@"(?:GET|POST|PUT|DELETE) (\S+) HTTP/1\.1\r\n")]
    private static partial Regex RequestLine();
}
