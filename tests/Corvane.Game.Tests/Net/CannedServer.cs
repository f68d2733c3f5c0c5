/*
 * Answers HTTP requests over a raw TCP listener, so that a test can choose status, content type
 * and body bytes and read back what the client sent. The constructor starts listening and launches
 * ServeAsync, which accepts connections until Dispose; each connection gets its own AnswerAsync
 * task. That task reads one request, adds it to Received and writes the answer from the properties
 * as they then stand, so set them before the call they are meant for.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Corvane.Game.Tests.Net;

/// <summary>
/// A loopback HTTP server that gives every request the same answer and keeps what it was sent, for answers the
/// real server would never give and for looking at a request's raw body.
/// </summary>
public sealed class CannedServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();

    public CannedServer()
    {
        listener.Start();
        // Port 0 asks the system for a free port, so the real number is known only after Start.
        Address = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";
        _ = Task.Run(ServeAsync);
    }

    public string Address { get; }

    public int Status { get; set; } = 200;

    public string ContentType { get; set; } = "application/json";

    public byte[] Body { get; set; } = [];

    public string Text
    {
        set => Body = Encoding.UTF8.GetBytes(value);
    }

    /// <summary>Each request's first line, headers and body, as received.</summary>
    public List<(string head, byte[] body)> Received { get; } = [];

    public void Dispose()
    {
        // Cancelling ends the pending accept, and ServeAsync then leaves through its catch.
        stop.Cancel();
        listener.Stop();
    }

    private async Task ServeAsync()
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

            // Not awaited, so a slow client does not hold up the next connection.
            _ = Task.Run(() => AnswerAsync(client));
        }
    }

    private async Task AnswerAsync(TcpClient client)
    {
        using (client)
        {
            NetworkStream stream = client.GetStream();
            var bytes = new List<byte>();
            var buffer = new byte[8192];
            int headEnd = -1;
            int length = 0;
            while (true)
            {
                int n = await stream.ReadAsync(buffer);
                if (n == 0)
                {
                    return;
                }

                bytes.AddRange(buffer.AsSpan(0, n));
                // Searches all bytes so far, not just the new ones, because a read may end in the
                // middle of the blank line. Once it is found, the length is not worked out again.
                if (headEnd < 0 && (headEnd = IndexOf(bytes, "\r\n\r\n"u8.ToArray())) >= 0)
                {
                    string head = Encoding.ASCII.GetString([.. bytes.Take(headEnd)]);
                    string? line = head.Split("\r\n").FirstOrDefault(h => h.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
                    length = line == null ? 0 : int.Parse(line["Content-Length:".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
                }

                // The 4 is the length of the blank line's bytes: a head of 100 bytes with a
                // 20-byte body is complete at 124.
                if (headEnd >= 0 && bytes.Count >= headEnd + 4 + length)
                {
                    break;
                }
            }

            // Several connections may add at once, hence the lock. Recording comes before the
            // answer goes out, so a client that has its answer finds its request already listed.
            lock (Received)
            {
                Received.Add((Encoding.ASCII.GetString([.. bytes.Take(headEnd)]), [.. bytes.Skip(headEnd + 4).Take(length)]));
            }

            byte[] header = Encoding.ASCII.GetBytes(
                $"HTTP/1.1 {Status} {(Status == 200 ? "OK" : "Not Found")}\r\nContent-Type: {ContentType}\r\nContent-Length: {Body.Length}\r\nConnection: close\r\n\r\n");
            await stream.WriteAsync(header);
            await stream.WriteAsync(Body);
        }
    }

    /// <summary>
    /// Gives the first match or -1, also when the data is still shorter than the pattern and the
    /// loop does not run.
    /// </summary>
    private static int IndexOf(List<byte> data, byte[] pattern)
    {
        for (int i = 0; i + pattern.Length <= data.Count; i++)
        {
            if (pattern.Select((b, j) => data[i + j] == b).All(x => x))
            {
                return i;
            }
        }

        return -1;
    }
}
