/*
 * Tests the chat over real client connections to a test server: global lines, clan subscriptions
 * and refreshes, cleaning of text, sending limits and what the database keeps. A Speaker is a
 * logged-in player with a chat connection, and NextLineAsync and NextClanAsync read its next chat
 * line or clan refresh. Some tests take the server's ChatConnection and post to it directly, which
 * goes around the line budget. Nothing is pushed to a client before its first ping, and later
 * pings show that no unexpected frame came before their answer.
 */
using System.Diagnostics;
using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Social.Chat;
using Corvane.Server.Social.Clan;
using Corvane.Server.Social.Text;
using Corvane.Server.Tests.Support;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Corvane.Server.Tests.Social.Chat;

public sealed class ChatChannelTests
{
    [Fact]
    public async Task A_global_line_reaches_everybody_the_sender_too_unchanged_and_signed_by_the_login()
    {
        // Both players are connected before the line is sent, so each of them must get it live.
        await using TestServer server = await TestServer.StartAsync();
        await using Speaker a = await Speaker.JoinAsync(server);
        await using Speaker b = await Speaker.JoinAsync(server);

        // The frame names another sender; the line is the logged-in player's all the same.
        await a.Chat.SendAsync(new ChatFrame.SendParamChatItem { channel = "global", message = ChatText.Escape("&%漢字 ok"), user_id = b.User.id });

        foreach (Speaker reader in (Speaker[])[a, b])
        {
            ChatFrame.ReceiveParamChatItem line = await reader.NextLineAsync();
            // Text travels escaped. The sample holds the escape sign itself, an ampersand and
            // characters outside ASCII, all of which must come back unchanged.
            Assert.Equal("&%漢字 ok", ChatText.Unescape(line.message));
            // The frame claimed b's id, yet the line carries a's id, name and tag.
            Assert.Equal(a.User.id, line.user_id);
            Assert.Equal(a.User.name, line.user_name);
            Assert.Equal(a.User.uniq_tag, line.uniq_tag);
            Assert.Equal(0, line.clan_id);
            Assert.False(string.IsNullOrEmpty(line.league_name));
            Assert.Matches("^[0-9]+$", line.message_id);
        }
    }

    /// <summary>
    /// A null means that nothing is relayed. Line breaks go without leaving a space, and control
    /// and direction marks vanish before masking, so "idiot" between such marks still becomes five
    /// stars. In the last case the wide letters are recognised too. The zero-width space inside the
    /// word is masked with it, which makes six stars for five letters.
    /// </summary>
    [Theory]
    [InlineData("what an idiot", "what an *****")]
    [InlineData("line\nfeeds\r\ngo", "linefeedsgo")]
    [InlineData("   ", null)]
    [InlineData("\n", null)]
    [InlineData("an\0 \u202Eidiot\u2066 \u0007bell", "an ***** bell")]
    [InlineData("\u202E\0", null)]
    [InlineData("what an ｉ\u200Bｄｉｏｔ", "what an ******")]
    public void A_line_is_masked_and_stripped_and_an_empty_one_says_nothing(string typed, string? relayed)
    {
        // Clean takes escaped text and returns escaped text, so both sides are escaped before they
        // are compared.
        Assert.Equal(relayed is null ? null : ChatText.Escape(relayed), ChatLines.Clean(ChatText.Escape(typed)));
    }

    [Fact]
    public void A_long_line_is_cut_to_a_hundred_characters_never_inside_one()
    {
        // Each thumb with its skin tone is two code points and four UTF-16 units but is seen as
        // one character. A cut at exactly 100 would fall inside the first one, so it is dropped
        // whole and 99 letters remain.
        string typed = new string('a', 99) + "👍🏽👍🏽";
        string cut = ChatText.Unescape(ChatLines.Clean(ChatText.Escape(typed))!)!;
        Assert.Equal(new string('a', 99), cut);

        // Broken escapes and bytes that are no UTF-8 say nothing.
        Assert.Null(ChatLines.Clean("%E3%81%8"));
        Assert.Null(ChatLines.Clean("%FF%FE"));
    }

