/*
 * Checks the chat connection from the client's side: signing in, the clock text in the ping
 * answer, the refused logins, and what ends a connection or leaves it running. Each test starts a
 * server of its own and logs a new device in over HTTP, then fetches a chat token through
 * ChatTokenAsync. That token goes with the same user's uid and id into LoginAsync on a separate
 * ChatClient. Where a connection is expected to live on, an answered ping is the proof.
 */
using Corvane.NetworkParam;
using Corvane.Server.Tests.Support;

namespace Corvane.Server.Tests.Social.Chat;

public sealed class ChatTests
{
    [Fact]
    public async Task The_pong_gives_the_same_clock_as_the_api_at_plus_nine_hours()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);
        string token = await ChatTokenAsync(client);

        await using ChatClient chat = await ChatClient.ConnectAsync(server.Host.ChatAddress);
        Assert.Equal(200, await chat.LoginAsync(token, user.uid, user.id));

        // The odd ticks give the clock a fraction that fills all six decimals: 1234560 ticks of
        // 100 ns are 0.123456 s, which must come back as the last six digits, 123456.
        server.Time.Advance(TimeSpan.FromHours(1) + TimeSpan.FromTicks(1234560));
        ChatFrame.ReceiveParamPongItem pong = await chat.PingAsync();
        Assert.Equal(ChatFrame.PingChannel, pong.channel);
        Assert.Matches("^[0-9]{20}$", pong.pong);
        Assert.Matches("^[0-9]{20}$", pong.request_time);

        // 06:30:15 UTC is 15:30:15 at +09:00; the fake clock stands still, so both times are the same.
        DateTimeOffset now = server.Time.GetUtcNow();
        // Fourteen digits of date and time, then six of microseconds. The added hour turns
        // 15:30:15 at +09:00 into 16:30:15.
        Assert.Equal("20250314163015123456", pong.pong);
        Assert.Equal(pong.pong, pong.request_time);
        // The text carries no offset, so reading it back to the same instant shows that the parser
        // applies the nine hours too.
        Assert.Equal(now, ServerClock.FromPongText(pong.pong));

        UserGet.OutputParam answer = await Login.Ok(client.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam()));
        // The API answers in whole Unix seconds, so the pong is cut to seconds before the two are
        // compared.
        Assert.Equal(ServerClock.FromPongText(pong.pong)!.Value.ToUnixTimeSeconds(), answer.server_time);
    }

    [Fact]
    public async Task A_chat_token_survives_the_http_relogin_and_so_does_the_connection()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);
        string token = await ChatTokenAsync(client);

        // The token was fetched before this login, so the chat login below shows that a newer HTTP
        // session does not cancel it.
        await Login.ReloginAsync(client, user.uid, user.uniq_tag);
        await using ChatClient chat = await ChatClient.ConnectAsync(server.Host.ChatAddress);
        Assert.Equal(200, await chat.LoginAsync(token, user.uid, user.id));

        // This second login happens while the chat connection is open; the ping after it shows
        // that the connection is not tied to the HTTP session it came from.
        await Login.ReloginAsync(client, user.uid, user.uniq_tag);
        Assert.Equal(ChatFrame.PingChannel, (await chat.PingAsync()).channel);
    }

    [Theory]
    [InlineData("another device's uid")]
    [InlineData("another player's id")]
    [InlineData("a spent token")]
    [InlineData("an expired token")]
    [InlineData("no login frame")]
    public async Task A_login_whose_three_parts_do_not_belong_together_is_refused(string fault)
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);
        using ProtocolClient otherClient = server.Client();
        // A real second player, so that the swapped uid or id exists on the server and the refusal
        // comes from the mismatch, not from an unknown user.
        User other = await Login.NewDeviceAsync(otherClient);
        string token = await ChatTokenAsync(client);
        (string uid, int id) = (user.uid, user.id);

        // Each case spoils one thing and leaves the rest valid. "no login frame" has no case here,
        // because it differs in what is sent further down.
        switch (fault)
        {
            case "another device's uid":
                uid = other.uid;
                break;
            case "another player's id":
                id = other.id;
                break;
            case "a spent token":
                await using (ChatClient first = await ChatClient.ConnectAsync(server.Host.ChatAddress))
                {
                    // The login must succeed for the token to count as spent; the block then
                    // closes this connection before the same token is tried again.
                    Assert.Equal(200, await first.LoginAsync(token, uid, id));
                }

                break;
            case "an expired token":
                server.Time.Advance(TimeSpan.FromMinutes(11));
                break;
        }

        await using ChatClient chat = await ChatClient.ConnectAsync(server.Host.ChatAddress);
        if (fault == "no login frame")
        {
            // A ping as the very first frame is answered in the shape of a login answer with
            // status 401, so it is read as LoginParam.
            await chat.SendAsync(new ChatFrame.SendParamPingItem());
            Assert.Equal(401, WireJson.Read<ChatFrame.LoginParam>((await chat.ReceiveAsync())!)!.status);
        }
        else
        {
            Assert.Equal(401, await chat.LoginAsync(token, uid, id));
        }

        // Null in place of another frame: nothing follows the 401 on this connection.
        Assert.Null(await chat.ReceiveAsync());
    }

    [Fact]
    public async Task A_second_chat_login_of_a_player_ends_the_first_connection()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);
        await using ChatClient first = await ChatClient.ConnectAsync(server.Host.ChatAddress);
        Assert.Equal(200, await first.LoginAsync(await ChatTokenAsync(client), user.uid, user.id));

        await using ChatClient second = await ChatClient.ConnectAsync(server.Host.ChatAddress);
        // A token is good for one login, so the second connection fetches its own.
        Assert.Equal(200, await second.LoginAsync(await ChatTokenAsync(client), user.uid, user.id));

        // ThrowsAny also accepts types derived from WebSocketException, so the test does not
        // depend on how exactly the closed socket shows itself.
        await Assert.ThrowsAnyAsync<System.Net.WebSockets.WebSocketException>(first.PingAsync);
        Assert.Equal(ChatFrame.PingChannel, (await second.PingAsync()).channel);
    }

    [Fact]
    public async Task Frames_that_do_not_parse_are_skipped_and_the_connection_runs_on()
    {
        await using TestServer server = await TestServer.StartAsync();
        using ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);
        await using ChatClient chat = await ChatClient.ConnectAsync(server.Host.ChatAddress);
        Assert.Equal(200, await chat.LoginAsync(await ChatTokenAsync(client), user.uid, user.id));

        // Three ways to be unreadable: no JSON at all, JSON whose channel is a number instead of
        // text, and well-formed JSON for a channel the server does not know.
        await chat.SendAsync("not json at all");
        await chat.SendAsync("{\"channel\": 5}");
        await chat.SendAsync("{\"channel\":\"some_later_channel\",\"x\":1}");
        Assert.Equal(ChatFrame.PingChannel, (await chat.PingAsync()).channel);
    }

    /// <summary>
    /// The client must already be logged in. Login.Ok unwraps the answer, and an empty token fails
    /// here rather than later as a puzzling 401.
    /// </summary>
    private static async Task<string> ChatTokenAsync(ProtocolClient client)
    {
        UserChatToken.OutputParam answer = await Login.Ok(client.PostAsync<UserChatToken.OutputParam>("users/chat_token", new UserChatToken.InputParam()));
        Assert.False(string.IsNullOrEmpty(answer.chat_token));
        return answer.chat_token;
    }
}
