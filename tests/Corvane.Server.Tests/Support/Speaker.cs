/*
 * Gives a chat test one player who holds both an HTTP session and a chat connection. JoinAsync
 * registers a new device and RejoinAsync signs a known player in again; both then fetch a chat
 * token over HTTP and log in to the chat with it, so the HTTP login has to come first. The Next
 * methods each take one frame off the connection, so a test must read frames in the order they
 * arrive.
 */
using Corvane.NetworkParam;

namespace Corvane.Server.Tests.Support;

/// <summary>A player logged in over HTTP and on the chat.</summary>
internal sealed class Speaker : IAsyncDisposable
{
    private Speaker(ProtocolClient client, User user, ChatClient chat) => (Client, User, Chat) = (client, user, chat);

    public ProtocolClient Client { get; }

    public User User { get; }

    public ChatClient Chat { get; }

    /// <summary>
    /// With ping false the chat login is the last exchange, and the test decides when to ping.
    /// </summary>
    public static async Task<Speaker> JoinAsync(TestServer server, bool ping = true)
    {
        ProtocolClient client = server.Client();
        User user = await Login.NewDeviceAsync(client);
        var speaker = new Speaker(client, user, await ChatClient.ConnectAsync(server.Host.ChatAddress));
        Assert.Equal(200, await speaker.Chat.LoginAsync(await speaker.TokenAsync(), user.uid, user.id));
        if (ping)
        {
            await speaker.Chat.PingAsync();
        }

        return speaker;
    }

    /// <summary>The same player signed in again on <paramref name="server"/>, over HTTP and on its chat.</summary>
    public static async Task<Speaker> RejoinAsync(TestServer server, User user)
    {
        ProtocolClient client = server.Client();
        await Login.ReloginAsync(client, user.uid, user.uniq_tag);
        // The caller's User object is kept as it is, so its balances are those of the earlier
        // login.
        var speaker = new Speaker(client, user, await ChatClient.ConnectAsync(server.Host.ChatAddress));
        Assert.Equal(200, await speaker.Chat.LoginAsync(await speaker.TokenAsync(), user.uid, user.id));
        await speaker.Chat.PingAsync();
        return speaker;
    }

    public async Task<string> TokenAsync() =>
        (await Login.Ok(Client.PostAsync<UserChatToken.OutputParam>("users/chat_token", new UserChatToken.InputParam()))).chat_token;

    public async Task<ChatFrame.ReceiveParamChatItem> NextLineAsync()
    {
        string frame = (await Chat.ReceiveAsync())!;
        ChatFrame.ReceiveParamChatItem line = WireJson.Read<ChatFrame.ReceiveParamChatItem>(frame)!;
        // A frame of another channel fails the test here instead of being skipped.
        Assert.Equal("global", line.channel);
        return line;
    }

    /// <summary>Follows the clan's channel with a token, as the client does once it is in a clan, and takes its first refresh.</summary>
    public async Task FollowClanAsync()
    {
        await Chat.SendAsync(new ChatFrame.SendParamJoinClan { token = await TokenAsync() });
        // Without this read, the next NextClanAsync would return the refresh rather than the
        // message a test waits for.
        await NextClanAsync();
    }

    public async Task<ChatFrame.ReceiveParamClanMessage> NextClanAsync()
    {
        ChatFrame.ReceiveParamClanChatItem item = WireJson.Read<ChatFrame.ReceiveParamClanChatItem>((await Chat.ReceiveAsync())!)!;
        Assert.Equal("clan", item.channel);
        return item.message!;
    }

    public async ValueTask DisposeAsync()
    {
        await Chat.DisposeAsync();
        Client.Dispose();
    }
}