    [Fact]
    public async Task Nothing_is_pushed_before_the_first_ping_since_the_client_takes_it_for_its_login_answer()
    {
        await using TestServer server = await TestServer.StartAsync();
        // Logs in but holds back the first ping, the state in which the server must stay silent.
        await using Speaker a = await Speaker.JoinAsync(server, ping: false);
        await using Speaker b = await Speaker.JoinAsync(server);

        await b.Chat.SendAsync(new ChatFrame.SendParamChatItem { channel = "global", message = "early" });
        // b reads its own line back first, so the server has relayed "early" before a pings.
        await b.NextLineAsync();
        // The first frame a reads has to be the answer to the ping, not the line that was said
        // before it.
        Assert.Equal(ChatFrame.PingChannel, (await a.Chat.PingAsync()).channel);

        // What was said before the ping comes after it, as the kept history, then what is said later.
        await b.Chat.SendAsync(new ChatFrame.SendParamChatItem { channel = "global", message = "later" });
        Assert.Equal("early", (await a.NextLineAsync()).message);
        Assert.Equal("later", (await a.NextLineAsync()).message);
    }

    [Fact]
    public async Task The_global_lines_outlive_a_restart_and_a_new_connection_hears_them_oldest_first_with_their_ids()
    {
        await using TestServer server = await TestServer.StartAsync();
        var heard = new List<ChatFrame.ReceiveParamChatItem>();
        // The block closes the first connection before the restart. Each line is read back as it
        // is sent, so the order and the ids to expect later are known.
        await using (Speaker a = await Speaker.JoinAsync(server))
        {
            foreach (string said in (string[])["first", "second"])
            {
                await a.Chat.SendAsync(new ChatFrame.SendParamChatItem { channel = "global", message = said });
                heard.Add(await a.NextLineAsync());
            }
        }

        await server.RestartAsync();
        // The listener is a different player, so the repeated lines must still carry the first
        // speaker's id and name.
        await using Speaker c = await Speaker.JoinAsync(server);
        foreach (ChatFrame.ReceiveParamChatItem line in heard)
        {
            ChatFrame.ReceiveParamChatItem again = await c.NextLineAsync();
            Assert.Equal((line.message, line.message_id, line.user_id, line.user_name), (again.message, again.message_id, again.user_id, again.user_name));
        }

        // Ids go on from the kept ones after the restart, so the client's duplicate test never mistakes a new line.
        await c.Chat.SendAsync(new ChatFrame.SendParamChatItem { channel = "global", message = "third" });
        // Both kept lines have been read by now, so the next one must be the new line.
        ChatFrame.ReceiveParamChatItem third = await c.NextLineAsync();
        Assert.Equal("third", third.message);
        Assert.DoesNotContain(third.message_id, heard.Select(l => l.message_id));
    }

    [Fact]
    public async Task Only_the_newest_hundred_lines_are_kept()
    {
        await using TestServer server = await TestServer.StartAsync();
        // Writes 105 lines with ids from 1 straight into the log. Sent through a chat connection,
        // this many would run into the line budget.
        for (int id = 1; id <= GlobalChatLog.Kept + 5; id++)
        {
            string frame = WireJson.Write(new ChatFrame.ReceiveParamChatItem { channel = "global", message = "line" + id, user_id = 1 });
            // The lambda captures the loop variable. Awaiting each write before the next round
            // keeps it from seeing a later id.
            await ServerWork.RunAsync(server.Host.Context, request => GlobalChatLog.Keep(request, id, 1, frame), CancellationToken.None);
        }

        // What the next start reads back.
        await server.RestartAsync();
        List<string> kept = server.Host.Context.GlobalChat.Read();
        Assert.Equal(GlobalChatLog.Kept, kept.Count);
        Assert.Equal("line6", WireJson.Read<ChatFrame.ReceiveParamChatItem>(kept[0])!.message);
        Assert.Equal("line105", WireJson.Read<ChatFrame.ReceiveParamChatItem>(kept[^1])!.message);
        using var db = TestStore.Open(server.Host);
        // Counts the table as well, to show that older rows are deleted and not just left out when
        // reading.
        Assert.Equal(GlobalChatLog.Kept, db.ExecuteScalar<int>("SELECT COUNT(*) FROM global_chat_lines"));
    }

