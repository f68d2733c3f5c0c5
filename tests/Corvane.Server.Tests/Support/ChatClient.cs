using System.Net.WebSockets;
using System.Text;
using Corvane.NetworkParam;

namespace Corvane.Server.Tests.Support;

/// <summary>A chat connection as the game opens it: text frames of JSON, no sub-protocol.</summary>
public sealed class ChatClient : IAsyncDisposable
{
    private readonly ClientWebSocket socket = new();

    public static async Task<ChatClient> ConnectAsync(Uri address)
    {
        var client = new ChatClient();
        await client.socket.ConnectAsync(address, Timeout());
        return client;
    }

    public bool IsOpen => socket.State == WebSocketState.Open;

    public Task SendAsync(string json) =>
        socket.SendAsync(Encoding.UTF8.GetBytes(json), WebSocketMessageType.Text, endOfMessage: true, Timeout());

    public Task SendAsync<T>(T frame) => SendAsync(WireJson.Write(frame));

    /// <summary>The next frame's text, or none when the server closed the connection.</summary>
    public async Task<string?> ReceiveAsync()
    {
        byte[] buffer = new byte[16 * 1024];
        using var frame = new MemoryStream();
        WebSocketReceiveResult result;
        do
        {
            result = await socket.ReceiveAsync(buffer, Timeout());
            if (result.MessageType == WebSocketMessageType.Close)
            {
                return null;
            }

            frame.Write(buffer, 0, result.Count);
        }
        while (!result.EndOfMessage);
        return Encoding.UTF8.GetString(frame.ToArray());
    }

    /// <summary>Logs in with the frame the game sends and gives the answer's status.</summary>
    public async Task<int> LoginAsync(string token, string uid, int id)
    {
        await SendAsync(new ChatFrame.LoginSendParam { token = token, uid = uid, id = id });
        string? answer = await ReceiveAsync();
        Assert.NotNull(answer);
        return WireJson.Read<ChatFrame.LoginParam>(answer)!.status;
    }

    public async Task<ChatFrame.ReceiveParamPongItem> PingAsync()
    {
        await SendAsync(new ChatFrame.SendParamPingItem());
        string? answer = await ReceiveAsync();
        Assert.NotNull(answer);
        return WireJson.Read<ChatFrame.ReceiveParamPongItem>(answer)!;
    }

    /// <summary>Pings and gives every frame that came before the pong: all the server had sent until then.</summary>
    public async Task<List<string>> FramesUntilPongAsync()
    {
        await SendAsync(new ChatFrame.SendParamPingItem());
        var frames = new List<string>();
        while (await ReceiveAsync() is { } frame)
        {
            if (WireJson.Read<ChatFrame.ReceiveParamChannelItem>(frame)?.channel == ChatFrame.PingChannel)
            {
                return frames;
            }

            frames.Add(frame);
        }

        throw new InvalidOperationException("the server closed the chat before its pong");
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            if (socket.State == WebSocketState.Open)
            {
                await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, null, Timeout());
            }
        }
        catch (WebSocketException)
        {
            // The server has already ended this connection.
        }

        socket.Dispose();
    }

    private static CancellationToken Timeout() => new CancellationTokenSource(TimeSpan.FromSeconds(10)).Token;
}
