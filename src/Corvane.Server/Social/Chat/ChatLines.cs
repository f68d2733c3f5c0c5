using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using Corvane.Social;

namespace Corvane.Server.Social.Chat;

/// <summary>
/// The channels a logged-in connection speaks on: global lines to everybody, and the frames with which the client
/// says that the player's name, castle or clan changed. The sender is always the connection's own player, whatever
/// a frame names.
/// </summary>
public static class ChatLines
{
    private static long lastMessageId;

    public static void Map(ApiRoutes r)
    {
        r.Chat(ChatFrame.GlobalChannel, (connection, frame, _) => Global(connection.Server, connection, frame));
        r.Chat(ChatFrame.JoinClanChannel, (connection, frame, _) => JoinClan(connection.Server, connection, frame));
        r.Chat(ChatFrame.RefreshUserInfoChannel, (connection, frame, _) => RefreshUserInfo(connection.Server, connection, frame));
    }

    /// <summary>A global line as every connection, the sender's too, receives it; none when nothing is left to say.</summary>
    public static ChatFrame.ReceiveParamChatItem? Line(ChatConnection sender, string escapedMessage)
    {
        string message = ChatText.Relay(escapedMessage, ChatFrame.MessageMax);
        if (message.Length == 0)
        {
            return null;
        }

        ChatProfile p = sender.Profile;
        return new ChatFrame.ReceiveParamChatItem
        {
            channel = ChatFrame.GlobalChannel,
            message = message,
            user_id = sender.UserId,
            clan_id = p.ClanId,
            message_id = Interlocked.Increment(ref lastMessageId).ToString(System.Globalization.CultureInfo.InvariantCulture),
            user_name = p.Name,
            clan_name = p.ClanName,
            is_repair_clan_castle = p.HasRepairedCastle ? 1 : 0,
            clan_emblem_pattern = p.EmblemPattern,
            clan_emblem_background = p.EmblemBackground,
            clan_emblem_border = p.EmblemBorder,
            league_name = p.LeagueName,
            uniq_tag = p.UniqTag,
        };
    }

    /// <summary>Reads the player again from the store and follows its clan: a new clan hears a refresh at once.</summary>
    public static void Reread(ServerContext server, ChatConnection connection)
    {
        connection.Profile = ChatProfile.Read(server, connection.UserId);
        int clanId = connection.Profile.ClanId;
        if (clanId == connection.SubscribedClanId)
        {
            return;
        }

        long now = server.Now.ToUnixTimeMilliseconds();
        if (connection.SubscribedClanId != 0)
        {
            server.Chat.Unsubscribe(connection.UserId, now);
        }

        connection.SubscribedClanId = clanId;
        if (clanId != 0)
        {
            connection.PostRefresh(0);
        }
    }

    private static Task Global(ServerContext server, ChatConnection connection, string frame)
    {
        if (WireJson.Read<ChatFrame.SendParamChatItem>(frame) is { } item && Line(connection, item.message) is { } line)
        {
            server.Chat.Broadcast(WireJson.Write(line));
        }

        return Task.CompletedTask;
    }

    private static Task JoinClan(ServerContext server, ChatConnection connection, string frame)
    {
        if (WireJson.Read<ChatFrame.SendParamJoinClan>(frame) is { } join && ChatTokens.RedeemOwn(server, join.token, connection.UserId))
        {
            Reread(server, connection);
        }

        return Task.CompletedTask;
    }

    /// <summary>With a token of the player: everything again. Bare (the castle was repaired): the profile only.</summary>
    private static Task RefreshUserInfo(ServerContext server, ChatConnection connection, string frame)
    {
        if (WireJson.Read<ChatFrame.SendParamRefreshUserInfo>(frame) is not { } refresh)
        {
            return Task.CompletedTask;
        }

        if (string.IsNullOrEmpty(refresh.token))
        {
            connection.Profile = connection.Profile with { HasRepairedCastle = ChatProfile.Read(server, connection.UserId).HasRepairedCastle };
        }
        else if (refresh.id == connection.UserId && ChatTokens.RedeemOwn(server, refresh.token, connection.UserId))
        {
            Reread(server, connection);
        }

        return Task.CompletedTask;
    }
}