    [Fact]
    public async Task Joining_a_clan_takes_a_token_of_the_own_player_and_subscribes_with_a_refresh()
    {
        await using TestServer server = await TestServer.StartAsync();
        await using Speaker a = await Speaker.JoinAsync(server);
        await using Speaker b = await Speaker.JoinAsync(server);
        // This only writes the membership to the database. Neither connection follows the clan
        // until it sends a token.
        int clanId = PutInNewClan(server, a.User.id, b.User.id);

        // Another player's token is refused and not spent: its owner can still use it.
        string bToken = await b.TokenAsync();
        await a.Chat.SendAsync(new ChatFrame.SendParamJoinClan { token = bToken });
        // The answer to the ping comes with no clan refresh before it, so the join with b's token
        // did not take.
        Assert.Equal(ChatFrame.PingChannel, (await a.Chat.PingAsync()).channel);
        Assert.True(server.Host.Context.Chat.TryGet(a.User.id, out ChatConnection? aConnection));
        // Zero means that the connection follows no clan.
        Assert.Equal(0, aConnection!.SubscribedClanId);

        await a.Chat.SendAsync(new ChatFrame.SendParamJoinClan { token = await a.TokenAsync() });
        // b subscribes by the other frame, which also carries uid and id, and uses the very token
        // that was refused to a.
        await b.Chat.SendAsync(new ChatFrame.SendParamRefreshUserInfo { token = bToken, uid = b.User.uid, id = b.User.id });
        Assert.Equal(ChatFrame.RefreshType, (await a.NextClanAsync()).type);
        Assert.Equal(ChatFrame.RefreshType, (await b.NextClanAsync()).type);
        Assert.Equal(clanId, aConnection.SubscribedClanId);

        // A refresh carries only a timestamp, and a distinct number for each call tells which one
        // arrived.
        server.Host.Context.Chat.RefreshClan(clanId, 1234);
        Assert.Equal(1234, (await a.NextClanAsync()).timestamp);
        Assert.Equal(1234, (await b.NextClanAsync()).timestamp);

        // The member who leaves hears one refresh more, then nothing of the clan.
        server.Host.Context.Chat.Unsubscribe(b.User.id, 2000);
        Assert.Equal(2000, (await b.NextClanAsync()).timestamp);
        server.Host.Context.Chat.RefreshClan(clanId, 3000);
        Assert.Equal(3000, (await a.NextClanAsync()).timestamp);
        // b's next frame is the answer to its ping, so the refresh of 3000 did not reach it.
        Assert.Equal(ChatFrame.PingChannel, (await b.Chat.PingAsync()).channel);
    }

