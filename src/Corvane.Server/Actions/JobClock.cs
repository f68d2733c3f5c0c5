using Corvane.Server.Core.Api;
using Corvane.Server.Economy;
using Corvane.Server.Heroes;

namespace Corvane.Server.Actions;

/// <summary>
/// No call reports that a job ended by itself: before every call of a player the server finishes what the clock
/// says is over. A construction or upgrade raises the level and gives its experience; a clearing takes the
/// obstacle away and gives its jewels and experience.
/// </summary>
public static class JobClock
{
    /// <summary>When <see cref="Settle"/> has anything to do: a construction, upgrade or clearing of the player's runs.</summary>
    public const string Running = "EXISTS (SELECT 1 FROM buildings WHERE user_id = @userId AND build_complete_at IS NOT NULL)";

    public static void Settle(ApiRequest request)
    {
        if (request.Server.Master is not { } master)
        {
            return;
        }

        List<JobRow> running = Bank(request, master, request.UserId, DevTools.GameSpeed.Of(request));
        foreach (JobRow job in running.Where(j => DueAt(master, j) <= request.NowSeconds).OrderBy(j => DueAt(master, j)).ThenBy(j => j.id).ToList())
        {
            if (master.removeParam?.GetData(job.alias, job.level) is { } removal)
            {
                FinishRemoval(request, master, job, removal);
            }
            else if (job.alias != JobRow.ClanCastle || job.level > 0 || job.build_start_at is not null)
            {
                FinishBuilding(request, master, job);
            }
        }
    }

    /// <summary>
    /// Counts every running job of <paramref name="userId"/> up to now at the pace it ran, and goes on at the pace of
    /// <paramref name="speed"/>: heroes in the huts speed constructions and upgrades; a clearing keeps its own length.
    /// </summary>
    public static List<JobRow> Bank(ApiRequest request, MasterTables master, int userId, int speed)
    {
        float builders = HeroClocks.BuildersFactor(request, master, userId);
        List<JobRow> running = request.Query<JobRow>(
            $"SELECT {JobRow.Columns} FROM buildings WHERE user_id = @userId AND build_complete_at IS NOT NULL ORDER BY build_complete_at, id",
            new { userId }).ToList();
        foreach (JobRow job in running)
        {
            Recount(request, job, Share(master, job, builders, speed));
        }

        return running;
    }

    /// <summary>The job's count, as it is stored or, for one never counted, from its start at the builders' pace.</summary>
    public static HeroClocks.JobCount Count(JobRow job, double builders) => HeroClocks.JobCount.Of(
        job.build_start_at ?? job.build_complete_at ?? 0, job.build_complete_at ?? 0, job.job_counted_at, job.job_share, builders);

    // The work done at the old pace stays done; the stored end becomes the count's moment plus the work then left.
    private static void Recount(ApiRequest request, JobRow job, double builders)
    {
        HeroClocks.JobCount stored = Count(job, builders);
        HeroClocks.JobCount now = stored.At(request.NowSeconds, builders);
        if (job.job_counted_at == now.CountedAt && job.job_share == now.Share && job.build_complete_at == now.End)
        {
            return;
        }

        request.Execute(
            "UPDATE buildings SET job_counted_at = @at, job_share = @share, build_complete_at = @end WHERE id = @id",
            new { at = now.CountedAt, share = now.Share, end = now.End, id = job.id });
        (job.job_counted_at, job.job_share, job.build_complete_at) = (now.CountedAt, now.Share, now.End);
    }

