using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using System.Threading.Channels;
using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Core.World;
using Npgsql;

namespace Corvane.Server.Social.Chat;

/// <summary>
/// The chat of a world kept by several servers on one PostgreSQL database, passed between them by the database's own
/// notifications. A global line takes its id in the store, under a lock of the database, in the transaction that keeps
/// it and tells every server of it, so the ids follow the order of the commits, which is the order in which every
/// server hears them; each server, the sender's too, then sends it to its own connections. A clan's new history entry,
/// a player's change of clan and a player's new chat login are told the same way. A server that loses its listening
/// connection opens another and reads the global lines it missed from the store; its members of clans refetch their
/// histories from a little before the loss.
/// </summary>
public sealed class WorldChat : IAsyncDisposable
{
    /// <summary>The notification channel of the world's chat.</summary>
    public const string Channel = "corvane_chat";

    /// <summary>Seconds of clan history refetched before a lost listening connection was last known alive.</summary>
    public const int RefetchSeconds = 10;

    private static readonly int LineLock = AdvisoryLease.KeyOf("global chat line");

    private readonly ServerContext server;
    private readonly string connectionString;
    private readonly NpgsqlDataSource pool;
    private readonly string origin = Guid.NewGuid().ToString("N");
    private readonly Channel<Func<NpgsqlConnection, CancellationToken, Task>> outgoing = System.Threading.Channels.Channel.CreateUnbounded<Func<NpgsqlConnection, CancellationToken, Task>>(new UnboundedChannelOptions { SingleReader = true });
    private readonly ConcurrentQueue<string> heard = new();

    // The logins told from here whose notice has not come back yet, and those whose notice has: only such a login is
    // older than one told from elsewhere afterwards.
    private readonly ConcurrentDictionary<string, ChatConnection> unheard = new();
    private readonly ConcurrentDictionary<int, ChatConnection> heardLogins = new();
    private readonly CancellationTokenSource stopping = new();
    private readonly Task sending;
    private readonly Task listening;
    private int disposed;

    public WorldChat(ServerContext server, string connectionString)
    {
        this.server = server;
        this.connectionString = connectionString;
        pool = NpgsqlDataSource.Create(new NpgsqlConnectionStringBuilder(connectionString) { Timeout = 5, CommandTimeout = 5 }.ConnectionString);
        sending = Task.Run(SendAsync);
        listening = Task.Run(ListenAsync);
    }

    /// <summary>Whether the listening connection is open and listening, for the host's health page and the tests.</summary>
    public bool Listening { get; private set; }

    /// <summary>The database's process of the listening connection, which the tests cut off.</summary>
    internal int ListeningProcessId { get; private set; }

    /// <summary>Keeps a global line under the world's next id and tells every server of it, in the order posted here.</summary>
    public void PostGlobal(ChatFrame.ReceiveParamChatItem line)
    {
        long now = server.Now.ToUnixTimeSeconds();
        Queue((connection, ct) => KeepGlobalAsync(connection, line, now, ct));
    }

    /// <summary>Tells the other servers that a clan's history changed from <paramref name="timestamp"/> (ms) on.</summary>
    public void TellClanEntry(int clanId, long timestamp) => Tell(new Notice { k = "c", clan = clanId, ts = timestamp });

    /// <summary>Tells the player, on whichever server it is connected, that its lines come too fast, after its lines said before.</summary>
    public void TellTooFast(int userId) => Tell(new Notice { k = "f", user = userId });

    /// <summary>Tells the other servers that a player's clan changed, so a connection of the player there follows it.</summary>
    public void TellMembership(int userId) => Tell(new Notice { k = "m", user = userId });

    /// <summary>
    /// Tells the other servers that the player logged in to the chat here, which ends its connection there. Every
    /// server hears the logins in one order, so of two logins on two servers at once the later one stays.
    /// </summary>
    public void TellLogin(ChatConnection connection)
    {
        string nonce = Guid.NewGuid().ToString("N");
        unheard[nonce] = connection;
        Tell(new Notice { k = "u", user = connection.UserId, frame = nonce });
    }