    [Fact]
    public async Task A_burst_arrives_whole_and_in_order_at_most_sixty_four_frames_a_client_frame()
    {
        await using TestServer server = await TestServer.StartAsync();
        await using Speaker a = await Speaker.JoinAsync(server);
        // Takes the server's side of a's connection, so that 200 frames can be posted without the
        // line budget stopping them.
        Assert.True(server.Host.Context.Chat.TryGet(a.User.id, out ChatConnection? connection));

        // Measures real time and not the server's test clock. It starts before the first post, so
        // the waits between client frames all fall inside it. Two waits of 1/30 s make about 66.7
        // ms, just over the 66 asked for below.
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < 200; i++)
        {
            connection!.Post(new ChatFrame.ReceiveParamChatItem { channel = "global", message = i.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        }

        for (int i = 0; i < 200; i++)
        {
            Assert.Equal(i.ToString(System.Globalization.CultureInfo.InvariantCulture), (await a.NextLineAsync()).message);
        }

        // 200 frames need four client frames at least: the second and third windows each wait out their 1/30 s.
        Assert.True(clock.Elapsed >= TimeSpan.FromMilliseconds(66), $"took {clock.Elapsed.TotalMilliseconds} ms");
    }

    [Fact]
    public async Task A_player_sends_five_lines_at_once_then_one_every_three_seconds_and_hears_once_that_the_rest_went_nowhere()
    {
        await using TestServer server = await TestServer.StartAsync();
        await using Speaker a = await Speaker.JoinAsync(server);
        await using Speaker b = await Speaker.JoinAsync(server);

        // Twelve lines go out with no step of the clock between them, seven more than the burst of
        // five.
        for (int i = 0; i < 12; i++)
        {
            await a.Chat.SendAsync(new ChatFrame.SendParamChatItem { channel = "global", message = $"line{i}" });
        }

        for (int i = 0; i < ChatLineBudget.Burst; i++)
        {
            Assert.Equal($"line{i}", (await b.NextLineAsync()).message);
            Assert.Equal($"line{i}", (await a.NextLineAsync()).message);
        }

        ChatFrame.ReceiveParamChatItem notice = await a.NextLineAsync();
        // The notice comes as an ordinary line whose sender is the special notice id.
        Assert.Equal((ChatFrame.NoticeUserId, ChatLines.TooFastNotice), (notice.user_id, notice.message));
        // Seven lines were turned away, yet no second notice stands before the answer to the ping.
        Assert.Equal(ChatFrame.PingChannel, (await a.Chat.PingAsync()).channel);
        // The notice is for the sender alone, so b hears nothing of it.
        Assert.Equal(ChatFrame.PingChannel, (await b.Chat.PingAsync()).channel);

        // Moves the server's clock by just the time that earns one more line.
        server.Time.Advance(TimeSpan.FromSeconds(ChatLineBudget.SecondsPerLine));
        await a.Chat.SendAsync(new ChatFrame.SendParamChatItem { channel = "global", message = "later" });
        // The next line b hears is the new one. The refused lines were dropped, not held back for
        // later.
        ChatFrame.ReceiveParamChatItem later = await b.NextLineAsync();
        Assert.Equal(("later", a.User.id), (later.message, later.user_id));
    }

    [Fact]
    public async Task A_client_that_does_not_read_is_dropped_once_its_outbox_is_full()
    {
        await using TestServer server = await TestServer.StartAsync();
        await using Speaker a = await Speaker.JoinAsync(server);
        Assert.True(server.Host.Context.Chat.TryGet(a.User.id, out ChatConnection? connection));

        // Three times the outbox limit is posted before the client reads its first frame.
        int posted = 3 * ChatConnection.MaxWaiting;
        for (int i = 0; i < posted; i++)
        {
            connection!.Post(new ChatFrame.ReceiveParamChatItem { channel = "global", message = new string('x', 200) });
        }

        int arrived = 0;
        // The dropped connection may show as a null from ReceiveAsync or as an exception, and
        // either ends the count. The bound on arrived stops the loop from waiting for more frames
        // if the connection was never dropped.
        try
        {
            while (arrived < posted && await a.Chat.ReceiveAsync() is not null)
            {
                arrived++;
            }
        }
        catch (System.Net.WebSockets.WebSocketException)
        {
            // The server ended the connection.
        }

        // How many frames got through before the drop is not fixed, so the test only asks that
        // some are missing.
        Assert.True(arrived < posted, $"all {posted} frames arrived");
    }

    [Fact]
    public async Task Refreshes_waiting_to_go_out_are_one_with_the_earliest_time()
    {
        await using TestServer server = await TestServer.StartAsync();
        await using Speaker a = await Speaker.JoinAsync(server);
        Assert.True(server.Host.Context.Chat.TryGet(a.User.id, out ChatConnection? connection));

        // Fill the client frame first, so that the refreshes wait behind it.
        for (int i = 0; i < ChatConnection.FramesPerClientFrame; i++)
        {
            connection!.Post(new ChatFrame.ReceiveParamChatItem { channel = "global", message = "x" });
        }

        // The earliest time is posted second, so neither keeping the first value nor keeping the
        // last would give 300.
        connection!.PostRefresh(500);
        connection.PostRefresh(300);
        connection.PostRefresh(900);
        for (int i = 0; i < ChatConnection.FramesPerClientFrame; i++)
        {
            // Reads away the filling lines, which stand before the refresh.
            await a.NextLineAsync();
        }

        Assert.Equal(300, (await a.NextClanAsync()).timestamp);
        // No second refresh comes before the answer to the ping, so the three calls became one
        // frame.
        Assert.Equal(ChatFrame.PingChannel, (await a.Chat.PingAsync()).channel);
    }

    [Fact]
    public async Task A_clan_line_becomes_a_history_entry_that_refreshes_every_member_and_a_stranger_writes_none()
    {
        await using TestServer server = await TestServer.StartAsync();
        await using Speaker a = await Speaker.JoinAsync(server);
        await using Speaker b = await Speaker.JoinAsync(server);
        await using Speaker stranger = await Speaker.JoinAsync(server);
        int clanId = PutInNewClan(server, a.User.id, b.User.id);
        await a.Chat.SendAsync(new ChatFrame.SendParamJoinClan { token = await a.TokenAsync() });
        await b.Chat.SendAsync(new ChatFrame.SendParamJoinClan { token = await b.TokenAsync() });
        // Each subscription sends a refresh of its own. Reading both here keeps them from being
        // taken for the one that the clan line causes.
        await a.NextClanAsync();
        await b.NextClanAsync();

        // The stranger belongs to no clan, so this line has no history to go to.
        await stranger.Chat.SendAsync(new ChatFrame.SendParamChatItem { channel = "clan", message = "let me in" });
        await a.Chat.SendAsync(new ChatFrame.SendParamChatItem { channel = "clan", message = ChatText.Escape("集合！ & go") });
        // Members get no text over the chat connection, only the timestamp of the new entry.
        long timestamp = (await a.NextClanAsync()).timestamp;
        Assert.Equal(timestamp, (await b.NextClanAsync()).timestamp);

        using var db = TestStore.Open(server.Host);
        // The query has no filter on clan or writer, so an entry by the stranger would break the
        // check for a single row.
        var entries = db.Query<(int ClanId, int UserId, string Type, long Timestamp, string Body)>("SELECT clan_id, user_id, type, timestamp, body_json FROM clan_history").ToList();
        (int entryClan, int writer, string type, long at, string body) = Assert.Single(entries);
        Assert.Equal((clanId, a.User.id, "chat_message", timestamp), (entryClan, writer, type, at));
        ClanChatMessageBody read = WireJson.Read<ClanChatMessageBody>(body)!;
        // The stored message is still escaped, as it came over the wire.
        Assert.Equal("集合！ & go", ChatText.Unescape(read.message));
        Assert.Equal(a.User.name, read.name);
        Assert.Equal(ChatFrame.PingChannel, (await stranger.Chat.PingAsync()).channel);
    }

    [Fact]
    public async Task Clan_lines_share_the_players_budget_with_global_ones_and_a_new_connection_does_not_renew_it()
    {
        await using TestServer server = await TestServer.StartAsync();
        await using Speaker a = await Speaker.JoinAsync(server);
        int clanId = PutInNewClan(server, a.User.id);
        await a.FollowClanAsync();

        // This global line uses up one of the five, which leaves four for the clan.
        await a.Chat.SendAsync(new ChatFrame.SendParamChatItem { channel = "global", message = "hello" });
        Assert.Equal("hello", (await a.NextLineAsync()).message);
        for (int i = 0; i < 400; i++)
        {
            await a.Chat.SendAsync(new ChatFrame.SendParamChatItem { channel = "clan", message = $"line{i}" });
        }

        // The notice follows the lines that went. On a world of several servers it comes back through the database's
        // notifications, as they do, so the answer to a ping sent meanwhile may come before it: it is waited for.
        static bool Notice(string frame) => frame.Contains(ChatLines.TooFastNotice, StringComparison.Ordinal);
        var heard = new List<string>();
        while (!heard.Any(Notice))
        {
            // A null means that the connection was closed. Throwing ends the test at once with the
            // reason.
            heard.Add(await a.Chat.ReceiveAsync() ?? throw new InvalidOperationException("the server closed the chat before its notice"));
        }

        // Reading on to the answer of a ping catches any second notice that might follow the
        // first.
        heard.AddRange(await a.Chat.FramesUntilPongAsync());
        Assert.Single(heard, Notice);
        string chatEntries = $"SELECT COUNT(*) FROM clan_history WHERE clan_id = {clanId} AND type = 'chat_message'";
        // Five less the global "hello" makes four stored lines, although 400 were sent.
        Assert.Equal(ChatLineBudget.Burst - 1, Scalar(server, chatEntries));

        // A new login and connection goes on with what is left of the same budget.
        await using ChatClient again = await ChatClient.ConnectAsync(server.Host.ChatAddress);
        // Logs in the same player over a second connection while the server's clock stands where
        // it was.
        Assert.Equal(200, await again.LoginAsync(await a.TokenAsync(), a.User.uid, a.User.id));
        await again.PingAsync();
        await again.SendAsync(new ChatFrame.SendParamChatItem { channel = "clan", message = "still too fast" });
        await again.SendAsync(new ChatFrame.SendParamChatItem { channel = "global", message = "still too fast" });
        // The answer to the ping shows that the server has dealt with both lines, so the counts
        // below are final.
        await again.FramesUntilPongAsync();
        Assert.Equal(ChatLineBudget.Burst - 1, Scalar(server, chatEntries));
        Assert.DoesNotContain(server.Host.Context.GlobalChat.Read(), f => f.Contains("still too fast", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_clan_keeps_the_chat_lines_its_history_shows_and_every_entry_that_is_looked_up_again()
    {
        await using TestServer server = await TestServer.StartAsync();
        await using Speaker a = await Speaker.JoinAsync(server);
        int clanId = PutInNewClan(server, a.User.id);
        await a.FollowClanAsync();
        using (var db = TestStore.Open(server.Host))
        {
            // This request is the oldest entry of all, with timestamp 1. It would be the first to
            // go if trimming did not look at the type.
            db.Execute(
                "INSERT INTO clan_history (clan_id, user_id, type, timestamp, body_json) VALUES (@clanId, @user, 'request_units', 1, '{}')",
                new { clanId, user = a.User.id });
            // The recursive query adds 249 chat entries with timestamps 2 to 250. Together with
            // "newest" the clan then has 250.
            db.Execute(
                "INSERT INTO clan_history (clan_id, user_id, type, timestamp, body_json) WITH RECURSIVE n(i) AS (SELECT 2 UNION ALL SELECT i + 1 FROM n WHERE i < 250) SELECT @clanId, @user, 'chat_message', i, '{}' FROM n",
                new { clanId, user = a.User.id });
        }

        await a.Chat.SendAsync(new ChatFrame.SendParamChatItem { channel = "clan", message = "newest" });
        // Waits for the refresh that follows the new entry before the table is counted.
        await a.NextClanAsync();

        Assert.Equal(ClanHistory.MaxRead, Scalar(server, $"SELECT COUNT(*) FROM clan_history WHERE clan_id = {clanId} AND type = 'chat_message'"));
        // Timestamps 152 to 250 are 99 entries, and "newest" is the hundredth. The 150 from 2 to
        // 151 are gone.
        Assert.Equal(152, Scalar(server, $"SELECT MIN(timestamp) FROM clan_history WHERE clan_id = {clanId} AND type = 'chat_message'"));
        Assert.Equal(1, Scalar(server, $"SELECT COUNT(*) FROM clan_history WHERE clan_id = {clanId} AND type = 'request_units'"));
    }

    /// <summary>
    /// Reads one number straight from the database over a connection of its own, so the result does
    /// not depend on what a chat client has received.
    /// </summary>
    private static long Scalar(TestServer server, string sql)
    {
        using var db = TestStore.Open(server.Host);
        return db.ExecuteScalar<long>(sql);
    }

    /// <summary>
    /// Creates a clan and makes the given players its members by SQL alone. No chat connection is
    /// told of it, so a test that needs refreshes must subscribe its speakers afterwards.
    /// </summary>
    private static int PutInNewClan(TestServer server, params int[] users)
    {
        using var db = TestStore.Open(server.Host);
        int clanId = db.ExecuteScalar<int>(
            "INSERT INTO clans (name, uniq_tag, created_at) VALUES ('Kettle Hill', '#TESTCLAN', 0) RETURNING id");
        db.Execute($"UPDATE users SET clan_id = @clanId WHERE id IN ({string.Join(", ", users)})", new { clanId });
        return clanId;
    }
}
