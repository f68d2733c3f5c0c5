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
    public static void Settle(ApiRequest request)
    {
        if (request.Server.Master is not { } master)
        {
            return;
        }

        foreach (UnitRow unit in request.Query<UnitRow>(
                     $"SELECT {UnitRow.Columns} FROM units WHERE user_id = @userId AND upgrade_complete_at IS NOT NULL",
                     new { userId = request.UserId }).ToList())
        {
            if (End(request, master, unit) <= request.NowSeconds)
            {
                Complete(request, master, unit);
            }
        }

        AddUnlockedKinds(request, master);
    }

    /// <summary>The kind goes one level up and is flagged as finished until the player confirms it.</summary>
    public static void Complete(ApiRequest request, MasterTables master, UnitRow unit)
    {
        CharaBaseParamData? next = master.charaBaseParam?.GetData(unit.alias, unit.level + 1);
        request.Execute(
            """
            UPDATE units SET level = @level, mst_unit_id = @row, upgrade_complete_at = NULL, is_upgrade_complete = 1
            WHERE id = @id
            """,
            new { level = next?.level ?? unit.level, row = next?.id ?? unit.mst_unit_id, id = unit.id });
    }

    /// <summary>Every kind that a standing barracks level unlocks gets its record, at level 1 and empty.</summary>
    public static void AddUnlockedKinds(ApiRequest request, MasterTables master)
    {
        BuildingBaseParam? bases = master.buildingBaseParam;
        foreach (string camp in (ReadOnlySpan<string>)[TrainingNumber.BaseCamp, TrainingNumber.DarkBaseCamp])
        {
            int highest = HighestStanding(request, camp);
            for (int level = 1; level <= highest && bases?.GetData(camp, level) is { } row; level++)
            {
                if (row.unlockUnit.Length > 0 && master.charaBaseParam?.GetData(row.unlockUnit, 1) is { } first)
                {
                    request.Execute(
                        "INSERT OR IGNORE INTO units (user_id, mst_unit_id, alias, level, standby_count) VALUES (@userId, @id, @alias, 1, 0)",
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
    /// When the clock ends a research: its stored end is its start plus the whole length; the laboratory's hero lets
    /// it end after its share of that length.
    /// </summary>
    public static double End(ApiRequest request, MasterTables master, UnitRow unit)
    {
        long end = unit.upgrade_complete_at ?? long.MaxValue;
        float share = HeroClocks.ResearchShare(request, master, request.UserId, unit.alias);
        int length = Math.Max(0, master.charaBaseParam?.GetData(unit.alias, unit.level + 1)?.studyTime ?? 0);
        return share < 1f && unit.upgrade_complete_at is not null ? HeroClocks.End(end - length, length, share) : end;
    }

    /// <summary>Whole seconds of work left of a research at this moment, counted from the request's exact time.</summary>
    public static int SecondsLeft(ApiRequest request, UnitRow unit)
    {
        if (request.Server.Master is { } master && unit.upgrade_complete_at is { } stored
            && HeroClocks.ResearchShare(request, master, request.UserId, unit.alias) is var share && share < 1f)
        {
            int length = Math.Max(0, master.charaBaseParam?.GetData(unit.alias, unit.level + 1)?.studyTime ?? 0);
            return HeroClocks.WorkSecondsLeft(request, stored - length, length, share);
        }

        long left = DateTimeOffset.FromUnixTimeSeconds(unit.upgrade_complete_at ?? 0).UtcTicks - request.Now.UtcTicks;
        return left <= 0 ? 0 : (int)(left / TimeSpan.TicksPerSecond);
    }
}
