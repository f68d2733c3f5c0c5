using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Shop;

/// <summary>The VIP rank is the server's: the highest rank whose points the player has, never lower than before.</summary>
public static class VipRanks
{
    public static int RankOf(ApiRequest request, int userId) =>
        request.ExecuteScalar<int>("SELECT vip_rank FROM users WHERE id = @userId", new { userId });

    /// <summary>The rank of a number of VIP points: the last row, in rank order, whose need the points reach.</summary>
    public static int RankFor(VipRankParam? ranks, int points)
    {
        int rank = 0;
        foreach (VipRankParamData? row in ranks?.table ?? [])
        {
            if (row != null && row.needVipPoint <= points)
            {
                rank = Math.Max(rank, row.rank);
            }
        }

        return rank;
    }

    /// <summary>Adds points and raises the rank they reach; a rank never falls here.</summary>
    public static (int Rank, int Points) AddPoints(ApiRequest request, MasterTables master, int userId, int points)
    {
        (int rank, int held) = request.QuerySingleOrDefault<(int, int)>("SELECT vip_rank, vip_point FROM users WHERE id = @userId", new { userId });
        held += Math.Max(0, points);
        rank = Math.Max(rank, RankFor(master.vipRankParam, held));
        request.Execute("UPDATE users SET vip_rank = @rank, vip_point = @held WHERE id = @userId", new { rank, held, userId });
        return (rank, held);
    }

    /// <summary>The jewel packs whose first purchase still doubles, as the wire carries them.</summary>
    public static DoubleUpParam[] DoubleUps(ApiRequest request, MasterTables master, int userId)
    {
        HashSet<int> bought = [.. request.Query<int>("SELECT pack_id FROM jewel_packs_bought WHERE user_id = @userId", new { userId })];
        return [.. (master.jewelParam?.table ?? []).Where(p => p is { id: >= 1 and <= 6 }).Select(p => new DoubleUpParam { id = p!.id, is_double_up = bought.Contains(p.id) ? 0 : 1 })];
    }
}
