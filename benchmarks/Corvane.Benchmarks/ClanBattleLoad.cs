using System.Collections.Concurrent;
using System.Diagnostics;
using Corvane.Desktop.Hosting;
using Corvane.NetworkParam;
using Corvane.Server.Battle.Verdict;
using Corvane.Server.Core;
using Dapper;
using Microsoft.Data.Sqlite;

namespace Corvane.Benchmarks;

/// <summary>
/// A clan battle day of two simulated clans, 50 simulated participants whose 100 attacks the server plays through the
/// worker on its own clock, while a player raids again and again: how long the player's raid verdict (the end call)
/// takes meanwhile, against the raid verdict's own target, and how long the day's attacks took to be judged.
/// </summary>
public static class ClanBattleLoad
{
    private static readonly TimeSpan PopulationWait = TimeSpan.FromMinutes(3);

    public static List<Figure> Run(bool quick)
    {
        int day = quick ? 60 : 240;
        return LoadServer.RunJudged("clanbattle", options => options.ClanBattleDaySeconds = day, server => RunAsync(server, quick ? 5 : 25, day));
    }

    private static async Task<List<Figure>> RunAsync(ServerHost server, int side, int day)
    {
        const string raidName = "raid verdict during a clan battle day";
        const string dayName = "a clan battle day's simulated attacks";
        using var db = new SqliteConnection($"Data Source={server.DatabasePath};Pooling=False");
        long waiting = Stopwatch.GetTimestamp();
        while (db.ExecuteScalar<int>("SELECT COUNT(*) FROM clans WHERE simulated = 1") < 2)
        {
            if (Stopwatch.GetElapsedTime(waiting) > PopulationWait)
            {
                return [Figure.Missing(raidName, "s", 3, true, "the simulated players and their clans were not made in time")];
            }

            await Task.Delay(500);
        }

        var calls = new ConcurrentBag<(string Path, double Ms)>();
        int failed = 0;
        using var player = new Load.Player(server.Address, calls, () => Interlocked.Increment(ref failed));
        if (!await player.NewAccountAsync())
        {
            return [Figure.Missing(raidName, "s", 3, true, "the raiding player's account was not made")];
        }

        // The two largest simulated clans send their participants, the others of the population fill a side that is
        // short; the battle day begins with the server's next tick.
        List<(int Id, int Clan)> sims = [.. db.Query<(int, int)>(
            """
            SELECT u.id, u.clan_id FROM users u WHERE u.simulated = 1 AND EXISTS (SELECT 1 FROM units n WHERE n.user_id = u.id AND n.standby_count > 0)
            ORDER BY (SELECT COUNT(*) FROM users m WHERE m.clan_id = u.clan_id AND u.clan_id > 0) DESC, u.clan_id, u.id
            """)];
        int[] clans = [.. sims.Where(s => s.Clan > 0).Select(s => s.Clan).Distinct().Take(2)];
        if (clans.Length < 2 || sims.Count < 2 * side)
        {
            return [Figure.Missing(raidName, "s", 3, true, "too few simulated players with an army")];
        }

        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        long battle = db.ExecuteScalar<long>(
            "INSERT INTO clan_battles (clan_a, clan_b, member_count, state, prepare_start_at, battle_start_at, finished_at) VALUES (@a, @b, @side, 4, @now, @now, @end) RETURNING id",
            new { a = clans[0], b = clans[1], side, now, end = now + day });
        for (int i = 0; i < 2 * side; i++)
        {
            db.Execute(
                "INSERT INTO clan_battle_members (battle_id, clan_id, user_id, member_no, defense_value, zenthara_level) VALUES (@battle, @clan, @user, @no, 0, 1)",
                new { battle, clan = clans[i % 2], user = sims[i].Id, no = (i / 2) + 1 });
        }

        int total = 2 * side * 2;
        var day0 = Stopwatch.StartNew();
        using var recorder = new VerdictWorker(["dotnet", GameProcess.Program, "verify", "--worker"], _ => { });
        List<double> ends = [];
        List<(int User, long DueAt)> dues = [];
        while (db.ExecuteScalar<int>("SELECT state FROM clan_battles WHERE id = @battle", new { battle }) != 6 && day0.Elapsed < TimeSpan.FromSeconds(day * 3))
        {
            // The times the day's attacks fall due, read once the day has timed them.
            if (dues.Count == 0)
            {
                dues = [.. db.Query<(int, long)>("SELECT user_id, due_at FROM clan_battle_due WHERE battle_id = @battle AND kind = 1 ORDER BY user_id, due_at", new { battle })];
            }

            if (await RaidAsync(player, db, recorder) is double seconds)
            {
                ends.Add(seconds);
            }
        }

        double dayTook = day0.Elapsed.TotalSeconds;
        Console.WriteLine("  the day's attacks by state of their battles: " + string.Join(", ", db.Query<(int, int)>(
            "SELECT b.state, COUNT(*) FROM clan_battle_attacks a JOIN battles b ON b.id = a.battle_row_id WHERE a.battle_id = @battle GROUP BY b.state", new { battle })
            .Select(r => $"{r.Item1}: {r.Item2}")) + $"; {db.ExecuteScalar<int>("SELECT COUNT(*) FROM clan_battle_due")} still due");
        int judged = db.ExecuteScalar<int>("SELECT COUNT(*) FROM clan_battle_attacks WHERE battle_id = @battle AND judged = 1", new { battle });
        ends.Sort();
        Console.WriteLine($"  the slowest simulated attack was judged {Lag(db, battle, dues)} s after it fell due");
        Console.WriteLine($"  {judged} of {total} simulated attacks judged; the battle ended after {dayTook:0.#} s of a {day} s day; raids judged meanwhile: {string.Join(" ", ends.Select(e => e.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)))} s");
        return
        [
            ends.Count == 0
                ? Figure.Missing(raidName, "s", 3, true, "no raid was judged")
                : new Figure(raidName, ends[^1], "s", 3, AtMost: true, $"the slowest of {ends.Count} raids' end calls, the median {ends[ends.Count / 2]:0.##} s, beside {judged} simulated attacks{(failed > 0 ? $", {failed} calls failed" : "")}"),
            new Figure(dayName, judged, "attacks", total, AtMost: false, $"judged within the day of {day} s; the battle ended {dayTook:0.#} s after it began"),
        ];
    }

