using System.Collections.Concurrent;

namespace Corvane.Server.Social.Chat;

/// <summary>
/// The logged-in chat connections, one per player: a new login replaces the player's older connection. Each hears
/// the global channel and, while subscribed, its clan's channel.
/// </summary>
public sealed class ChatHub
{
    private readonly ConcurrentDictionary<int, ChatConnection> connections = new();

    // Kept per player rather than per connection, so that a new login does not give a fresh budget.
    private readonly ConcurrentDictionary<int, ChatLineBudget> budgets = new();

    public int Count => connections.Count;

    public bool TryGet(int userId, out ChatConnection? connection) => connections.TryGetValue(userId, out connection);

    /// <summary>The lines the player may still send, on every channel that passes them on or keeps them.</summary>
    public ChatLineBudget Lines(int userId) => budgets.GetOrAdd(userId, _ => new ChatLineBudget());

    /// <summary>Sends a frame to every running connection, the sender's too.</summary>
    public void Broadcast(string text)
    {
        foreach (ChatConnection connection in connections.Values)
        {
            if (connection.Running)
            {
                connection.Post(text);
            }
        }
    }

    /// <summary>Sends a frame to every running connection subscribed to the clan.</summary>
    public void ToClan(int clanId, string text)
    {
        foreach (ChatConnection connection in Members(clanId))
        {
            connection.Post(text);
        }
    }

    /// <summary>
    /// Tells every connected member of the clan, the writer too, that its history changed from
    /// <paramref name="timestamp"/> (ms) on. Call it after the entry is committed, so the fetch it causes finds it.
    /// </summary>
    public void RefreshClan(int clanId, long timestamp)
    {
        foreach (ChatConnection connection in Members(clanId))
        {
            connection.PostRefresh(timestamp);
        }
    }

    /// <summary>Tells every connected member of every clan to refetch its history from <paramref name="timestamp"/> (ms) on.</summary>
    public void RefreshAllClans(long timestamp)
    {
        foreach (ChatConnection connection in connections.Values.Where(c => c.Running && c.SubscribedClanId != 0))
        {
            connection.PostRefresh(timestamp);
        }
    }

    /// <summary>
    /// Takes the player's connection off its clan's channel, after one last refresh: the fetch it causes is refused,
    /// which is how the client learns that it left or was expelled.
    /// </summary>
    public void Unsubscribe(int userId, long timestamp)
    {
        if (connections.TryGetValue(userId, out ChatConnection? connection) && connection.SubscribedClanId != 0)
        {
            if (connection.Running)
            {
                connection.PostRefresh(timestamp);
            }

            connection.SubscribedClanId = 0;
        }
    }

    internal void Add(ChatConnection connection)
    {
        ChatConnection? replaced = null;
        connections.AddOrUpdate(
            connection.UserId,
            connection,
            (_, old) =>
            {
                replaced = old;
                return connection;
            });
        if (replaced is not null && replaced != connection)
        {
            replaced.Abort();
        }
    }

    internal void Remove(ChatConnection connection) =>
        connections.TryRemove(new KeyValuePair<int, ChatConnection>(connection.UserId, connection));

    private IEnumerable<ChatConnection> Members(int clanId) =>
        clanId == 0 ? [] : connections.Values.Where(c => c.Running && c.SubscribedClanId == clanId);
}
