using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Economy;

/// <summary>
/// The fairies of a village, wholly the server's: per kind how many fly and when the next comes, at the
/// kinds' lottery hours and within their category's maximum. The clock is settled before each call.
/// </summary>
public static class FairyStore
{
    /// <summary>Kind numbers as the table's ids: 1 green, 2 blue, 3 red, 4 silver, 5 gold.</summary>
    public static readonly string[] Aliases = ["FairyGreen", "FairyBlue", "FairyRed", "FairySilver", "FairyGold"];

    private static readonly string[] DustColumns = ["green", "blue", "red", "silver", "gold"];

    private sealed class Row
    {
        public int kind { get; set; }
        public int spawned { get; set; }
        public long? next_spawn_at { get; set; }

        public long? plant_drawn_at { get; set; }
    }

    /// <summary>Lets every fairy whose time has come appear, if its category has room, and schedules the next.</summary>
    /// <summary>
    /// When <see cref="Settle(ApiRequest, MasterTables)"/> has anything to do: a fairy's lottery hour has come, or the
    /// village lacks a row of one of the five kinds.
    /// </summary>
    public const string Due =
        "((SELECT COUNT(*) FROM fairies WHERE user_id = @userId AND kind BETWEEN 1 AND 5) < 5 OR EXISTS (SELECT 1 FROM fairies WHERE user_id = @userId AND next_spawn_at <= @now))";

    public static void Settle(ApiRequest request, MasterTables tables)
    {
        if (request.Session?.user_id is int userId)
        {
            Settle(request, tables, userId);
        }
    }

    /// <summary>As <see cref="Settle(ApiRequest, MasterTables)"/>, for any village: one about to be shown to a raider too.</summary>
    public static void Settle(ApiRequest request, MasterTables tables, int userId)
    {
        if (tables.Loaded(tables.fairyParam) is not { } param)
        {
            return;
        }

        List<Row> rows = Rows(request, userId, param);
        foreach (Row row in rows.Where(r => r.next_spawn_at is { } at && at <= request.NowSeconds))
        {
            if (param.GetData(row.kind) is not { } kind)
            {
                continue;
            }

            int flying = rows.Where(r => param.GetData(r.kind)?.category == kind.category).Sum(r => r.spawned);
            if (flying < param.GetMaxNum(kind.category, 0, premium: false))
            {
                row.spawned++;
            }

            row.next_spawn_at = Next(request.Now, kind);
            request.Execute(
                "UPDATE fairies SET spawned = @spawned, next_spawn_at = @next_spawn_at WHERE user_id = @userId AND kind = @kind",
                new { row.spawned, row.next_spawn_at, userId, row.kind });
        }
    }

