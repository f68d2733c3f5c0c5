/*
 * Runs two servers against one PostgreSQL database and checks that their chats behave as one
 * world: one order of global lines, clan refreshes across servers, and one chat connection per
 * player. World starts the pair and returns when both listen for the database's notifications,
 * since a line said earlier could be missed. Speakers then join on either side, talk, and read
 * what reaches them. CutListeningAsync breaks one server's listening session to test how it
 * catches up. Because delivery runs in the background, server state is polled through WaitUntil.
 */
using System.Collections.Concurrent;
using Corvane.NetworkParam;
using Corvane.Server.Social.Chat;
using Corvane.Server.Tests.Support;
using Corvane.Testing;
using Dapper;
using Npgsql;

namespace Corvane.Server.Tests.Social.Chat;

/// <summary>Two servers of one world on one PostgreSQL database, each with players of its own on its chat.</summary>
public sealed class WorldChatTests
{
    [SkippableFact]
    public async Task Global_lines_said_on_either_server_reach_both_in_one_order_with_the_world_s_ids()
    {
        // Missing holds the reason why there is no PostgreSQL to test on, or null when there is
        // one, so it serves as both condition and message.
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        await using World world = await World.StartAsync();
        await using Speaker a = await Speaker.JoinAsync(world.A);
        await using Speaker b = await Speaker.JoinAsync(world.B);

        await a.Chat.SendAsync(new ChatFrame.SendParamChatItem { channel = "global", message = "fromA" });
        // Nothing waits for the lines to arrive between these sends, so "fromB" may land before,
        // between or after A's two lines. The checks below therefore compare both servers with
        // each other and do not expect one fixed order.
        await b.Chat.SendAsync(new ChatFrame.SendParamChatItem { channel = "global", message = "fromB" });
        await a.Chat.SendAsync(new ChatFrame.SendParamChatItem { channel = "global", message = "againA" });

        List<ChatFrame.ReceiveParamChatItem> onA = await Lines(a, 3);
        List<ChatFrame.ReceiveParamChatItem> onB = await Lines(b, 3);
        Assert.Equal(onA.Select(l => (l.message, l.message_id, l.user_id)), onB.Select(l => (l.message, l.message_id, l.user_id)));
        // The database is new, so the world's ids start at 1, and they are sent as text.
        Assert.Equal<string>(["1", "2", "3"], onA.Select(l => l.message_id));

        // A's own lines keep the order said; each is signed by the login of the server it was said on.
        Assert.True(onA.FindIndex(l => l.message == "fromA") < onA.FindIndex(l => l.message == "againA"));
        Assert.Equal(b.User.id, onA.Single(l => l.message == "fromB").user_id);

        // A new connection on either server hears the world's kept lines, from the world's store.
        await using Speaker late = await Speaker.JoinAsync(world.B);
        // This speaker joined after all three lines were said, so it can have them only as
        // history.
        Assert.Equal(onA.Select(l => l.message_id), (await Lines(late, 3)).Select(l => l.message_id));
    }

    [SkippableFact]
    public async Task A_server_that_loses_its_listening_connection_reads_back_what_it_missed_in_order()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        await using World world = await World.StartAsync();
        await using Speaker a = await Speaker.JoinAsync(world.A);
        await using Speaker b = await Speaker.JoinAsync(world.B);

        // The lines must be said after the cut, so that B has to fetch what it was not notified
        // of.
        await world.CutListeningAsync(world.B);
        string[] said = ["one", "two", "three", "four"];
        foreach (string line in said)
        {
            await a.Chat.SendAsync(new ChatFrame.SendParamChatItem { channel = "global", message = line });
        }

        // A's listening was left alone, so it hears all four lines as usual; reading them here
        // also takes them out of the way and shows they were accepted before B is checked.
        foreach (string line in said)
        {
            Assert.Equal(line, (await a.NextLineAsync()).message);
        }

        Assert.Equal(said, (await Lines(b, said.Length)).Select(l => l.message));
        Assert.Contains(world.Notices(world.B), n => n.StartsWith("world chat: lost the listening connection", StringComparison.Ordinal));

