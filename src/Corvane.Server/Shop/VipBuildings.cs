using Corvane.Server.Core.Api;

namespace Corvane.Server.Shop;

/// <summary>
/// The market and the treasure house climb to the level the VIP rank allows, one level a job, as the client shows
/// them: before each call of the player a standing one below that level with no job running starts its next level.
/// The job's end raises the level as every other building job's does.
/// </summary>
public static class VipBuildings
{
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
