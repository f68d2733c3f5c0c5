using System.Net.WebSockets;
using System.Text;

namespace Corvane.Engine;

/// <summary>
/// A text WebSocket connection. Connecting, sending and closing are awaited; what arrives is raised on
/// the receiving thread, so the game buffers it and handles it on its own thread. A message larger
/// than <see cref="MaxMessageBytes"/> closes the connection rather than filling memory.
/// </summary>
public sealed class WebSocketClient : IDisposable
{
    public const int MaxMessageBytes = 4 * 1024 * 1024;

    private readonly ClientWebSocket socket = new();
    private readonly CancellationTokenSource stop = new();
    private readonly SemaphoreSlim sending = new(1, 1);
    private int closedRaised;

    /// <summary>The work its connects and sends count in; the program's unless its maker gives another.</summary>
    public WorkCounter Work
    {
        get => work ?? WorkCounter.Program;
        init => work = value;
    }

    private readonly WorkCounter? work;

    /// <summary>A whole text message arrived; raised on the receiving thread.</summary>
    public event Action<string>? MessageReceived;

    /// <summary>The connection ended, by either side or by a failure, with the reason; raised once.</summary>
    public event Action<string>? Closed;

    public WebSocketState State => socket.State;

    public bool IsOpen => socket.State == WebSocketState.Open;

    /// <summary>True while connecting or open: nothing has ended the connection yet.</summary>
    public bool IsAlive => socket.State is WebSocketState.Connecting or WebSocketState.Open && closedRaised == 0;

    public void SetHeader(string name, string value) => socket.Options.SetRequestHeader(name, value);

    /// <summary>
    /// Connects and starts receiving; throws <see cref="WebSocketException"/> when it cannot, and
    /// <see cref="OperationCanceledException"/> or <see cref="ObjectDisposedException"/> once disposed.
    /// </summary>
    public async Task ConnectAsync(Uri uri, CancellationToken token = default)
    {
        using (Work.Begin())
        {
            // Disposing stops a connect under way: the socket's own abort misses one that is only beginning, which
            // would then wait out its whole time-out for a handshake nobody wants any more.
            using var connecting = CancellationTokenSource.CreateLinkedTokenSource(token, stop.Token);
            await socket.ConnectAsync(uri, connecting.Token).ConfigureAwait(false);
        }

        _ = Task.Run(ReceiveLoop);
    }

    public async Task SendAsync(string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);

        // Counted from the call, not from its turn to send: a send waiting behind another is work in flight too.
        using (Work.Begin())
        {
            await sending.WaitAsync(stop.Token).ConfigureAwait(false);
            try
            {
                await socket.SendAsync(bytes, WebSocketMessageType.Text, endOfMessage: true, stop.Token).ConfigureAwait(false);
            }
            finally
            {
                sending.Release();
            }
        }
    }

    /// <summary>Says goodbye and waits for the other side's, briefly.</summary>
    public async Task CloseAsync(string reason = "")
    {
        if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(5));
            try
            {
                await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, reason, timeout.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
            {
                socket.Abort();
            }
        }

        RaiseClosed(reason.Length > 0 ? reason : "closed");
    }

    public void Dispose()
    {
        stop.Cancel();
        socket.Abort();
        socket.Dispose();
        RaiseClosed("disposed");
    }

    private async Task ReceiveLoop()
    {
        byte[] buffer = new byte[8192];
        using var message = new MemoryStream();
        string reason = "closed by the server";
        try
        {
            while (socket.State == WebSocketState.Open)
            {
                ValueWebSocketReceiveResult result = await socket.ReceiveAsync(buffer.AsMemory(), stop.Token).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    reason = socket.CloseStatusDescription is { Length: > 0 } said ? said : reason;

                    // Answer the goodbye, so the other side's close completes.
                    await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None).ConfigureAwait(false);
                    break;
                }

                message.Write(buffer, 0, result.Count);
                if (message.Length > MaxMessageBytes)
                {
                    reason = "message too large";
                    await socket.CloseOutputAsync(WebSocketCloseStatus.MessageTooBig, reason, CancellationToken.None).ConfigureAwait(false);
                    break;
                }

                if (!result.EndOfMessage)
                {
                    continue;
                }

                if (result.MessageType == WebSocketMessageType.Text)
                {
                    Raise(Encoding.UTF8.GetString(message.GetBuffer(), 0, (int)message.Length));
                }

                message.SetLength(0);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException)
        {
            reason = e.Message;
        }

        RaiseClosed(reason);
    }

    private void Raise(string text)
    {
        try
        {
            MessageReceived?.Invoke(text);
        }
        catch (Exception e)
        {
            Problems.Report(e, "web socket message");
        }
    }

    private void RaiseClosed(string reason)
    {
        if (Interlocked.Exchange(ref closedRaised, 1) != 0)
        {
            return;
        }

        try
        {
            Closed?.Invoke(reason);
        }
        catch (Exception e)
        {
            Problems.Report(e, "web socket closed");
        }
    }
}