        // Nothing comes twice: the next thing B hears is the next line.
        await a.Chat.SendAsync(new ChatFrame.SendParamChatItem { channel = "global", message = "five" });
        // Had B both read a line back and been notified of it, the repeat would arrive here ahead
        // of "five".
        Assert.Equal("five", (await b.NextLineAsync()).message);
    }

    [SkippableFact]
    public async Task A_clan_line_said_on_one_server_refreshes_the_members_on_the_other()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        await using World world = await World.StartAsync();
        await using Speaker a = await Speaker.JoinAsync(world.A);
        await using Speaker b = await Speaker.JoinAsync(world.B);
        // The clan is written straight to the shared database, so it must be there before the two
        // speakers follow it.
        int clanId = PutInNewClan(world.A, a.User.id, b.User.id);
        await a.FollowClanAsync();
        await b.FollowClanAsync();

        await a.Chat.SendAsync(new ChatFrame.SendParamChatItem { channel = "clan", message = "hello" });
        ChatFrame.ReceiveParamClanMessage onA = await a.NextClanAsync();
        ChatFrame.ReceiveParamClanMessage onB = await b.NextClanAsync();
        // A clan line reaches members as a refresh with a timestamp, and both servers must send
        // the same one, or members would refetch from different points.
        Assert.Equal((ChatFrame.RefreshType, onA.timestamp), (onB.type, onB.timestamp));
        using (System.Data.Common.DbConnection store = world.B.OpenStore())
        {
            // The timestamp is that of the stored history row, read here through the other server
            // than the one it was said on.
            Assert.Equal(onB.timestamp, store.ExecuteScalar<long>("SELECT timestamp FROM clan_history WHERE clan_id = @clanId AND type = 'chat_message'", new { clanId }));
        }

        // B lost its notifications for a while: its clan members refetch from before the loss.
        await world.CutListeningAsync(world.B);
        // No new line was said, so this refresh comes from the lost connection itself.
        ChatFrame.ReceiveParamClanMessage again = await b.NextClanAsync();
        Assert.Equal(ChatFrame.RefreshType, again.type);
        // Timestamps are in milliseconds, hence the factor 1000. The refresh must reach back at
        // least RefetchSeconds before B's current time, to cover lines said while B was deaf.
        Assert.True(again.timestamp <= world.B.Time.GetUtcNow().ToUnixTimeMilliseconds() - (WorldChat.RefetchSeconds * 1000));
    }

    [SkippableFact]
    public async Task A_chat_login_on_one_server_ends_the_player_s_connection_on_the_other()
    {
        Skip.If(TestPostgres.Missing is not null, TestPostgres.Missing);
        await using World world = await World.StartAsync();
        await using Speaker first = await Speaker.JoinAsync(world.A);
        // Without this wait, the count of 0 checked below could be seen before the first login was
        // ever counted, and prove nothing.
        await WaitUntil(() => world.A.Host.Context.Chat.Count == 1, "the first login is in A's hub");

        // The player's next calls reach B, and its chat signs in there.
        await using Speaker again = await Speaker.RejoinAsync(world.B, first.User);
        await WaitUntil(() => world.A.Host.Context.Chat.Count == 0, "A ends the older connection");
        Assert.Equal(ChatFrame.PingChannel, (await again.Chat.PingAsync()).channel);
        Assert.Equal(1, world.B.Host.Context.Chat.Count);

        // Two chat logins at once, one on each server: the world's order of the notices leaves exactly one of them.
        string[] tokens = [await again.TokenAsync(), await again.TokenAsync()];
        await using ChatClient onA = await ChatClient.ConnectAsync(world.A.Host.ChatAddress);
        await using ChatClient onB = await ChatClient.ConnectAsync(world.B.Host.ChatAddress);
        int[] answers = await Task.WhenAll(onA.LoginAsync(tokens[0], first.User.uid, first.User.id), onB.LoginAsync(tokens[1], first.User.uid, first.User.id));
        // Both logins are accepted; the surplus connection is ended afterwards, not refused at the
        // door.
        Assert.Equal([200, 200], answers);
        // Summed over both servers, because it does not matter which of them keeps the player. The
        // earlier connection on B counts as well, so up to three shrink to one.
        int Connected() => world.A.Host.Context.Chat.Count + world.B.Host.Context.Chat.Count;
        await WaitUntil(() => Connected() == 1, "one connection is left");
        // One connection could be a passing state on the way to none, if each server ended its own
        // in favour of the other's. The pause gives such a late ending time to show.
        await Task.Delay(500);
        Assert.Equal(1, Connected());
    }

    /// <summary>
    /// Reads exactly count lines in order of arrival and leaves later ones unread for the next
    /// call.
    /// </summary>
    private static async Task<List<ChatFrame.ReceiveParamChatItem>> Lines(Speaker speaker, int count)
    {
        var lines = new List<ChatFrame.ReceiveParamChatItem>();
        while (lines.Count < count)
        {
            lines.Add(await speaker.NextLineAsync());
        }

        return lines;
    }

    private static int PutInNewClan(TestServer server, params int[] users)
    {
        using System.Data.Common.DbConnection store = server.OpenStore();
        int clanId = store.ExecuteScalar<int>("INSERT INTO clans (name, uniq_tag, created_at) VALUES ('Tidewater', '#WORLD', 0) RETURNING id");
        foreach (int user in users)
        {
            store.Execute("UPDATE users SET clan_id = @clanId WHERE id = @user", new { clanId, user });
        }

        return clanId;
    }

    /// <summary>
    /// Polls every 20 ms against the real clock, since the servers' test clocks move only when a
    /// test advances them. The condition is tried before the first delay, so one that already holds
    /// costs nothing.
    /// </summary>
    private static async Task WaitUntil(Func<bool> condition, string what)
    {
        for (DateTime end = DateTime.UtcNow.AddSeconds(10); !condition(); await Task.Delay(20))
        {
            Assert.True(DateTime.UtcNow < end, $"waited 10 s for this: {what}");
        }
    }

    /// <summary>Two servers on one test database, listening to each other before the test begins.</summary>
    private sealed class World : IAsyncDisposable
    {
        private readonly TestDatabase database;
        /// <summary>
        /// Log lines by server. The queues are concurrent because servers write to them from their
        /// own threads while a test reads.
        /// </summary>
        private readonly ConcurrentDictionary<TestServer, ConcurrentQueue<string>> notices = new();

        private World(TestDatabase database, TestServer a, TestServer b, ConcurrentQueue<string> aNotices, ConcurrentQueue<string> bNotices)
        {
            this.database = database;
            (A, B) = (a, b);
            notices[a] = aNotices;
            notices[b] = bNotices;
        }

        public TestServer A { get; }

        public TestServer B { get; }

        public static async Task<World> StartAsync()
        {
            TestDatabase database = TestPostgres.NewDatabase();
            var aNotices = new ConcurrentQueue<string>();
            var bNotices = new ConcurrentQueue<string>();
            // The queue exists before its server starts, so notices from the start-up are kept
            // too.
            TestServer a = await TestServer.StartAsync(o => (o.Postgres, o.Log) = (database.ConnectionString, aNotices.Enqueue));
            TestServer b = await TestServer.StartAsync(o => (o.Postgres, o.Log) = (database.ConnectionString, bNotices.Enqueue));
            var world = new World(database, a, b, aNotices, bNotices);
            await WaitUntil(() => a.Host.Context.WorldChat!.Listening && b.Host.Context.WorldChat!.Listening, "both servers listen");
            return world;
        }

        /// <summary>
        /// Enumerating the queue shows the lines present at that moment; a later call sees more.
        /// </summary>
        public IEnumerable<string> Notices(TestServer server) => notices[server];

        /// <summary>Ends the server's listening session from the database's side, and waits until it listens again.</summary>
        public async Task CutListeningAsync(TestServer server)
        {
            WorldChat chat = server.Host.Context.WorldChat!;
            await using (var admin = new NpgsqlConnection(database.ConnectionString))
            {
                await admin.OpenAsync();
                // True means that the signal was sent to the session, not that the server has
                // noticed, which is why a wait follows.
                Assert.True(await admin.ExecuteScalarAsync<bool>("SELECT pg_terminate_backend(@pid)", new { pid = chat.ListeningProcessId }));
            }

            // Returns as soon as Listening turns false, so the caller goes on while the connection
            // may still be down. Catching up after the reconnect is then seen through what the
            // speakers receive.
            await WaitUntil(() => !chat.Listening, "the server notices the loss");
        }

        public async ValueTask DisposeAsync()
        {
            // Both servers stop before the database goes, as they hold connections to it.
            await A.DisposeAsync();
            await B.DisposeAsync();
            database.Dispose();
        }
    }
}
