using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using Corvane.Server.Social.Clan;
using Corvane.Server.Social.Text;

namespace Corvane.Server.Social.Chat;

/// <summary>
/// The channels a logged-in connection speaks on: global lines to everybody, and the frames with which the client
/// says that the player's name, castle or clan changed. The sender is always the connection's own player, whatever
/// a frame names.
/// </summary>
public static class ChatLines
{
    /// <summary>The history entry of a clan line.</summary>
    public const string ChatMessageType = "chat_message";

    public static void Map(ApiRoutes r)
    {
        r.Chat(ChatFrame.GlobalChannel, (connection, frame, _) => Global(connection.Server, connection, frame));
        r.Chat(ChatFrame.ClanChannel, (connection, frame, ct) => ClanLine(connection.Server, connection, frame, ct));
        r.Chat(ChatFrame.JoinClanChannel, (connection, frame, ct) => JoinClan(connection.Server, connection, frame, ct));
        r.Chat(ChatFrame.RefreshUserInfoChannel, (connection, frame, ct) => RefreshUserInfo(connection.Server, connection, frame, ct));
    }

    /// <summary>
    /// A global line as every connection, the sender's too, receives it, its message id given when it is kept; none
    /// when nothing is left to say.
    /// </summary>
    public static ChatFrame.ReceiveParamChatItem? Line(ChatConnection sender, string escapedMessage)
    {
        if (Clean(escapedMessage) is not { } message)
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

    /// <summary>
    /// A line as the server passes it on: unescaped, without line feeds, control characters or marks that reorder
    /// the text, masked, cut to 100 characters and escaped again; none when it does not unescape or nothing is left
    /// to say.
    /// </summary>
    public static string? Clean(string escaped)
    {
        string? text = ChatText.Unescape(escaped ?? "") is { } unescaped ? PlayerCharacters.Strip(unescaped) : null;
        return string.IsNullOrWhiteSpace(text) ? null : ChatText.Clean(ChatText.Escape(text), ChatFrame.MessageMax);
    }

    /// <summary>Follows the clan feed: a new entry refreshes the clan's connections, a member who moved is moved.</summary>
    public static void Listen(ServerContext server)
    {
        server.ClanFeed.EntryPosted += entry =>
        {
            server.Chat.RefreshClan(entry.ClanId, entry.Timestamp);
            server.WorldChat?.TellClanEntry(entry.ClanId, entry.Timestamp);
        };
        server.ClanFeed.MembershipChanged += change =>
        {
            server.WorldChat?.TellMembership(change.UserId);
            if (server.Chat.TryGet(change.UserId, out ChatConnection? connection))
            {
                Reread(server, connection!);
            }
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

    /// <summary>The text id of the notice a player hears when its lines come faster than its budget.</summary>
    public const string TooFastNotice = "Chat_Toast_TooFast";

    private static Task Global(ServerContext server, ChatConnection connection, string frame)
    {
        if (WireJson.Read<ChatFrame.SendParamChatItem>(frame) is not { } item || Line(connection, item.message) is not { } line)
        {
            return Task.CompletedTask;
        }

        if (Budgeted(server, connection))
        {
            server.GlobalChat.Post(line);
        }

        return Task.CompletedTask;
    }

    /// <summary>Whether the player's budget lets one more line go; the first line past it tells the sender so.</summary>
    private static bool Budgeted(ServerContext server, ChatConnection connection)
    {
        ChatLineBudget.Verdict verdict = server.Chat.Lines(connection.UserId).Take(server.Now);
        if (verdict == ChatLineBudget.Verdict.DropAndTell)
        {
            // In a world of several servers the sender's lines come back through the world's notifications, and the
            // notice follows them that way, so the sender hears it after the lines that went.
            if (server.WorldChat is { } world)
            {
                world.TellTooFast(connection.UserId);
            }
            else
            {
                TellTooFast(connection);
            }
        }

        return verdict == ChatLineBudget.Verdict.Send;
    }

    /// <summary>To the sender alone, from nobody: the client shows the notice of this text id, not a player's line.</summary>
    public static void TellTooFast(ChatConnection connection) =>
        connection.Post(new ChatFrame.ReceiveParamChatItem { channel = ChatFrame.GlobalChannel, message = TooFastNotice, user_id = ChatFrame.NoticeUserId });

    /// <summary>A clan line is not relayed: it becomes an entry of the clan's history, whose refresh tells the members.</summary>
    private static async Task ClanLine(ServerContext server, ChatConnection connection, string frame, CancellationToken ct)
    {
        if (WireJson.Read<ChatFrame.SendParamChatItem>(frame) is not { } item || Clean(item.message) is not { } message || !Budgeted(server, connection))
        {
            return;
        }

        int userId = connection.UserId;
        await ServerWork.RunAsync(
            server,
            request =>
            {
                // The store decides the clan: a connection may not have heard yet that its player left.
                int clanId = request.ExecuteScalar<int?>("SELECT clan_id FROM users WHERE id = @userId", new { userId }) ?? 0;
                if (clanId != 0 && clanId == connection.SubscribedClanId)
                {
                    ChatProfile p = connection.Profile;
                    ClanHistory.Post(request, clanId, userId, ChatMessageType, new ClanChatMessageBody { message = message, name = p.Name, league_name = p.LeagueName, user_id = userId });
                    ClanHistory.TrimLines(request, clanId, ChatMessageType);
                }

                return 0;
            },
            ct);
    }

    private static async Task JoinClan(ServerContext server, ChatConnection connection, string frame, CancellationToken ct)
    {
        if (WireJson.Read<ChatFrame.SendParamJoinClan>(frame) is { } join && await ChatTokens.RedeemOwnAsync(server, join.token, connection.UserId, ct))
        {
            Reread(server, connection);
        }
    }

    /// <summary>With a token of the player: everything again. Bare (the castle was repaired): the profile only.</summary>
    private static async Task RefreshUserInfo(ServerContext server, ChatConnection connection, string frame, CancellationToken ct)
    {
        if (WireJson.Read<ChatFrame.SendParamRefreshUserInfo>(frame) is not { } refresh)
        {
            return;
        }

        if (string.IsNullOrEmpty(refresh.token))
        {
            connection.Profile = connection.Profile with { HasRepairedCastle = ChatProfile.Read(server, connection.UserId).HasRepairedCastle };
        }
        else if (refresh.id == connection.UserId && await ChatTokens.RedeemOwnAsync(server, refresh.token, connection.UserId, ct))
        {
            Reread(server, connection);
        }
    }
}
