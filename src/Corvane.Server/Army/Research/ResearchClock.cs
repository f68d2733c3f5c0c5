using Corvane.Server.Core.Api;
using Corvane.Server.Heroes;

namespace Corvane.Server.Army.Research;

/// <summary>
/// No call reports that a research ended: before every call of a player the server raises the level of each kind
/// whose research the clock has finished, and flags it until the player confirms that he saw it. It also adds the
/// kinds that the barracks now standing unlock, so that a kind is listed as soon as its barracks level is done.
/// </summary>
public static class ResearchClock
{
    /// <summary>When <see cref="SettleRunning"/> has anything to do: a research of the player's runs.</summary>
    public const string Running = "EXISTS (SELECT 1 FROM units WHERE user_id = @userId AND upgrade_complete_at IS NOT NULL)";

    public static void Settle(ApiRequest request)
    {
        if (request.Server.Master is not { } master)
        {
            return;
        }

        SettleRunning(request);
        AddUnlockedKinds(request, master);
    }

    /// <summary>Counts the player's running researches up to now and finishes those whose time has come.</summary>
    public static void SettleRunning(ApiRequest request)
    {
        if (request.Server.Master is not { } master)
        {
            return;
        }

        foreach ((UnitRow unit, HeroClocks.JobCount count) in Bank(request, master, request.UserId, DevTools.GameSpeed.Of(request)))
        {
            if (count.DueAt <= request.NowSeconds)
            {
                Complete(request, master, unit);
            }
        }
    }

    /// <summary>The kind goes one level up and is flagged as finished until the player confirms it.</summary>
    public static void Complete(ApiRequest request, MasterTables master, UnitRow unit)
    {
        CharaBaseParamData? next = master.charaBaseParam?.GetData(unit.alias, unit.level + 1);
        request.Execute(
            """
            UPDATE units SET level = @level, mst_unit_id = @row, upgrade_complete_at = NULL, is_upgrade_complete = 1,
                             upgrade_counted_at = NULL, upgrade_share = NULL
            WHERE id = @id
            """,
            new { level = next?.level ?? unit.level, row = next?.id ?? unit.mst_unit_id, id = unit.id });
    }

    /// <summary>Every kind that a standing barracks level unlocks gets its record, at level 1 and empty.</summary>
    public static void AddUnlockedKinds(ApiRequest request, MasterTables master)
    {
        BuildingBaseParam? bases = master.buildingBaseParam;
        HashSet<string>? have = null;
        // Both camps' levels in one read: what the loop writes are units, which neither level depends on.
        Dictionary<string, int> standing = request.Query<(string Alias, int Level)>(
            """
            SELECT alias, MAX(level) FROM buildings
            WHERE user_id = @userId AND alias IN (@a, @b) AND level > 0 AND NOT (level = 1 AND COALESCE(build_complete_at, 0) > @now)
            GROUP BY alias
            """,
            new { userId = request.UserId, a = TrainingNumber.BaseCamp, b = TrainingNumber.DarkBaseCamp, now = request.NowSeconds })
            .ToDictionary(s => s.Alias, s => s.Level, StringComparer.Ordinal);
        foreach (string camp in (ReadOnlySpan<string>)[TrainingNumber.BaseCamp, TrainingNumber.DarkBaseCamp])
        {
            int highest = standing.GetValueOrDefault(camp);
            for (int level = 1; level <= highest && bases?.GetData(camp, level) is { } row; level++)
            {
                // A kind is kept once a player (by its alias), so one already there is left as it is, unwritten.
                have ??= new HashSet<string>(request.Query<string>("SELECT alias FROM units WHERE user_id = @userId", new { userId = request.UserId }), StringComparer.Ordinal);
                if (row.unlockUnit.Length > 0 && !have.Contains(row.unlockUnit) && master.charaBaseParam?.GetData(row.unlockUnit, 1) is { } first)
                {
                    request.Execute(
                        "INSERT INTO units (user_id, mst_unit_id, alias, level, standby_count) VALUES (@userId, @id, @alias, 1, 0) ON CONFLICT DO NOTHING",
                        new { userId = request.UserId, id = first.id, alias = row.unlockUnit });
                }
            }
        }
    }