    public static Fairies Record(ApiRequest request, int userId)
    {
        FairyParam? param = EconomyEndpoints.Tables(request)?.fairyParam;
        List<Row> rows = param is null ? [] : Rows(request, userId, param);
        Fairies.Item Of(int kind) => rows.FirstOrDefault(r => r.kind == kind) is { } r
            ? new Fairies.Item { spawned = r.spawned, spawn_schedule_at = r.next_spawn_at is { } at ? ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(at)) : "" }
            : new Fairies.Item();
        return new Fairies { green = Of(1), blue = Of(2), red = Of(3), silver = Of(4), gold = Of(5) };
    }

    /// <summary>A home catch of exactly one fairy of a kind that is flying: one dust, and one fairy fewer.</summary>
    public static ApiResult Collect(ApiRequest request, MapCollectFairy.InputParam input)
    {
        if (EconomyEndpoints.Tables(request) is null)
        {
            return EconomyEndpoints.NoTables();
        }

        if (input.SingleKind() is not { } index)
        {
            return ErrorCode.Common_Request;
        }

        int kind = index + 1;
        int changed = request.Execute(
            "UPDATE fairies SET spawned = spawned - 1 WHERE user_id = @userId AND kind = @kind AND spawned > 0", new { userId = request.UserId, kind });
        if (changed == 0)
        {
            return ErrorCode.Common_Request;
        }

        string column = DustColumns[kind - 1];
        request.Execute($"UPDATE creation_items SET {column} = {column} + 1 WHERE user_id = @userId", new { userId = request.UserId });
        return new MapCollectFairy.OutputParam { creation_item = Dust(request, request.UserId), fairies = Record(request, request.UserId) };
    }

    /// <summary>
    /// The blue fairy a plant's collection may bring: only a collection that took output, one in four, when the
    /// category has room, and at most one for each of the blue kind's lottery hours, so that collecting and catching
    /// over and over brings no more than the hours allow.
    /// </summary>
    public static bool DrawBlueFairy(ApiRequest request, MasterTables tables, int taken)
    {
        if (taken <= 0 || tables.Loaded(tables.fairyParam) is not { } param || param.GetData(2) is not { } blue || LastLotteryHour(request.Now, blue.schedule) is not { } hour)
        {
            return false;
        }

        List<Row> rows = Rows(request, request.UserId, param);
        if (rows.First(r => r.kind == 2).plant_drawn_at >= hour || Random.Shared.Next(4) != 0)
        {
            return false;
        }

        int flying = rows.Where(r => param.GetData(r.kind)?.category == blue.category).Sum(r => r.spawned);
        if (flying >= param.GetMaxNum(blue.category, 0, premium: false))
        {
            return false;
        }

        request.Execute(
            "UPDATE fairies SET spawned = spawned + 1, plant_drawn_at = @now WHERE user_id = @userId AND kind = 2", new { now = request.NowSeconds, userId = request.UserId });
        return true;
    }

    /// <summary>The latest lottery hour of <paramref name="schedule"/> that has come by <paramref name="now"/>, today or yesterday; none for a kind that never draws.</summary>
    public static long? LastLotteryHour(DateTimeOffset now, IReadOnlyList<int> schedule)
    {
        DateTimeOffset local = now.ToOffset(ServerClock.Offset);
        DateTimeOffset today = new(local.Date, ServerClock.Offset);
        return schedule.Where(h => h is >= 0 and < 24)
            .SelectMany(h => new[] { today.AddHours(h), today.AddDays(-1).AddHours(h) })
            .Where(t => t <= now)
            .Select(t => (long?)t.ToUnixTimeSeconds())
            .DefaultIfEmpty(null)
            .Max();
    }

    /// <summary>
    /// A simulated village, which never catches its own, keeps a green fairy flying whenever its category has
    /// room, so that raiders find fairies there as they would in a lived-in village.
    /// </summary>
    public static void KeepOneFlying(ApiRequest request, MasterTables tables, int userId)
    {
        if (tables.Loaded(tables.fairyParam) is not { } param || param.GetData(1) is not { } green)
        {
            return;
        }

        List<Row> rows = Rows(request, userId, param);
        int flying = rows.Where(r => param.GetData(r.kind)?.category == green.category).Sum(r => r.spawned);
        if (rows.First(r => r.kind == 1).spawned == 0 && flying < param.GetMaxNum(green.category, 0, premium: false))
        {
            request.Execute("UPDATE fairies SET spawned = 1 WHERE user_id = @userId AND kind = 1", new { userId });
        }
    }

    /// <summary>How many fairies of each kind fly in a village now, by kind number less one (green first, gold last).</summary>
    public static int[] Flying(ApiRequest request, int userId)
    {
        var flying = new int[Aliases.Length];
        foreach ((int kind, int spawned) in request.Query<(int, int)>("SELECT kind, spawned FROM fairies WHERE user_id = @userId", new { userId }))
        {
            if (kind is >= 1 and <= 5)
            {
                flying[kind - 1] = Math.Max(0, spawned);
            }
        }

        return flying;
    }

    /// <summary>A raider caught one of the village's fairies: it is gone from there, and its dust is the raider's.</summary>
    public static void TakeByRaider(ApiRequest request, int defenderId, int attackerId, int kind)
    {
        request.Execute("UPDATE fairies SET spawned = spawned - 1 WHERE user_id = @defenderId AND kind = @kind AND spawned > 0", new { defenderId, kind });
        string column = DustColumns[kind - 1];
        request.Execute($"UPDATE creation_items SET {column} = {column} + 1 WHERE user_id = @attackerId", new { attackerId });
    }

    public static CreationItem Dust(ApiRequest request, int userId) =>
        request.QuerySingleOrDefault<(int, int, int, int, int)>(
            "SELECT green, blue, red, silver, gold FROM creation_items WHERE user_id = @userId", new { userId }) is var (g, b, r, s, o)
            ? new CreationItem { user_id = userId, creation_item_green = g, creation_item_blue = b, creation_item_red = r, creation_item_silver = s, creation_item_gold = o }
            : new CreationItem { user_id = userId };

    private static List<Row> Rows(ApiRequest request, int userId, FairyParam param)
    {
        List<Row> rows = request.Query<Row>("SELECT kind, spawned, next_spawn_at, plant_drawn_at FROM fairies WHERE user_id = @userId ORDER BY kind", new { userId }).ToList();
        List<Row> missing = [.. param.table.Where(k => k.id is >= 1 and <= 5 && rows.All(r => r.kind != k.id)).Select(kind => new Row { kind = kind.id, next_spawn_at = Next(request.Now, kind) })];
        if (missing.Count > 0)
        {
            // The kinds a village lacks (all five of a new one) in one statement.
            var values = new Dapper.DynamicParameters(new { userId });
            for (int i = 0; i < missing.Count; i++)
            {
                values.Add("kind" + i, missing[i].kind);
                values.Add("next" + i, missing[i].next_spawn_at);
            }

            request.Execute(
                "INSERT INTO fairies (user_id, kind, spawned, next_spawn_at) VALUES "
                    + string.Join(", ", missing.Select((_, i) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"(@userId, @kind{i}, 0, @next{i})"))),
                values);
            rows.AddRange(missing);
        }

        return rows;
    }

    private static long? Next(DateTimeOffset now, FairyParamData kind)
    {
        DateTime local = now.ToOffset(ServerClock.Offset).DateTime;
        DateTime next = FairySchedule.NextLotteryTime(local, kind.schedule, out _);
        return next == default ? null : new DateTimeOffset(next, ServerClock.Offset).ToUnixTimeSeconds();
    }
}
