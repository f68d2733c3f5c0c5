using System.Data.Common;
using System.Globalization;
using Corvane.NetworkParam;
using Corvane.Server.Core;
using Corvane.Server.Core.Api;
using Dapper;

namespace Corvane.Server.Social.Chat;

/// <summary>
/// The global channel's recent past. Each line goes out at once under the next message id, joins the newest lines
/// held here and is kept in the store under that id as its row's, from which the next start reads them back; a
/// connection that starts to run hears the newest lines first, oldest first, so a player who logs in, or comes back
/// after the server restarted, reads what was said before.
/// </summary>
public sealed class GlobalChatLog(ServerContext server)
{
    /// <summary>Lines kept: as many as the client's chat list shows.</summary>
    public const int Kept = 100;

    private readonly Lock gate = new();
    private Queue<string>? newest;
    private long lastId;

    /// <summary>
    /// Sends the line to every running connection, the sender's too, then keeps it. The store's writer may be busy
    /// with the server's own work, so the line does not wait for it: the id is taken here, in order.
    /// </summary>
    public void Post(ChatFrame.ReceiveParamChatItem line)
    {
        if (server.WorldChat is { } world)
        {
            // The world's store gives the id, and every server, this one too, sends the line when it hears of it.
            world.PostGlobal(line);
            return;
        }

        string frame;
        long id;
        lock (gate)
        {
            Queue<string> lines = Newest();
            id = ++lastId;
            line.message_id = id.ToString(CultureInfo.InvariantCulture);
            frame = WireJson.Write(line);
            lines.Enqueue(frame);
            if (lines.Count > Kept)
            {
                lines.Dequeue();
            }

            server.Chat.Broadcast(frame);
        }

        _ = KeepAsync(id, line.user_id, frame);
    }

    /// <summary>The id of the last line sent here.</summary>
    public long LastId
    {
        get
        {
            lock (gate)
            {
                Newest();
                return lastId;
            }
        }
    }

    /// <summary>
    /// Sends a line of the world, kept under <paramref name="id"/>, to every running connection and keeps it among the
    /// newest; a line heard before (after a lost listening connection read it back) is passed over.
    /// </summary>
    public void Deliver(long id, string frame)
    {
        lock (gate)
        {
            Queue<string> lines = Newest();
            if (id <= lastId)
            {
                return;
            }

            lastId = id;
            lines.Enqueue(frame);
            if (lines.Count > Kept)
            {
                lines.Dequeue();
            }

            server.Chat.Broadcast(frame);
        }
    }

    /// <summary>The newest lines, oldest first, as their frames went out.</summary>
    public List<string> Read()
    {
        lock (gate)
        {
            return [.. Newest()];
        }
    }

    /// <summary>Posts the newest lines to a connection that has just started to run, ahead of anything said later.</summary>
    public void Replay(ChatConnection connection)
    {
        lock (gate)
        {
            foreach (string frame in Newest())
            {
                connection.Post(frame);
            }
        }
    }

    /// <summary>Stores the line under its id and drops what falls out of the kept count.</summary>
    internal static int Keep(ApiRequest request, long id, int userId, string frame)
    {
        request.Execute(
            """
            INSERT INTO global_chat_lines (id, user_id, posted_at, frame_json) VALUES (@id, @userId, @now, @frame)
            ON CONFLICT (id) DO UPDATE SET user_id = excluded.user_id, posted_at = excluded.posted_at, frame_json = excluded.frame_json
            """,
            new { id, userId, now = request.NowSeconds, frame });
        return request.Execute("DELETE FROM global_chat_lines WHERE id <= @oldest", new { oldest = id - Kept });
    }

    // Read from the store once: what the last run kept, and ids that go on from its, so that no line after a restart
    // has the id of a kept one.
    private Queue<string> Newest()
    {
        if (newest is null)
        {
            try
            {
                using DbConnection connection = server.Store.ConnectReader();
                lastId = connection.ExecuteScalar<long?>("SELECT MAX(id) FROM global_chat_lines") ?? 0;
                newest = new Queue<string>(connection.Query<string>(
                    "SELECT frame_json FROM (SELECT id, frame_json FROM global_chat_lines ORDER BY id DESC LIMIT @kept) AS newest ORDER BY id", new { kept = Kept }));
            }
            catch (DbException e) when (server.WorldChat is not null)
            {
                // The world's database is out of reach: a connection starts without the past, read once it is back.
                server.Log($"global chat: the kept lines could not be read: {e.GetType().Name}");
                return new Queue<string>();
            }
        }

        return newest;
    }

    private async Task KeepAsync(long id, int userId, string frame)
    {
        try
        {
            await ServerWork.RunAsync(server, request => Keep(request, id, userId, frame), CancellationToken.None);
        }
        catch (Exception e) when (e is DbException or Core.Store.StoreWriteLost or OperationCanceledException or ObjectDisposedException)
        {
            // The line went out; only its place in the history is lost, which the log says.
            server.Log($"global chat line {id} was not kept: {e.Message}");
        }
    }
}
