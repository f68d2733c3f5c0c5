using System.Collections.Concurrent;
using System.Diagnostics;
using Corvane.Desktop.Hosting;
using Corvane.NetworkParam;
using Corvane.Server.Core;

namespace Corvane.Benchmarks;

/// <summary>
/// A new expedition ladder on a server whose 300 simulated players are all there: how long "expedition/generate_stages"
/// takes when it copies 15 of their villages, for new players' first ladders and for resets of a ladder already there.
/// </summary>
public static class ExpeditionLoad
{
    public const int Players = 12;

    /// <summary>How long the simulated players may take to be made before the figure is given up.</summary>
    private static readonly TimeSpan PopulationWait = TimeSpan.FromMinutes(3);

    public static List<Figure> Run(bool quick) =>
        LoadServer.Run("expedition", data => new ServerOptions { DataFolder = data, ContentFolder = EmbeddedServer.BuiltContent, MakeSimulatedPlayersAtStart = true }, server => RunAsync(server, quick ? 4 : Players));

    private static async Task<List<Figure>> RunAsync(ServerHost server, int players)
    {
        const string name = "expedition/generate_stages, 99 % under";
        const double target = 200;
        long waiting = Stopwatch.GetTimestamp();
        int simulated;
        while ((simulated = LoadServer.Count(server, "SELECT COUNT(*) FROM users WHERE simulated = 1")) < Corvane.Server.Battle.Opponents.SimulatedPlayers.Population)
        {
            if (Stopwatch.GetElapsedTime(waiting) > PopulationWait)
            {
                return [Figure.Missing(name, "ms", target, true, $"only {simulated} simulated players were made in {PopulationWait.TotalMinutes:0} min")];
            }

            await Task.Delay(500);
        }

        var calls = new ConcurrentBag<(string Path, double Ms)>();
        int failed = 0;
        var ladders = new List<double>();
        for (int n = 0; n < players; n++)
        {
            using var player = new Load.Player(server.Address, calls, () => Interlocked.Increment(ref failed));
            if (!await player.NewAccountAsync())
            {
                continue;
            }

            // The first ladder, then a reset of it, each copying 15 villages.
            for (int ladder = 0; ladder < 2; ladder++)
            {
                long started = Stopwatch.GetTimestamp();
                ExpeditionGenerateStages.OutputParam? made = await player.PostAsync<ExpeditionGenerateStages.OutputParam>("expedition/generate_stages", new ExpeditionGenerateStages.InputParam());
                double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
                if (made?.stages is { Length: > 0 })
                {
                    ladders.Add(ms);
                }
            }
        }

        // The first call warms the code; it is not a player's figure.
        double[] times = [.. ladders.Skip(1)];
        Console.WriteLine($"expedition/generate_stages: {times.Length} ladders, 99 % under {Load.P99OrNaN(times):F1} ms, most {(times.Length > 0 ? times.Max() : 0):F1} ms");
        return
        [
            new Figure(name, times.Length > 0 ? Load.P99OrNaN(times) : null, "ms", target, AtMost: true, $"{times.Length} ladders of {simulated} simulated players' villages{(failed > 0 ? $", {failed} calls failed" : "")}"),
        ];
    }
}