    /// <summary>
    /// The longest wait of an attack between the time it fell due and its verdict: each attacker's attacks, in the order
    /// they were opened, against its due times in order.
    /// </summary>
    private static string Lag(SqliteConnection db, long battle, List<(int User, long DueAt)> dues)
    {
        long most = -1;
        foreach (IGrouping<int, (int User, long EndedAt)> mine in db.Query<(int, long)>(
            "SELECT a.attacker_id, b.ended_at FROM clan_battle_attacks a JOIN battles b ON b.id = a.battle_row_id WHERE a.battle_id = @battle AND a.judged = 1 ORDER BY a.attacker_id, b.id",
            new { battle }).GroupBy(a => a.Item1))
        {
            foreach (((int _, long endedAt), (int _, long dueAt)) in mine.Zip(dues.Where(d => d.User == mine.Key)))
            {
                most = Math.Max(most, endedAt - dueAt);
            }
        }

        return most < 0 ? "(no attack's due time was seen)" : most.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>One raid of the player on a searched village, recorded by the game and judged by the server: the end call's seconds.</summary>
    private static async Task<double?> RaidAsync(Load.Player player, SqliteConnection db, VerdictWorker recorder)
    {
        if (!await RecordedRaid.StartAsync(player))
        {
            await Task.Delay(200);
            return null;
        }

        if (await RecordedRaid.RecordAsync(player, db, recorder) is not { } end)
        {
            return null;
        }

        var clock = Stopwatch.StartNew();
        BattleEnd.OutputParam? ended = await player.PostAsync<BattleEnd.OutputParam>("battle/end", end);
        double seconds = clock.Elapsed.TotalSeconds;

        // The army spent, the next raid needs one: the player's camps fill again at once.
        db.Execute("UPDATE units SET standby_count = standby_count + 20 WHERE user_id = @id AND standby_count < 20", new { id = player.UserId });
        return ended is { error_code: "" } ? seconds : null;
    }
}
