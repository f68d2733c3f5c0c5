using System.Collections.Concurrent;
using System.Diagnostics;
using Corvane.Desktop.Hosting;
using Corvane.League;
using Corvane.NetworkParam;
using Corvane.Server.Core;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Corvane.Benchmarks;

/// <summary>
/// The rankings at the size of a busy server: 10,000 accounts and the 300 simulated players, how long the first call
/// after a day's end takes while it closes the day for all of them, and how fast the four ranking lists answer
/// while 20 players ask for them, each a second or so apart as the load part's players call.
/// </summary>
public static class RankingLoad
{
    public const int Accounts = 10_000;
    public const int Simulated = 300;
    public const int Askers = 20;

    /// <summary>An asker's pause before its next round of the four lists, in milliseconds: between these.</summary>
    private const int ThinkLowMs = 500, ThinkHighMs = 1500;

    public static List<Figure> Run(bool quick)
    {
        var clock = new MovableClock();
        return LoadServer.Run(
            "ranking",
            data => new ServerOptions { DataFolder = data, ContentFolder = EmbeddedServer.BuiltContent, MakeSimulatedPlayersAtStart = false, Time = clock },
            server => RunAsync(server, clock, quick ? 4 : 12));
    }

    private static async Task<List<Figure>> RunAsync(ServerHost server, MovableClock clock, int rounds)
    {
        // Ten minutes before a day's end, so that the sessions made now are still fresh after it.
        clock.Shift = RankingDateRule.Daily.NextAfter(clock.GetUtcNow()) - clock.GetUtcNow() - TimeSpan.FromMinutes(10);
        var calls = new ConcurrentBag<(string Path, double Ms)>();
        var splits = new ConcurrentBag<Load.Split>();
        int failed = 0;
        Load.Player[] askers = [.. Enumerable.Range(0, Askers).Select(_ => new Load.Player(server.Address, calls, () => Interlocked.Increment(ref failed), splits))];
        await Task.WhenAll(askers.Select(p => p.NewAccountAsync()));
        Populate(server, clock.GetUtcNow().ToUnixTimeSeconds() - 3600, RankingDateRule.Monthly.LastAtOrBefore(clock.GetUtcNow()).ToUnixTimeSeconds());

        // A day's end between two calls: the second closes the day for every player.
        await askers[0].PostAsync<RankingCheckLeagueStart.OutputParam>("ranking/check_league_start", new RankingCheckLeagueStart.InputParam());
        clock.Shift += TimeSpan.FromMinutes(11);
        long started = Stopwatch.GetTimestamp();
        await askers[0].PostAsync<RankingCheckLeagueStart.OutputParam>("ranking/check_league_start", new RankingCheckLeagueStart.InputParam());
        double closing = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        int ranked = LoadServer.Count(server, "SELECT COUNT(*) FROM ranking_results WHERE period_type = 'Daily'");

        // The four lists, each asker a second or so apart as a client's calls come; the first round warms the code.
        foreach (Load.Player p in askers.Take(2))
        {
            await AskAsync(p, 0);
        }

        calls.Clear();
        splits.Clear();
        await Task.WhenAll(askers.Select(async (p, n) =>
        {
            var think = new Random(n);
            for (int round = 0; round < rounds; round++)
            {
                await Task.Delay(think.Next(ThinkLowMs, ThinkHighMs));
                await AskAsync(p, round);
            }
        }));

        foreach (Load.Player p in askers)
        {
            p.Dispose();
        }

        foreach (IGrouping<string, (string Path, double Ms)> path in calls.GroupBy(c => c.Path))
        {
            Console.WriteLine($"{path.Key}: 99 % under {Load.P99OrNaN([.. path.Select(c => c.Ms)]):F1} ms");
        }

        Console.WriteLine($"  where the lists' time went: {Load.Splits([.. splits.Where(s => s.Path.StartsWith("ranking/", StringComparison.Ordinal))])}");

        // The player's own record, asked beside the lists, shows what any call takes on this machine now.
        double plain = Load.P99OrNaN([.. calls.Where(c => c.Path == "users").Select(c => c.Ms)]);
        double[] lists = [.. calls.Where(c => c.Path.StartsWith("ranking/", StringComparison.Ordinal)).Select(c => c.Ms)];
        return
        [
            new Figure($"closing a day for {Accounts + Simulated + Askers:N0} players", closing, "ms", 2000, AtMost: true, $"{ranked:N0} ranked inside the first call after the end"),
            new Figure("the four ranking lists, 99 % under", Load.P99OrNaN(lists), "ms", 50, AtMost: true, $"{lists.Length} calls by {Askers} players; the own record beside them {plain:0.#} ms{(failed > 0 ? $", {failed} failed" : "")}"),
        ];
    }

