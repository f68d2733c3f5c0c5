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
    public static void Settle(ApiRequest request)
    {
        if (request.Server.Master is not { } master)
        {
            return;
        }

        // Heroes in the huts end constructions and upgrades early; a clearing keeps its own length.
        float builders = HeroClocks.BuildersFactor(request, master, request.UserId);
        List<JobRow> due = request.Query<JobRow>(
            $"SELECT {JobRow.Columns} FROM buildings WHERE user_id = @userId AND build_complete_at IS NOT NULL ORDER BY build_complete_at, id",
            new { userId = request.UserId }).Where(j => End(master, j, builders) <= request.NowSeconds).ToList();
        foreach (JobRow job in due)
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

    /// <summary>The level rises and the experience of the new level is given; a plant starts again empty at the job's end.</summary>
    public static void FinishBuilding(ApiRequest request, MasterTables master, JobRow job)
    {
        CountInvested(request, job);
        int level = job.level + 1;
        int experience = Math.Max(0, master.buildingBaseParam?.GetData(job.alias, level)?.constructionExperience ?? 0);
        long end = Math.Min(job.build_complete_at ?? request.NowSeconds, request.NowSeconds);
        request.Execute(
            """
            UPDATE buildings SET level = @level, build_start_at = NULL, build_complete_at = NULL, job_currency = 0, job_paid = 0,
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

    // A finished job counts what was paid for it; a cancelled one never finishes, so its refund needs no undoing.
    private static void CountInvested(ApiRequest request, JobRow job)
    {
        (JobPrice.Kind currency, int paid) = BuildingJobs.Paid(request, job);
        string? resource = currency switch
        {
            JobPrice.Kind.Elixir => Achieve.Stat.Energy,
            JobPrice.Kind.Metal => Achieve.Stat.Coin,
            JobPrice.Kind.Nuclear => Achieve.Stat.ExEnergy,
            _ => null,
        };
        if (resource is not null)
        {
            Achieve.PlayerStats.Add(request, request.UserId, Achieve.Stat.Invested(resource), paid);
        }
    }

    /// <summary>
    /// Whole seconds of work left of a job at this moment, counted from the request's exact time. Heroes in the huts
    /// shorten the wait of a construction or upgrade, not the work its price is reckoned from.
    /// </summary>
    public static int SecondsLeft(ApiRequest request, JobRow job)
    {
        if (request.Server.Master is { } master && IsBuilding(master, job) && job.build_start_at is { } start
            && HeroClocks.BuildersFactor(request, master, request.UserId) is var builders && builders < 1f)
        {
            return HeroClocks.WorkSecondsLeft(request, start, (job.build_complete_at ?? start) - start, builders);
        }

        long endTicks = DateTimeOffset.FromUnixTimeSeconds(job.build_complete_at ?? 0).UtcTicks;
        long left = endTicks - request.Now.UtcTicks;
        return left <= 0 ? 0 : (int)(left / TimeSpan.TicksPerSecond);
    }

    /// <summary>When the clock ends a job: a construction or upgrade at its builders' pace, a clearing at its stored end.</summary>
    private static double End(MasterTables master, JobRow job, float builders) =>
        builders < 1f && IsBuilding(master, job) && job.build_start_at is { } start
            ? HeroClocks.End(start, (job.build_complete_at ?? start) - start, builders)
            : job.build_complete_at ?? double.MaxValue;

    private static bool IsBuilding(MasterTables master, JobRow job) => master.removeParam?.GetData(job.alias, job.level) is null;

    public static Wallet WalletOf(ApiRequest request) => Wallet.Read(request, request.UserId);
}
