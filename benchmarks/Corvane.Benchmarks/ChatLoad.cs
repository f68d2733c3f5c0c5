/*
 * Measures three waits of a chat server one after another on the same accounts: a ping's answer, a
 * global line's spread to all sockets, and a clan history read over the ordinary calls. Each
 * account gets its own web socket, which must be logged in before anything is timed. The pings and
 * the line readers take frames from the same sockets, so one phase must end before the next
 * begins. Send times travel inside the messages as Stopwatch ticks, which works because senders
 * and readers share this process. The sockets are closed before the history is read, but the
 * accounts stay, as the first of them becomes the clan's member.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.WebSockets;
using System.Text;
using Corvane.Desktop.Hosting;
using Corvane.NetworkParam;
using Corvane.Server.Core;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Corvane.Benchmarks;

/// <summary>
/// The chat under a crowd: 200 players connected at once, how long a ping's answer and a global line to all of them
/// take, and how long the clan history of 100 entries takes to read.
/// </summary>
public static class ChatLoad
{
    /// <summary>
    /// Part of the figures' names too, so another number here also renames them.
    /// </summary>
    public const int Players = 200;

    public static List<Figure> Run(bool quick) =>
        LoadServer.Run("chat", data => new ServerOptions { DataFolder = data, ContentFolder = EmbeddedServer.BuiltContent, MakeSimulatedPlayersAtStart = false }, server => RunAsync(server, quick ? 5 : 20));

    private static async Task<List<Figure>> RunAsync(ServerHost server, int lines)
    {
        var calls = new ConcurrentBag<(string Path, double Ms)>();
        int failed = 0;
        var splits = new ConcurrentBag<Load.Split>();
        Load.Player[] players = [.. Enumerable.Range(0, Players).Select(_ => new Load.Player(server.Address, calls, () => Interlocked.Increment(ref failed), splits))];
        await Task.WhenAll(players.Select(p => p.NewAccountAsync()));
        // Each opening ends with an answered ping, so every connection is logged in and has been
        // used once before the timing starts.
        Connection[] chats = await Task.WhenAll(players.Select(p => Connection.OpenAsync(server.ChatAddress, p)));

        // Pings while all 200 stay connected: every player in turn, twice round.
        var pings = new List<double>();
        // One ping is under way at a time, which gives 2 x 200 = 400 samples.
        for (int round = 0; round < 2; round++)
        {
            foreach (Connection c in chats)
            {
                pings.Add(await c.PingAsync());
            }
        }

        // Global lines from one player to everybody: the time from the send to each arrival.
        var arrivals = new ConcurrentBag<double>();
        // The readers wait before the first line goes out. A web socket allows one receive at a
        // time, so no ping may run until they have finished.
        Task[] readers = [.. chats.Select(c => c.ReadLinesAsync(lines, arrivals))];
        for (int i = 0; i < lines; i++)
        {
            await chats[i % chats.Length].SendLineAsync(Stopwatch.GetTimestamp().ToString(System.Globalization.CultureInfo.InvariantCulture));
            await Task.Delay(50);
        }

        // A reader that misses a line is cancelled at its time limit, and that exception ends the
        // run here, without figures.
        await Task.WhenAll(readers);
        foreach (Connection c in chats)
        {
            await c.DisposeAsync();
        }

        double history = ReadHistory(server, players[0], calls, splits);
        foreach (Load.Player p in players)
        {
            p.Dispose();
        }

        return
        [
            new Figure($"{Players} chat players: 99 % of pings under", Load.P99OrNaN(pings.ToArray()), "ms", 10, AtMost: true, $"{pings.Count} pings"),
            new Figure($"{Players} chat players: a global line to all", Load.P99OrNaN(arrivals.ToArray()), "ms", 200, AtMost: true, $"99 %, {arrivals.Count} arrivals of {lines * Players}"),
            new Figure("clan history of 100 entries: read", history, "ms", 20, AtMost: true, "99 % of 50 reads"),
        ];
    }

    /// <summary>A clan whose history holds 100 lines, read by its member 50 times.</summary>
    private static double ReadHistory(ServerHost server, Load.Player member, ConcurrentBag<(string Path, double Ms)> calls, ConcurrentBag<Load.Split> splits)
    {
        // The rows go straight into the running server's SQLite file, and the connection is
        // disposed before the first read.
        using (var db = new SqliteConnection($"Data Source={server.DatabasePath}"))
        {
            int clan = db.ExecuteScalar<int>("INSERT INTO clans (name, uniq_tag, created_at) VALUES ('Bench', '#BENCH', 0) RETURNING id");
            db.Execute("UPDATE users SET clan_id = @clan WHERE id = @id", new { clan, id = member.UserId });
            for (int i = 0; i < 100; i++)
            {
                // The timestamps run from 1,000,000 to 1,000,099, so no two entries share one.
                db.Execute(
                    "INSERT INTO clan_history (clan_id, user_id, type, timestamp, body_json) VALUES (@clan, @id, 'chat_message', @t, @body)",
                    new { clan, id = member.UserId, t = 1_000_000L + i, body = WireJson.Write(new ClanChatMessageBody { message = "line%20" + i, name = "Bench" }) });
            }
        }

        // The first reads warm the call's code; the figure is of the reads after them.
        for (int i = 0; i < 10; i++)
        {
            member.PostAsync<ClanGetMessages.OutputParam>("clan/get_messages", new ClanGetMessages.InputParam()).GetAwaiter().GetResult();
        }

        // The warming reads have the same path as the measured ones, so the filter below could not
        // tell them apart: without this, 60 reads would be counted instead of 50.
        calls.Clear();
        splits.Clear();
        for (int i = 0; i < 50; i++)
        {
            member.PostAsync<ClanGetMessages.OutputParam>("clan/get_messages", new ClanGetMessages.InputParam()).GetAwaiter().GetResult();
        }

        Console.WriteLine($"  where the history's time went: {Load.Splits([.. splits.Where(s => s.Path == "clan/get_messages")])}");
        return Load.P99OrNaN(calls.Where(c => c.Path == "clan/get_messages").Select(c => c.Ms).ToArray());
    }

    /// <summary>One player's chat connection, logged in as the game logs in.</summary>
    private sealed class Connection : IAsyncDisposable
    {
        private readonly ClientWebSocket socket = new();

        /// <summary>
        /// The token comes from an ordinary call, and the login frame must be the first thing sent
        /// on the socket.
        /// </summary>
        public static async Task<Connection> OpenAsync(Uri address, Load.Player player)
        {
            UserChatToken.OutputParam token = await player.PostAsync<UserChatToken.OutputParam>("users/chat_token", new UserChatToken.InputParam())
                ?? throw new InvalidOperationException("no chat token");
            var c = new Connection();
            await c.socket.ConnectAsync(address, CancellationToken.None);
            await c.SendAsync(WireJson.Write(new ChatFrame.LoginSendParam { token = token.chat_token, uid = player.Uid, id = player.UserId }));
            // The first frame received has to be the login's answer; anything that does not read
            // as an accepted login throws.
            if (WireJson.Read<ChatFrame.LoginParam>(await c.ReceiveAsync())?.status != ChatFrame.StatusOk)
            {
                throw new InvalidOperationException("the chat login was refused");
            }

            await c.PingAsync();
            return c;
        }

        public async Task<double> PingAsync()
        {
            long sent = Stopwatch.GetTimestamp();
            await SendAsync(WireJson.Write(new ChatFrame.SendParamPingItem()));
            // Frames of other channels that arrive first are read and dropped, and their reading
            // counts in the time. Run beside ReadLinesAsync, this would swallow its lines.
            while (WireJson.Read<ChatFrame.ReceiveParamChannelItem>(await ReceiveAsync())?.channel != ChatFrame.PingChannel)
            {
            }

            return Stopwatch.GetElapsedTime(sent).TotalMilliseconds;
        }

        public Task SendLineAsync(string text) =>
            SendAsync(WireJson.Write(new ChatFrame.SendParamChatItem { channel = ChatFrame.GlobalChannel, message = text }));

        /// <summary>Takes <paramref name="count"/> global lines; each carries the moment it was sent.</summary>
        public async Task ReadLinesAsync(int count, ConcurrentBag<double> arrivals)
        {
            // One limit for all the lines together, not for each.
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            for (int got = 0; got < count;)
            {
                string frame = await ReceiveAsync(limit.Token);
                // Only a global line whose text is a number counts, so other frames pass by
                // without moving the loop on.
                if (WireJson.Read<ChatFrame.ReceiveParamChatItem>(frame) is { channel: ChatFrame.GlobalChannel } line && long.TryParse(line.message, out long sent))
                {
                    arrivals.Add(Stopwatch.GetElapsedTime(sent).TotalMilliseconds);
                    got++;
                }
            }
        }

        public async ValueTask DisposeAsync()
        {
            try
            {
                // A connection that has already failed must not keep the remaining ones from being
                // closed.
                await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None);
            }
            catch (WebSocketException)
            {
                // Already gone.
            }

            socket.Dispose();
        }

        /// <summary>
        /// The whole text goes as one complete message. A socket takes one send at a time, so
        /// callers await each before the next.
        /// </summary>
        private Task SendAsync(string json) => socket.SendAsync(Encoding.UTF8.GetBytes(json), WebSocketMessageType.Text, true, CancellationToken.None);

        private async Task<string> ReceiveAsync(CancellationToken ct = default)
        {
            byte[] buffer = new byte[16 * 1024];
            using var frame = new MemoryStream();
            WebSocketReceiveResult result;
            // A message can arrive in pieces: one of 40 KB needs at least three reads of this 16
            // KB buffer. Decoding waits for the last piece, so a UTF-8 character cut between two
            // pieces stays whole.
            do
            {
                result = await socket.ReceiveAsync(buffer, ct);
                frame.Write(buffer, 0, result.Count);
            }
            while (!result.EndOfMessage);
            return Encoding.UTF8.GetString(frame.ToArray());
        }
    }
}
