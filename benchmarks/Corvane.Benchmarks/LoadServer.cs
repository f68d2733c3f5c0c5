using System.Collections.Concurrent;
using Corvane.Desktop.Hosting;
using Corvane.Server.Core;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Corvane.Benchmarks;

/// <summary>A load's own server over a fresh folder: started for the load, then stopped and its folder removed.</summary>
internal static class LoadServer
{
    /// <summary>Runs <paramref name="load"/> against a server started with the options made for the new data folder.</summary>
    public static List<Figure> Run(string name, Func<string, ServerOptions> options, Func<ServerHost, Task<List<Figure>>> load)
    {
        string data = Directory.CreateTempSubdirectory($"corvane-bench-{name}-").FullName;
        ServerHost server = ServerHost.StartAsync(options(data)).GetAwaiter().GetResult();
        try
        {
            return load(server).GetAwaiter().GetResult();
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
            SqliteConnection.ClearAllPools();
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Runs a load whose raids the server judges through the game's own verdict worker, over the simulated players made
    /// at the start on villages of level 6, with the options the load adds; the server's notices are told afterwards.
    /// </summary>
    public static List<Figure> RunJudged(string name, Action<ServerOptions> more, Func<ServerHost, Task<List<Figure>>> load)
    {
        var notices = new ConcurrentQueue<string>();
        return Run(
            name,
            data =>
            {
                var options = new ServerOptions
                {
                    DataFolder = data,
                    ContentFolder = EmbeddedServer.BuiltContent,
                    MakeSimulatedPlayersAtStart = true,
                    StartingVillageLevel = 6,
                    VerdictWorker = ["dotnet", GameProcess.Program, "verify", "--worker"],
                    WarmBattleEndsAtStart = true,
                    Log = notices.Enqueue,
                };
                more(options);
                return options;
            },
            async server =>
            {
                List<Figure> figures = await load(server);
                PrintNotices(notices);
                return figures;
            });
    }

    /// <summary>The server's notices, a line for each kind with its count and the first of them.</summary>
    public static void PrintNotices(IEnumerable<string> notices)
    {
        foreach (IGrouping<string, string> notice in notices.GroupBy(n => n.Split(':')[0]))
        {
            Console.WriteLine($"  server: {notice.Count()} x {notice.First()}");
        }
    }

    /// <summary>A count the server's store answers, on a connection of its own.</summary>
    public static int Count(ServerHost server, string sql)
    {
        using var db = new SqliteConnection($"Data Source={server.DatabasePath}");
        return db.ExecuteScalar<int>(sql);
    }
}
