using System.Net.WebSockets;
using System.Text;
using Corvane.NetworkParam;
using Corvane.Server.Core;
using Microsoft.AspNetCore.Http;

namespace Corvane.Server.Social.Chat;

/// <summary>
/// The chat connection: a WebSocket of JSON text frames. The first frame logs in and is answered with a
/// status; after that each ping is answered at once with the server's clock, and the other channels go to
/// the features that registered them. Frames that do not parse are skipped.
/// </summary>
internal sealed class ChatServer(ServerContext server)
{
    /// <summary>Bytes one frame may have; a longer one ends the connection.</summary>
    public const int MaxFrameBytes = 16 * 1024;

    /// <summary>The status of a refused login; any status but 200 sends the client to its reboot dialog.</summary>
    public const int StatusRefused = 401;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly TimeSpan LoginWait = TimeSpan.FromSeconds(30);

    // The client pings every 15 s; a connection that has said nothing for much longer is gone.
    private static readonly TimeSpan IdleWait = TimeSpan.FromSeconds(90);

    public async Task HandleAsync(HttpContext http, CancellationToken stopping)
    {
        if (!http.WebSockets.IsWebSocketRequest)
        {
            http.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }

        using WebSocket socket = await http.WebSockets.AcceptWebSocketAsync();
        using var lifetime = CancellationTokenSource.CreateLinkedTokenSource(http.RequestAborted, stopping);
        var connection = new ChatConnection(socket, server);
        try
        {
            if (await LoginAsync(socket, connection, lifetime.Token))
            {
                Task pump = connection.PumpAsync(lifetime.Token);
                try
                {
                    await RunAsync(socket, connection, lifetime.Token);
                }
                finally
                {
                    connection.Running = false;
                    connection.Complete();
                    await pump;
                }
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException)
        {
            // The peer went away or the server is stopping; nothing is left to answer.
        }
        finally
        {
            if (connection.UserId != 0)
            {
                server.Chat.Remove(connection);
                server.WorldChat?.Forget(connection);
            }
        }
    }

    private async Task<bool> LoginAsync(WebSocket socket, ChatConnection connection, CancellationToken ct)
    {
        using var wait = CancellationTokenSource.CreateLinkedTokenSource(ct);
        wait.CancelAfter(LoginWait);
        string? frame = await ReceiveAsync(socket, wait.Token);
        if (frame is null)
        {
            return false;
        }

        ChatFrame.LoginSendParam? login = WireJson.Read<ChatFrame.LoginSendParam>(frame);
        if (login is null || login.id <= 0 || !await ChatTokens.RedeemAsync(server, login.token, login.uid, login.id, ct))
        {
            await connection.SendNowAsync(new ChatFrame.LoginParam { status = StatusRefused }, ct);
            await socket.CloseAsync(WebSocketCloseStatus.PolicyViolation, "login refused", ct);
            return false;
        }

        // The player's older connection ends before this one is confirmed.
        connection.UserId = login.id;
        connection.Profile = ChatProfile.Read(server, login.id);
        connection.SubscribedClanId = connection.Profile.ClanId;
        server.Chat.Add(connection);
        server.WorldChat?.TellLogin(connection);
        await connection.SendNowAsync(new ChatFrame.LoginParam { status = ChatFrame.StatusOk }, ct);
        return true;
    }

    private async Task RunAsync(WebSocket socket, ChatConnection connection, CancellationToken ct)
    {
        while (true)
        {
            using var wait = CancellationTokenSource.CreateLinkedTokenSource(ct);
            wait.CancelAfter(IdleWait);
            string? frame = await ReceiveAsync(socket, wait.Token);
            if (frame is null)
            {
                return;
            }

            DateTimeOffset received = server.Now;
            string? channel = WireJson.Read<ChatFrame.ReceiveParamChannelItem>(frame)?.channel;
            if (channel == ChatFrame.PingChannel)
            {
                connection.Post(new ChatFrame.ReceiveParamPongItem { request_time = ServerClock.ToPongText(received), pong = ServerClock.ToPongText(server.Now) });

                // Pushed frames wait for the first ping: until then the client reads any frame as its login answer.
                // The kept global lines come first; one said meanwhile may come twice, which the client drops by its id.
                if (!connection.Running)
                {
                    connection.Running = true;
                    server.GlobalChat.Replay(connection);
                }
            }
            else if (channel is not null && server.Routes.ChatChannels.TryGetValue(channel, out ChatChannelHandler? handler))
            {
                await handler(connection, frame, ct);
            }
        }
    }

    /// <summary>The next text frame; none when the peer closed, or sent a frame too long to take.</summary>
    private static async Task<string?> ReceiveAsync(WebSocket socket, CancellationToken ct)
    {
        byte[] buffer = new byte[4096];
        while (true)
        {
            using var frame = new MemoryStream();
            WebSocketReceiveResult result;
            do
            {
                result = await socket.ReceiveAsync(buffer, ct);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, ct);
                    return null;
                }

                if (frame.Length + result.Count > MaxFrameBytes)
                {
                    await socket.CloseAsync(WebSocketCloseStatus.MessageTooBig, "frame too long", ct);
                    return null;
                }

                frame.Write(buffer, 0, result.Count);
            }
            while (!result.EndOfMessage);

            if (result.MessageType == WebSocketMessageType.Text)
            {
                try
                {
                    return StrictUtf8.GetString(frame.GetBuffer(), 0, (int)frame.Length);
                }
                catch (DecoderFallbackException)
                {
                    // Not UTF-8: skipped like any frame that does not parse.
                }
            }
        }
    }
}
