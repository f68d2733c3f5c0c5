/*
 * Hears the notices that the servers of a world pass through the database and acts on them for the
 * connections of this server. One background task, started by the constructor and ended by
 * DisposeAsync, opens a connection, listens, catches up and then alternates between waiting and
 * delivering. The notification handler only queues payloads; Deliver, run by the same task, takes
 * them out in order and hands them to the global log, the clans, the players' connections or the
 * logins. After a failure the task pauses a second and begins again with a new connection.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Corvane.Server.Core;
using Corvane.Server.Core.World;
using Npgsql;

namespace Corvane.Server.Social.Chat;

/// <summary>
/// The world chat's listening side: a connection of its own that listens on <see cref="WorldChat.Channel"/> and hands
/// what it hears to this server's connections, opening another connection whenever it is lost and reading back what
/// it missed.
/// </summary>
internal sealed class WorldChatListener : IAsyncDisposable
{
    private readonly ServerContext server;
    private readonly string connectionString;
    private readonly string origin;
    private readonly WorldChatLogins logins;
    /// <summary>
    /// Shared by successive connections, so payloads still queued when one is lost are handled
    /// after the next has caught up.
    /// </summary>
    private readonly ConcurrentQueue<string> heard = new();
    private readonly CancellationTokenSource stopping = new();
    private readonly Task listening;

    public WorldChatListener(ServerContext server, string connectionString, string origin, WorldChatLogins logins)
    {
        this.server = server;
        this.connectionString = connectionString;
        this.origin = origin;
        this.logins = logins;
        // Started last, because the task reads the fields set above.
        listening = Task.Run(ListenAsync);
    }

    /// <summary>Whether the listening connection is open, listening and caught up.</summary>
    public bool Listening { get; private set; }

    /// <summary>The database's process of the listening connection.</summary>
    public int ProcessId { get; private set; }

    public async ValueTask DisposeAsync()
    {
        // The task uses this source's token until it returns, so the source is disposed only after
        // the task has ended.
        await stopping.CancelAsync();
        await listening;
        stopping.Dispose();
    }

    /// <summary>Listens on a connection of its own, opening another whenever it is lost.</summary>
    private async Task ListenAsync()
    {
        long aliveAt = server.Now.ToUnixTimeMilliseconds();
        // Stays true from the first failure on, a failed first opening included, so each later
        // connection also refetches clan histories.
        bool lost = false;
        while (!stopping.IsCancellationRequested)
        {
            try
            {
                await using NpgsqlConnection connection = await DedicatedConnection.OpenAsync(connectionString, "world chat", stopping.Token);
                connection.Notification += (_, e) => heard.Enqueue(e.Payload);
                // Listening comes before the catch-up: a line committed between the two is then
                // queued, read from the store or both, but not missed. The log drops the second
                // copy by its id.
                await using (var listen = new NpgsqlCommand($"LISTEN {WorldChat.Channel}", connection))
                {
                    await listen.ExecuteNonQueryAsync(stopping.Token);
                }

                // With aliveAt at 50,000 ms the refetch starts from 40,000; null asks for none.
                CatchUp(connection, lost ? aliveAt - (WorldChat.RefetchSeconds * 1000) : (long?)null);
                ProcessId = connection.ProcessID;
                Listening = true;
                while (!stopping.IsCancellationRequested)
                {
                    // Handles what arrived during the catch-up before waiting for anything new.
                    Deliver();
                    await connection.WaitAsync(TimeSpan.FromSeconds(1), stopping.Token);
                    // Moves on only when the wait ended without an error, on a notification or
                    // after a quiet second, so after a loss it still holds the last good moment.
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
        // Asking for the id makes the log load its kept lines first, so only later ones are read
        // here.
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
            if (JsonSerializer.Deserialize<WorldChatNotice>(payload) is not { } notice)
            {
                continue;
            }

            bool own = notice.o == origin;
            switch (notice.k)
            {
                // Taken whatever the origin, since the sender's own server also sends the line
                // only now. If the catch-up delivered up to 42, a queued 42 is passed over and 43
                // goes out.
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
                // Here the frame is what logins.Told returned for the connection, not a chat line.
                case "u" when own && notice.frame is not null:
                    logins.HeardOwn(notice.frame, notice.user);
                    break;
                case "u" when !own:
                    logins.HeardElsewhere(notice.user, server.Chat);
                    break;
            }
        }
    }
}
