using System.Collections.Concurrent;

namespace Corvane.Server.Social.Chat;

/// <summary>The logged-in chat connections, one per player: a new login replaces the player's older connection.</summary>
public sealed class ChatHub
{
    private readonly ConcurrentDictionary<int, ChatConnection> connections = new();

    public int Count => connections.Count;

    public bool TryGet(int userId, out ChatConnection? connection) => connections.TryGetValue(userId, out connection);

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
}
