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

        int rank = VipRanks.RankOf(request, request.UserId);
        foreach ((string alias, int target) in (ReadOnlySpan<(string, int)>)[
                     ("TreasureHouse", master.Loaded(master.treasureHouseParam) is { } house ? VipLevelParamData.LevelFor(house.tableLevel, rank) : 0),
                     ("Market", master.marketParam?.GetLevel(rank) ?? 0)])
        {
            foreach ((int id, int level) in request.Query<(int, int)>(
                         "SELECT id, level FROM buildings WHERE user_id = @userId AND alias = @alias AND level >= 1 AND build_complete_at IS NULL",
                         new { userId = request.UserId, alias }))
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
