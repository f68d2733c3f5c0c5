namespace Corvane.Server.Core.World;

/// <summary>
/// A server's ties to the other servers of its world, when its options name a PostgreSQL database: the lease of the
/// once-a-world jobs and the chat's relay. A server alone with its folder has neither and works as it always has.
/// </summary>
internal static class WorldLink
{
    public static void Join(ServerContext server)
    {
        if (server.Options.Postgres is { Length: > 0 } given)
        {
            // The store's own address, which names the server's claim on the database's connections.
            string database = server.Store is Store.PostgresStore store ? store.ConnectionString : given;
            server.Lease = new AdvisoryLease(database, WorldJobs.All, server.Log);
            server.WorldChat = new Social.Chat.WorldChat(server, database);
        }
    }

    public static async Task LeaveAsync(ServerContext server)
    {
        // The lease stays in place, holding nothing once disposed, for a job's round that is still ending.
        await server.Lease.DisposeAsync();
        if (server.WorldChat is { } chat)
        {
            await chat.DisposeAsync();
        }
    }
}
