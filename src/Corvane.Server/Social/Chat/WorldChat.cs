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
    private readonly NpgsqlDataSource pool;
    private readonly string origin = Guid.NewGuid().ToString("N");
    private readonly Channel<Func<NpgsqlConnection, CancellationToken, Task>> outgoing = System.Threading.Channels.Channel.CreateUnbounded<Func<NpgsqlConnection, CancellationToken, Task>>(new UnboundedChannelOptions { SingleReader = true });
    private readonly WorldChatLogins logins = new();
    private readonly CancellationTokenSource stopping = new();
    private readonly Task sending;
    private readonly WorldChatListener listener;
    private int disposed;

    public WorldChat(ServerContext server, string connectionString)
    {
        this.server = server;
        pool = NpgsqlDataSource.Create(new NpgsqlConnectionStringBuilder(connectionString) { Timeout = 5, CommandTimeout = 5 }.ConnectionString);
        sending = Task.Run(SendAsync);
        listener = new WorldChatListener(server, connectionString, origin, logins);
    }

    /// <summary>Whether the listening connection is open, listening and caught up.</summary>
    public bool Listening => listener.Listening;

    /// <summary>The database's process of the listening connection, which the tests cut off.</summary>
    internal int ListeningProcessId => listener.ProcessId;

    /// <summary>Keeps a global line under the world's next id and tells every server of it, in the order posted here.</summary>
    public void PostGlobal(ChatFrame.ReceiveParamChatItem line)
    {
        long now = server.Now.ToUnixTimeSeconds();
        Queue((connection, ct) => KeepGlobalAsync(connection, line, now, ct));
    }

    /// <summary>Tells the other servers that a clan's history changed from <paramref name="timestamp"/> (ms) on.</summary>
    public void TellClanEntry(int clanId, long timestamp) => Tell(new WorldChatNotice { k = "c", clan = clanId, ts = timestamp });

    /// <summary>Tells the player, on whichever server it is connected, that its lines come too fast, after its lines said before.</summary>
    public void TellTooFast(int userId) => Tell(new WorldChatNotice { k = "f", user = userId });

    /// <summary>Tells the other servers that a player's clan changed, so a connection of the player there follows it.</summary>
    public void TellMembership(int userId) => Tell(new WorldChatNotice { k = "m", user = userId });

    /// <summary>
    /// Tells the other servers that the player logged in to the chat here, which ends its connection there. Every
    /// server hears the logins in one order, so of two logins on two servers at once the later one stays.
    /// </summary>
    public void TellLogin(ChatConnection connection) => Tell(new WorldChatNotice { k = "u", user = connection.UserId, frame = logins.Told(connection) });

    /// <summary>Lets go of a connection that has ended, whose login nothing needs to end any more.</summary>
    public void Forget(ChatConnection connection) => logins.Forget(connection);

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
        await listener.DisposeAsync();
        await pool.DisposeAsync();
        stopping.Dispose();
    }

    private void Tell(WorldChatNotice notice)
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

        long id;
        await using (var next = new NpgsqlCommand("SELECT COALESCE(MAX(id), 0) + 1 FROM global_chat_lines", connection, transaction))
        {
            id = Convert.ToInt64(await next.ExecuteScalarAsync(ct), CultureInfo.InvariantCulture);
        }

        line.message_id = id.ToString(CultureInfo.InvariantCulture);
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
            keep.Parameters.AddWithValue("payload", JsonSerializer.Serialize(new WorldChatNotice { k = "g", id = id, frame = frame }));
            await keep.ExecuteNonQueryAsync(ct);
        }

        await transaction.CommitAsync(ct);
    }
}