    /// <summary>The newest kept global lines, oldest first, and the last id of the world's lines.</summary>
    public (List<string> Frames, long LastId) ReadNewest(int kept)
    {
        using NpgsqlConnection connection = pool.OpenConnection();
        using var last = new NpgsqlCommand("SELECT COALESCE(MAX(id), 0) FROM global_chat_lines", connection);
        long lastId = Convert.ToInt64(last.ExecuteScalar(), CultureInfo.InvariantCulture);
        using var read = new NpgsqlCommand("SELECT frame_json FROM (SELECT id, frame_json FROM global_chat_lines ORDER BY id DESC LIMIT @kept) AS newest ORDER BY id", connection);
        read.Parameters.AddWithValue("kept", kept);
        var frames = new List<string>();
        using NpgsqlDataReader reader = read.ExecuteReader();
        while (reader.Read())
        {
            frames.Add(reader.GetString(0));
        }

        return (frames, lastId);
    }

    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) == 1)
        {
            return;
        }

        // What was said before the stop is still passed on, unless the database keeps it waiting past a few seconds.
        outgoing.Writer.TryComplete();
        try
        {
            await sending.WaitAsync(TimeSpan.FromSeconds(5));
        }
        catch (TimeoutException)
        {
            server.Log("world chat: the lines still queued at the stop were dropped");
        }

        await stopping.CancelAsync();
        await sending;
        await listening;
        await pool.DisposeAsync();
        stopping.Dispose();
    }

    private void Tell(Notice notice)
    {
        notice.o = origin;
        string payload = JsonSerializer.Serialize(notice);
        Queue(async (connection, ct) =>
        {
            await using var notify = new NpgsqlCommand("SELECT pg_notify(@channel, @payload)", connection);
            notify.Parameters.AddWithValue("channel", Channel);
            notify.Parameters.AddWithValue("payload", payload);
            await notify.ExecuteNonQueryAsync(ct);
        });
    }

    private void Queue(Func<NpgsqlConnection, CancellationToken, Task> work)
    {
        if (!outgoing.Writer.TryWrite(work))
        {
            server.Log("world chat: a line or notice came after the server began to stop and was dropped");
        }
    }

    /// <summary>Sends what was queued, one piece at a time, so a player's lines keep the order they were said in.</summary>
    private async Task SendAsync()
    {
        await foreach (Func<NpgsqlConnection, CancellationToken, Task> work in outgoing.Reader.ReadAllAsync())
        {
            if (stopping.IsCancellationRequested)
            {
                continue;
            }

            try
            {
                await using NpgsqlConnection connection = await pool.OpenConnectionAsync(stopping.Token);
                await work(connection, stopping.Token);
            }
            catch (OperationCanceledException) when (stopping.IsCancellationRequested)
            {
                // The stop waited long enough for the database.
            }
            catch (Exception e) when (e is NpgsqlException or IOException or TimeoutException or InvalidOperationException)
            {
                server.Log($"world chat: a line or notice was not passed on: {e.GetType().Name}");
            }
        }
    }

    private static async Task KeepGlobalAsync(NpgsqlConnection connection, ChatFrame.ReceiveParamChatItem line, long now, CancellationToken ct)
    {
        await using NpgsqlTransaction transaction = await connection.BeginTransactionAsync(ct);
        await using (var take = new NpgsqlCommand($"SELECT pg_advisory_xact_lock({AdvisoryLease.KeySpace}, {LineLock})", connection, transaction))
        {
            await take.ExecuteNonQueryAsync(ct);
        }

        await using (var next = new NpgsqlCommand("SELECT COALESCE(MAX(id), 0) + 1 FROM global_chat_lines", connection, transaction))
        {
            line.message_id = Convert.ToInt64(await next.ExecuteScalarAsync(ct), CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture);
        }

        long id = long.Parse(line.message_id, CultureInfo.InvariantCulture);
        string frame = WireJson.Write(line);
        await using (var keep = new NpgsqlCommand(
            """
            INSERT INTO global_chat_lines (id, user_id, posted_at, frame_json) VALUES (@id, @user, @now, @frame);
            DELETE FROM global_chat_lines WHERE id <= @oldest;
            SELECT pg_notify(@channel, @payload);
            """,
            connection,
            transaction))
        {
            keep.Parameters.AddWithValue("id", id);
            keep.Parameters.AddWithValue("user", line.user_id);
            keep.Parameters.AddWithValue("now", now);
            keep.Parameters.AddWithValue("frame", frame);
            keep.Parameters.AddWithValue("oldest", id - GlobalChatLog.Kept);
            keep.Parameters.AddWithValue("channel", Channel);
            keep.Parameters.AddWithValue("payload", JsonSerializer.Serialize(new Notice { k = "g", id = id, frame = frame }));
            await keep.ExecuteNonQueryAsync(ct);
        }

        await transaction.CommitAsync(ct);
    }

    /// <summary>Listens on a connection of its own, opening another whenever it is lost.</summary>
    private async Task ListenAsync()
    {
        long aliveAt = server.Now.ToUnixTimeMilliseconds();
        bool lost = false;
        while (!stopping.IsCancellationRequested)
        {
            try
            {
                await using NpgsqlConnection connection = await DedicatedConnection.OpenAsync(connectionString, "world chat", stopping.Token);
                connection.Notification += (_, e) => heard.Enqueue(e.Payload);
                await using (var listen = new NpgsqlCommand($"LISTEN {Channel}", connection))
                {
                    await listen.ExecuteNonQueryAsync(stopping.Token);
                }

                CatchUp(connection, lost ? aliveAt - (RefetchSeconds * 1000) : (long?)null);
                ListeningProcessId = connection.ProcessID;
                Listening = true;
                while (!stopping.IsCancellationRequested)
                {
                    Deliver();
                    await connection.WaitAsync(TimeSpan.FromSeconds(1), stopping.Token);
                    aliveAt = server.Now.ToUnixTimeMilliseconds();
                    Deliver();
                }
            }
            catch (OperationCanceledException) when (stopping.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e) when (e is NpgsqlException or IOException or TimeoutException or InvalidOperationException or OperationCanceledException)
            {
                if (!lost)
                {
                    server.Log($"world chat: lost the listening connection ({e.GetType().Name}); opening another");
                }

                lost = true;
            }
            finally
            {
                Listening = false;
            }

            try
            {
                await Task.Delay(TimeSpan.FromSeconds(1), stopping.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }
    }

    /// <summary>Reads the global lines kept after the last this server heard, before anything heard since.</summary>
    private void CatchUp(NpgsqlConnection connection, long? refetchFrom)
    {
        long after = server.GlobalChat.LastId;
        using var missed = new NpgsqlCommand("SELECT id, frame_json FROM global_chat_lines WHERE id > @after ORDER BY id", connection);
        missed.Parameters.AddWithValue("after", after);
        var lines = new List<(long, string)>();
        using (NpgsqlDataReader reader = missed.ExecuteReader())
        {
            while (reader.Read())
            {
                lines.Add((reader.GetInt64(0), reader.GetString(1)));
            }
        }

        foreach ((long id, string frame) in lines)
        {
            server.GlobalChat.Deliver(id, frame);
        }

        if (refetchFrom is { } from)
        {
            server.Chat.RefreshAllClans(Math.Max(0, from));
        }
    }

    private void Deliver()
    {
        while (heard.TryDequeue(out string? payload))
        {
            if (JsonSerializer.Deserialize<Notice>(payload) is not { } notice)
            {
                continue;
            }

            bool own = notice.o == origin;
            switch (notice.k)
            {
                case "g" when notice.frame is not null:
                    server.GlobalChat.Deliver(notice.id, notice.frame);
                    break;
                case "c" when !own:
                    server.Chat.RefreshClan(notice.clan, notice.ts);
                    break;
                case "m" when !own && server.Chat.TryGet(notice.user, out ChatConnection? connection):
                    ChatLines.Reread(server, connection!);
                    break;
                case "f" when server.Chat.TryGet(notice.user, out ChatConnection? sender):
                    ChatLines.TellTooFast(sender!);
                    break;
                case "u" when own && notice.frame is not null && unheard.TryRemove(notice.frame, out ChatConnection? told):
                    heardLogins[notice.user] = told;
                    break;
                case "u" when !own && heardLogins.TryRemove(notice.user, out ChatConnection? older):
                    if (server.Chat.TryGet(notice.user, out ChatConnection? current) && current == older)
                    {
                        older.Abort();
                    }

                    break;
            }
        }
    }

    /// <summary>What one server tells the others; short names, since a notification holds at most 8,000 bytes.</summary>
    private sealed class Notice
    {
        /// <summary>The kind: "g" a global line, "c" a clan's entry, "m" a change of clan, "u" a chat login, "f" lines too fast.</summary>
        public string k { get; set; } = "";

        /// <summary>The server that told it (none for a global line, which every server sends alike).</summary>
        public string? o { get; set; }

        public long id { get; set; }

        /// <summary>A global line's frame; a login's mark, by which its server knows its own notice.</summary>
        public string? frame { get; set; }

        public int clan { get; set; }

        public long ts { get; set; }

        public int user { get; set; }
    }
}
