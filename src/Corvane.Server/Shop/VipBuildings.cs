using Corvane.Server.Core.Api;

namespace Corvane.Server.Shop;

/// <summary>
/// The market and the treasure house climb to the level the VIP rank allows, one level a job, as the client shows
/// them: before each call of the player a standing one below that level with no job running starts its next level.
/// The job's end raises the level as every other building job's does.
/// </summary>
public static class VipBuildings
{
    /// <summary>
    /// When <see cref="Settle"/> has anything to do: a treasure house or market standing with no job, below the level
    /// the player's VIP rank allows it. Made from the world's tables: the level each building may reach, for each span
    /// of ranks between two ranks at which a level opens.
    /// </summary>
    public static string Due(MasterTables? master)
    {
        if (master is null)
        {
            return "1 = 0";
        }

        var spans = new List<string>();
        foreach ((string alias, IReadOnlyList<VipLevelParamData>? table) in (ReadOnlySpan<(string, IReadOnlyList<VipLevelParamData>?)>)[
                     ("TreasureHouse", master.Loaded(master.treasureHouseParam)?.tableLevel),
                     ("Market", master.marketParam?.tableLevel)])
        {
            if (table is null)
            {
                continue;
            }

            // The level allowed changes only at a rank some row needs; below the least of them it is the lowest.
            int[] opens = [.. table.Select(r => r.needVipRank).Append(int.MinValue).Distinct().Order()];
            for (int i = 0; i < opens.Length; i++)
            {
                int target = VipLevelParamData.LevelFor(table, opens[i]);
                if (target > 1)
                {
                    spans.Add($"('{alias}', {opens[i]}, {(i + 1 < opens.Length ? opens[i + 1] : int.MaxValue)}, {target})");
                }
            }
        }

        // The columns of a list of values are column1, column2, ... on both stores.
        return spans.Count == 0 ? "1 = 0" : $"""
            EXISTS (SELECT 1 FROM (VALUES {string.Join(", ", spans)}) AS t
                    JOIN buildings b ON b.user_id = @userId AND b.alias = t.column1 AND b.level >= 1 AND b.build_complete_at IS NULL AND b.level < t.column4
                    JOIN users u ON u.id = @userId AND u.vip_rank >= t.column2 AND u.vip_rank < t.column3)
            """;
    }

    public static void Settle(ApiRequest request)
    {
        if (request.Server.Options.Master is not { } master)
        {
            return;
        }

        // The buildings with the player's rank, in one read: the treasure house's first, then the market's.
        List<(int Id, string Alias, int Level, int Rank)> standing = [.. request.Query<(int, string, int, int)>(
            """
            SELECT b.id, b.alias, b.level, u.vip_rank FROM buildings b JOIN users u ON u.id = b.user_id
            WHERE b.user_id = @userId AND b.alias IN ('TreasureHouse', 'Market') AND b.level >= 1 AND b.build_complete_at IS NULL
            ORDER BY b.alias DESC, b.id
            """,
            new { userId = request.UserId })];
        if (standing.Count == 0)
        {
            return;
        }

        int rank = standing[0].Rank;
        foreach ((string alias, int target) in (ReadOnlySpan<(string, int)>)[
                     ("TreasureHouse", master.Loaded(master.treasureHouseParam) is { } house ? VipLevelParamData.LevelFor(house.tableLevel, rank) : 0),
                     ("Market", master.marketParam?.GetLevel(rank) ?? 0)])
        {
            foreach ((int id, _, int level, _) in standing.Where(b => b.Alias == alias))
            {
                if (level < target && master.buildingBaseParam?.GetData(alias, level + 1) is { } next)
                {
                    request.Execute(
                        "UPDATE buildings SET build_start_at = @now, build_complete_at = @end, job_currency = 0, job_paid = 0 WHERE id = @id",
                        new { now = request.NowSeconds, end = request.NowSeconds + Math.Max(0, next.constructionTime), id });
                }
            }
        }
    }
}
