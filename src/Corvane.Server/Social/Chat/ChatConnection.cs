using System.Diagnostics;
using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;
using Corvane.NetworkParam;

namespace Corvane.Server.Social.Chat;

/// <summary>
/// One logged-in chat connection. Frames may be posted to it from any thread; one pump sends them in order, at most
/// <see cref="FramesPerClientFrame"/> within one of the client's frames, since the client keeps no more than that
/// many a frame and drops the rest. Refreshes of the clan channel that wait to go out are one refresh.
/// </summary>
public sealed class ChatConnection(WebSocket socket, Core.ServerContext server)
{
    /// <summary>Frames the client takes in one of its frames (1/30 s).</summary>
    public const int FramesPerClientFrame = 64;

    private static readonly TimeSpan ClientFrame = TimeSpan.FromSeconds(1.0 / 30);

    // A marker in the queue where the one waiting refresh goes out; its timestamp is read as it leaves.
    private const string RefreshMarker = "\0refresh";

    /// <summary>
    /// Frames waiting to go out at most: sixteen of the client's frames, a quarter of a second of what a client that
    /// reads takes in. A client that lets more wait does not read, and is dropped.
    /// </summary>
    public const int MaxWaiting = 16 * FramesPerClientFrame;

    private readonly Channel<string> outbox = Channel.CreateBounded<string>(new BoundedChannelOptions(MaxWaiting) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
    private int dropped;
    private readonly Lock refreshLock = new();
    private long waitingRefresh = -1;

    /// <summary>The server this connection belongs to.</summary>
    public Core.ServerContext Server => server;

    /// <summary>The player, once the login frame was accepted.</summary>
    public int UserId { get; internal set; }

    /// <summary>What the other players see of the sender of a line; read from the store at login and at every refresh.</summary>
    public ChatProfile Profile { get; internal set; } = ChatProfile.None;

    /// <summary>The clan whose channel this connection hears; 0 for none.</summary>
    public int SubscribedClanId { get; internal set; }

    /// <summary>
    /// Whether pushed frames may go out: only after the client's first ping, since the client reads the first frame
    /// after its login frame as the login answer and takes pushes only once it runs.
    /// </summary>
    public bool Running { get; internal set; }

    public void Post<T>(T frame) => Post(WireJson.Write(frame));

    public void Post(string text)
    {
        if (!outbox.Writer.TryWrite(text))
        {
            Drop();
        }
    }

    /// <summary>
    /// Tells the client that its clan's history changed from <paramref name="timestamp"/> (ms) on. A refresh still
    /// waiting keeps the earlier time, so the fetch it causes also covers the later entry.
    /// </summary>
    public void PostRefresh(long timestamp)
    {
        lock (refreshLock)
        {
            if (waitingRefresh >= 0)
            {
                waitingRefresh = Math.Min(waitingRefresh, timestamp);
                return;
            }

            waitingRefresh = timestamp;
        }

        if (!outbox.Writer.TryWrite(RefreshMarker))
        {
            Drop();
        }
    }

    /// <summary>Sends one frame at once, ahead of the pump: the login answer, before the pump runs.</summary>
    internal Task SendNowAsync<T>(T frame, CancellationToken ct) =>
        socket.SendAsync(Encoding.UTF8.GetBytes(WireJson.Write(frame)), WebSocketMessageType.Text, endOfMessage: true, ct);

    /// <summary>Sends what is posted until the connection ends.</summary>
    internal async Task PumpAsync(CancellationToken ct)
    {
        var window = Stopwatch.StartNew();
        int sentInWindow = 0;
        try
        {
            await foreach (string posted in outbox.Reader.ReadAllAsync(ct))
            {
                // A timer may wake a little early: wait until the client's frame is really over.
                while (sentInWindow >= FramesPerClientFrame && window.Elapsed < ClientFrame)
                {
                    await Task.Delay(ClientFrame - window.Elapsed + TimeSpan.FromMilliseconds(1), ct);
                }

                if (window.Elapsed >= ClientFrame)
                {
                    window.Restart();
                    sentInWindow = 0;
                }

                string text = posted == RefreshMarker ? TakeRefresh() : posted;
                await socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, endOfMessage: true, ct);
                sentInWindow++;
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The connection is gone; what was still waiting has nobody to go to.
        }
    }

    internal void Complete() => outbox.Writer.TryComplete();

    /// <summary>Ends the connection at once, as when the player has logged in to chat again elsewhere.</summary>
    public void Abort() => socket.Abort();

    // A client that lets its outbox fill is not reading: it is let go, once, rather than held in memory without end.
    private void Drop()
    {
        if (Interlocked.Exchange(ref dropped, 1) == 0)
        {
            server.Log($"chat connection of player {UserId} dropped: {MaxWaiting} frames waited for it");
            outbox.Writer.TryComplete();
            socket.Abort();
        }
    }

    private string TakeRefresh()
    {
        long timestamp;
        lock (refreshLock)
        {
            timestamp = waitingRefresh;
            waitingRefresh = -1;
        }

        return WireJson.Write(new ChatFrame.ReceiveParamClanChatItem
        {
            channel = ChatFrame.ClanChannel,
            message = new ChatFrame.ReceiveParamClanMessage { type = ChatFrame.RefreshType, timestamp = timestamp },
        });
    }
}
