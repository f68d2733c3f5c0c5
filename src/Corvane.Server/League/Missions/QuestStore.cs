using Corvane.League;
using Corvane.Missions;
using Corvane.Server.Core.Api;

namespace Corvane.Server.League.Missions;

/// <summary>
/// The missions the server keeps: the main missions a player has cleared, and each day's daily list, drawn on the
/// first call of the day and topped up when the Keep has risen far enough to offer more.
/// </summary>
public static class QuestStore
{
    public const int MainType = 1;
    public const int DailyType = 2;

    /// <summary>Daily missions a day offers at most.</summary>
    public const int DailyCount = 5;

    /// <summary>When the present day's daily list renews: the ranking day's end, at UTC+09:00.</summary>
    public static DateTimeOffset DayEnd(ApiRequest request) => RankingDateRule.Daily.NextAfter(request.Now);

    public static IReadOnlyList<QuestRow> Main(ApiRequest request, int userId) =>
        [.. request.Query<QuestRow>("SELECT * FROM quests WHERE user_id = @userId AND quest_type = @MainType ORDER BY quest_id", new { userId, MainType })];

    public static QuestRow? Find(ApiRequest request, int userId, int type, int questId, long periodEnd) =>
        request.QuerySingleOrDefault<QuestRow>(
            "SELECT * FROM quests WHERE user_id = @userId AND quest_type = @type AND quest_id = @questId AND period_end = @periodEnd",
            new { userId, type, questId, periodEnd });

    /// <summary>The day's daily list, drawing the missions still missing from it first.</summary>
    public static IReadOnlyList<QuestRow> Daily(ApiRequest request, MasterTables master, int userId)
    {
        long periodEnd = DayEnd(request).ToUnixTimeSeconds();
        List<QuestRow> today = [.. request.Query<QuestRow>(
            "SELECT * FROM quests WHERE user_id = @userId AND quest_type = @DailyType AND period_end = @periodEnd ORDER BY quest_id",
            new { userId, DailyType, periodEnd })];
        if (today.Count >= DailyCount)
        {
            return today;
        }

        int keep = KeepLevel(request, userId);
        MissionParamData[] rows = master.missionParam?.tableDaily ?? [];
        HashSet<int> held = [.. today.Select(q => q.quest_id)];
        IEnumerable<int> open = Enumerable.Range(0, rows.Length)
            .Where(i => rows[i] is { } row && !held.Contains(i) && MissionCheck.CounterOf(row) is not null && row.ztMiniLevel <= keep)
            .OrderBy(i => DrawOrder(userId, periodEnd, i))
            .Take(DailyCount - today.Count);
        foreach (int id in open)
        {
            var row = new QuestRow { quest_type = DailyType, quest_id = id, period_end = periodEnd, created_at = request.NowSeconds, updated_at = request.NowSeconds };
            request.Execute(
                """
                INSERT INTO quests (user_id, quest_type, quest_id, period_end, created_at, updated_at)
                VALUES (@userId, @quest_type, @quest_id, @period_end, @created_at, @updated_at)
                """,
                new { userId, row.quest_type, row.quest_id, row.period_end, row.created_at, row.updated_at });
            today.Add(row);
        }

        return [.. today.OrderBy(q => q.quest_id)];
    }

    /// <summary>Marks a mission cleared, making its row when it has none yet.</summary>
    public static void Clear(ApiRequest request, int userId, int type, int questId, long periodEnd) =>
        request.Execute(
            """
            INSERT INTO quests (user_id, quest_type, quest_id, period_end, clear_flag, created_at, updated_at)
            VALUES (@userId, @type, @questId, @periodEnd, 1, @now, @now)
            ON CONFLICT (user_id, quest_type, quest_id, period_end) DO UPDATE SET clear_flag = 1, updated_at = @now
            """,
            new { userId, type, questId, periodEnd, now = request.NowSeconds });

    /// <summary>The Keep's level, counting only a finished Keep; 1 for a village that has none standing.</summary>
    public static int KeepLevel(ApiRequest request, int userId) =>
        Math.Max(1, request.ExecuteScalar<int?>("SELECT MAX(level) FROM buildings WHERE user_id = @userId AND alias = 'Zenthara'", new { userId }) ?? 1);

    // The same player draws the same list for the same day, and other players other lists.
    private static uint DrawOrder(int userId, long periodEnd, int id)
    {
        ulong x = ((ulong)(uint)userId * 0x9E3779B97F4A7C15UL) ^ ((ulong)periodEnd * 0xC2B2AE3D27D4EB4FUL) ^ ((ulong)(uint)id * 0x165667B19E3779F9UL);
        x ^= x >> 33;
        x *= 0xFF51AFD7ED558CCDUL;
        x ^= x >> 33;
        return (uint)x;
    }
}