    /// <summary>The highest level of a building kind that stands; a first construction still running does not count.</summary>
    public static int HighestStanding(ApiRequest request, string alias) => request.ExecuteScalar<int?>(
        """
        SELECT MAX(level) FROM buildings
        WHERE user_id = @userId AND alias = @alias AND level > 0 AND NOT (level = 1 AND COALESCE(build_complete_at, 0) > @now)
        """,
        new { userId = request.UserId, alias, now = request.NowSeconds }) ?? 0;

    /// <summary>
    /// A research's count: as stored, or, for one never counted, from its start (its end less the whole length) at
    /// the pace the laboratory's hero gives it today.
    /// </summary>
    public static HeroClocks.JobCount Count(ApiRequest request, MasterTables master, UnitRow unit) =>
        Count(request, master, unit, Share(request, master, request.UserId, unit, DevTools.GameSpeed.Of(request)));

    /// <summary>
    /// Counts every running research of <paramref name="userId"/> up to now at the pace it ran, and goes on at the
    /// pace of <paramref name="speed"/> and the laboratory's hero.
    /// </summary>
    public static List<(UnitRow Unit, HeroClocks.JobCount Count)> Bank(ApiRequest request, MasterTables master, int userId, int speed) =>
        request.Query<UnitRow>(
                $"SELECT {UnitRow.Columns} FROM units WHERE user_id = @userId AND upgrade_complete_at IS NOT NULL",
                new { userId })
            .ToList()
            .Select(unit => (unit, Recount(request, master, unit, Share(request, master, userId, unit, speed))))
            .ToList();

    private static double Share(ApiRequest request, MasterTables master, int userId, UnitRow unit, int speed) =>
        HeroClocks.ResearchShare(request, master, userId, unit.alias) / (double)Math.Max(1, speed);

    private static HeroClocks.JobCount Count(ApiRequest request, MasterTables master, UnitRow unit, double share)
    {
        long end = unit.upgrade_complete_at ?? long.MaxValue;
        int length = Math.Max(0, master.charaBaseParam?.GetData(unit.alias, unit.level + 1)?.studyTime ?? 0);
        return HeroClocks.JobCount.Of(end - length, end, unit.upgrade_counted_at, unit.upgrade_share, share);
    }

    // The work done at the old pace stays done; the research goes on at the pace the laboratory gives it now.
    private static HeroClocks.JobCount Recount(ApiRequest request, MasterTables master, UnitRow unit, double share)
    {
        HeroClocks.JobCount now = Count(request, master, unit, share).At(request.NowSeconds, share);
        if (unit.upgrade_counted_at != now.CountedAt || unit.upgrade_share != now.Share || unit.upgrade_complete_at != now.End)
        {
            request.Execute(
                "UPDATE units SET upgrade_counted_at = @at, upgrade_share = @share, upgrade_complete_at = @end WHERE id = @id",
                new { at = now.CountedAt, share = now.Share, end = now.End, id = unit.id });
            (unit.upgrade_counted_at, unit.upgrade_share, unit.upgrade_complete_at) = (now.CountedAt, now.Share, now.End);
        }

        return now;
    }

    /// <summary>
    /// Whole seconds of work left of a research at this moment, counted from the request's exact time at the tables'
    /// pace: the time its jewel finish is priced by.
    /// </summary>
    public static int SecondsLeft(ApiRequest request, UnitRow unit)
    {
        if (request.Server.Master is { } master && unit.upgrade_complete_at is not null)
        {
            double left = Count(request, master, unit).WorkLeft(HeroClocks.Seconds(request));
            return left <= 0 ? 0 : (int)left;
        }

        long ticksLeft = DateTimeOffset.FromUnixTimeSeconds(unit.upgrade_complete_at ?? 0).UtcTicks - request.Now.UtcTicks;
        return ticksLeft <= 0 ? 0 : (int)(ticksLeft / TimeSpan.TicksPerSecond);
    }
}
