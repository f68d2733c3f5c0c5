using System.Collections.Concurrent;

namespace Corvane.Server.Social.Chat;

/// <summary>
/// The chat logins of this server in the world's order of notices. A login told from here counts as heard once its
/// own notice comes back; a login told from another server afterwards is the later one and ends it, while one told
/// from elsewhere before this login's notice came back is the older one and leaves it be (its own server ends it
/// when it hears this one).
/// </summary>
internal sealed class WorldChatLogins
{
    private readonly ConcurrentDictionary<string, ChatConnection> unheard = new();
    private readonly ConcurrentDictionary<int, ChatConnection> heard = new();

    /// <summary>The mark of a new login's notice, by which this server knows it when it comes back.</summary>
    public string Told(ChatConnection connection)
    {
        string mark = Guid.NewGuid().ToString("N");
        unheard[mark] = connection;
        return mark;
    }

    /// <summary>This server's own notice of a login came back.</summary>
    public void HeardOwn(string mark, int userId)
    {
        if (unheard.TryRemove(mark, out ChatConnection? connection))
        {
            heard[userId] = connection;
        }
    }

    /// <summary>Another server told of a login of the player: the player's login here, if heard before it, ends.</summary>
    public void HeardElsewhere(int userId, ChatHub hub)
    {
        if (heard.TryRemove(userId, out ChatConnection? older) && hub.TryGet(userId, out ChatConnection? current) && current == older)
        {
            older.Abort();
        }
    }

    /// <summary>Lets go of a connection that has ended.</summary>
    public void Forget(ChatConnection connection)
    {
        heard.TryRemove(new KeyValuePair<int, ChatConnection>(connection.UserId, connection));
        foreach (KeyValuePair<string, ChatConnection> told in unheard.Where(t => t.Value == connection))
        {
            unheard.TryRemove(told);
        }
    }
}
