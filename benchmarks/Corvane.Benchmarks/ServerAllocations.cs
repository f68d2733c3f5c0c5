using System.Collections.Concurrent;
using Corvane.Desktop.Hosting;
using Corvane.NetworkParam;
using Corvane.Server.Core;

namespace Corvane.Benchmarks;

/// <summary>
/// What a player's home call and player call allocate, by type: one player calls a server of its own (in this
/// process, over SQLite) as the load's players do, and the runtime's allocation samples are counted over many calls.
/// The player's own side is counted too (its types tell it apart). Given a PostgreSQL cluster (<c>--database-url</c>),
/// the server keeps its world in a new database of it instead. A tool for finding what to mend, not a figure.
/// </summary>
internal static class ServerAllocations
{
    private const int Warm = 100, Counted = 1000;

    public static void Tell(TextWriter log, string? cluster)
    {
        using ServedWorld? world = cluster is null ? null : ServedWorld.Start(0, LoadStore.Postgres, cluster);
        TellOn(log, world?.Database);
    }

    private static void TellOn(TextWriter log, string? postgres) => LoadServer.Run(
        "allocations",
        data => new ServerOptions { DataFolder = data, ContentFolder = EmbeddedServer.BuiltContent, Postgres = postgres },
        async server =>
        {
            using var player = new Load.Player(server.Address, new ConcurrentBag<(string Path, double Ms)>(), () => { });
            if (!await player.NewAccountAsync())
            {
                throw new InvalidOperationException("the player's account was not made");
            }

            for (int i = 0; i < Warm; i++)
            {
                await Round(player);
            }

            using var listener = new Allocations();
            long before = GC.GetTotalAllocatedBytes(precise: true);
            listener.Listening = true;
            for (int i = 0; i < Counted; i++)
            {
                await Round(player);
            }

            listener.Listening = false;
            long bytes = GC.GetTotalAllocatedBytes(precise: true) - before;
            log.WriteLine($"{bytes / (2.0 * Counted) / 1024:0.#} KB a call, the player's side included ({Counted} home calls and {Counted} player calls)");
            foreach ((string type, long b) in listener.ByType.Take(40))
            {
                log.WriteLine($"{b / (2.0 * Counted),9:0} B a call  {type}");
            }

            return [];
        });

    private static async Task Round(Load.Player player)
    {
        await player.PostAsync<MapDownload.OutputParam>("map", new MapDownload.InputParam { slot_num = 100 });
        await player.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam());
    }
}