    /// <summary>The level rises and the experience of the new level is given; a plant starts again empty at the job's end.</summary>
    public static void FinishBuilding(ApiRequest request, MasterTables master, JobRow job)
    {
        int level = job.level + 1;
        int experience = Math.Max(0, master.buildingBaseParam?.GetData(job.alias, level)?.constructionExperience ?? 0);
        long end = Math.Min((long)Math.Floor(DueAt(master, job)), request.NowSeconds);
        request.Execute(
            """
            UPDATE buildings SET level = @level, build_start_at = NULL, build_complete_at = NULL, job_currency = 0, job_paid = 0,
                                 job_counted_at = NULL, job_share = NULL,
                                 last_collect_at = @end, saved_capital = 0
            WHERE id = @id
            """,
            new { level, end, id = job.id });
        request.Execute("UPDATE users SET exp = exp + @experience WHERE id = @userId", new { experience, userId = request.UserId });
    }

    /// <summary>
    /// The obstacle goes, and the clearing gives the next entry of its reward cycle: the player's count of
    /// clearings, modulo the cycle's length, picks it, and the count moves on.
    /// </summary>
    public static int FinishRemoval(ApiRequest request, MasterTables master, JobRow job, RemoveParamData removal)
    {
        int userId = request.UserId;
        int index = request.ExecuteScalar<int>("SELECT obstacle_remove_index FROM users WHERE id = @userId", new { userId });
        int[] cycle = master.removeGetJewelTableParam?.GetData(removal.getJewelTableName)?.jewel ?? [];
        int jewel = cycle.Length == 0 ? 0 : Math.Max(0, cycle[index % cycle.Length]);
        request.Execute("DELETE FROM layout_places WHERE building_id = @id AND user_id = @userId", new { id = job.id, userId });
        request.Execute("DELETE FROM buildings WHERE id = @id AND user_id = @userId", new { id = job.id, userId });
        request.Execute(
            "UPDATE users SET obstacle_remove_index = obstacle_remove_index + 1, free_jewel = free_jewel + @jewel, exp = exp + @experience WHERE id = @userId",
            new { jewel, experience = Math.Max(0, removal.experience), userId });
        Achieve.PlayerStats.Add(request, userId, Achieve.Stat.ObstacleJewels, jewel);
        return jewel;
    }

    /// <summary>
    /// Whole seconds of work left of a job at this moment, counted from the request's exact time at the tables' pace:
    /// the time a jewel finish is priced by, and the time left the client shows.
    /// </summary>
    public static int SecondsLeft(ApiRequest request, JobRow job)
    {
        if (request.Server.Master is { } master && job.build_complete_at is not null
            && (IsBuilding(master, job) || job.job_counted_at is not null))
        {
            double share = Share(master, job, HeroClocks.BuildersFactor(request, master, request.UserId), DevTools.GameSpeed.Of(request));
            double left = Count(job, share).WorkLeft(HeroClocks.Seconds(request));
            return left <= 0 ? 0 : (int)left;
        }

        long endTicks = DateTimeOffset.FromUnixTimeSeconds(job.build_complete_at ?? 0).UtcTicks;
        long ticksLeft = endTicks - request.Now.UtcTicks;
        return ticksLeft <= 0 ? 0 : (int)(ticksLeft / TimeSpan.TicksPerSecond);
    }

    /// <summary>
    /// When the clock ends a job: when its counted work runs out. A clearing never counted (at the tables' pace, with
    /// no hero to speed it) ends at its stored end.
    /// </summary>
    private static double DueAt(MasterTables master, JobRow job) =>
        job.build_complete_at is null ? double.MaxValue
        : IsBuilding(master, job) || job.job_counted_at is not null ? Count(job, 1).DueAt
        : job.build_complete_at.Value;

    /// <summary>Seconds of time per second of a job's work: the builders' heroes speed constructions, the game speed every job.</summary>
    private static double Share(MasterTables master, JobRow job, double builders, int speed) =>
        (IsBuilding(master, job) ? builders : 1) / Math.Max(1, speed);

    private static bool IsBuilding(MasterTables master, JobRow job) => master.removeParam?.GetData(job.alias, job.level) is null;

    public static Wallet WalletOf(ApiRequest request) => Wallet.Read(request, request.UserId);
}
