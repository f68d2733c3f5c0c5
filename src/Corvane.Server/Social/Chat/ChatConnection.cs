using System.Net.WebSockets;
using System.Text;
using Corvane.NetworkParam;

namespace Corvane.Server.Social.Chat;

/// <summary>One logged-in chat connection. Frames may be sent to it from any thread; they go out one at a time.</summary>
public sealed class ChatConnection(WebSocket socket)
{
    private readonly SemaphoreSlim sending = new(1, 1);

    /// <summary>The player, once the login frame was accepted.</summary>
    public int UserId { get; internal set; }

    public Task SendAsync<T>(T frame, CancellationToken ct) => SendTextAsync(WireJson.Write(frame), ct);

    public async Task SendTextAsync(string text, CancellationToken ct)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        await sending.WaitAsync(ct);
        try
        {
            await socket.SendAsync(bytes, WebSocketMessageType.Text, endOfMessage: true, ct);
        }
        finally
        {
            sending.Release();
        }
    }

    /// <summary>Ends the connection at once, as when the player has logged in to chat again elsewhere.</summary>
    public void Abort() => socket.Abort();
}