    private static async Task AskAsync(Load.Player p, int round)
    {
        await p.PostAsync<RankingCurrentLeague.OutputParam>("ranking/current_league", new RankingCurrentLeague.InputParam());
        await p.PostAsync<RankingTopUsers.OutputParam>("ranking/top_users", new RankingTopUsers.InputParam { type = round % 2 == 0 ? "global" : "local" });
        await p.PostAsync<RankingBeforeTopUsers.OutputParam>("ranking/before_top_users", new RankingBeforeTopUsers.InputParam { limit = 200 });
        await p.PostAsync<RankingTopClans.OutputParam>("ranking/top_clans", new RankingTopClans.InputParam { type = "global" });
        await p.PostAsync<UserGet.OutputParam>("users", new UserGet.InputParam());
    }

    // Accounts and simulated players with trophies across every league, and 60 clans of them; the askers hold
    // trophies too, so that each has a league of players to list, and last month's best 200 are as its close kept them.
    private static void Populate(ServerHost server, long createdAt, long monthEnd)
    {
        using var db = new SqliteConnection($"Data Source={server.DatabasePath}");
        db.Open();
        using SqliteTransaction tx = db.BeginTransaction();
        var random = new Random(26);
        for (int c = 1; c <= 60; c++)
        {
            db.Execute("INSERT INTO clans (name, uniq_tag, created_at) VALUES (@name, @tag, 0)", new { name = "Bench " + c, tag = "#B" + c }, tx);
        }

        int firstClan = db.ExecuteScalar<int>("SELECT MIN(id) FROM clans WHERE uniq_tag LIKE '#B%'", transaction: tx);
        var rows = Enumerable.Range(0, Accounts + Simulated).Select(i => new
        {
            uid = "bench-" + i,
            tag = "#BENCH" + i,
            name = "Bench " + i,
            trophy = random.Next(0, 4200),
            simulated = i >= Accounts ? 1 : 0,
            clan = i % 5 == 0 ? firstClan + (i / 5 % 60) : 0,
            locale = i % 2 == 0 ? "ja_JP" : "en_US",
            createdAt,
        });
        db.Execute(
            """
            INSERT INTO users (uid, uniq_tag, name, locale_mst_id, tutorial_status, trophy, simulated, clan_id, created_at, updated_at)
            VALUES (@uid, @tag, @name, @locale, 0, @trophy, @simulated, @clan, @createdAt, @createdAt)
            """,
            rows,
            tx);
        db.Execute("UPDATE users SET trophy = 400 + (id * 37) % 3800 WHERE uid NOT LIKE 'bench-%'", transaction: tx);
        db.Execute(
            """
            INSERT INTO ranking_results (user_id, period_type, period_end, league_alias, rank, trophy)
            SELECT id, 'Monthly', @monthEnd, league_alias, ROW_NUMBER() OVER (ORDER BY trophy DESC, id), trophy FROM users ORDER BY trophy DESC, id LIMIT 200
            """,
            new { monthEnd },
            tx);
        tx.Commit();
    }

    /// <summary>The real clock, moved on by <see cref="Shift"/>: the benchmark's way past a day's end.</summary>
    private sealed class MovableClock : TimeProvider
    {
        public TimeSpan Shift { get; set; }

        public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + Shift;
    }
}
