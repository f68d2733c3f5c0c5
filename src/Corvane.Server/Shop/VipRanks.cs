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

    /// <summary>
    /// Adds points and raises the rank they reach; a rank never falls here. A rise gives back, as free jewels, half
    /// the price of the owned huts and open capsule slots that it made free, as the client shows.
    /// </summary>
    public static (int Rank, int Points) AddPoints(ApiRequest request, MasterTables master, int userId, int points)
    {
        (int prev, int held, int builders) = request.QuerySingleOrDefault<(int, int, int)>("SELECT vip_rank, vip_point, builders_num FROM users WHERE id = @userId", new { userId });
        held += Math.Max(0, points);
        int rank = Math.Max(prev, RankFor(master.vipRankParam, held));
        int open = OpenSlots(request, userId);
        int refund = VipRefund.Of(master, prev, rank, builders, open);
        request.Execute(
            "UPDATE users SET vip_rank = @rank, vip_point = @held, free_jewel = free_jewel + @refund WHERE id = @userId",
            new { rank, held, refund, userId });
        return (rank, held);
    }

    /// <summary>Capsule slots open from the first, up to the first locked one.</summary>
    private static int OpenSlots(ApiRequest request, int userId)
    {
        int open = 0;
        foreach (string status in request.Query<string>("SELECT status FROM capsules WHERE user_id = @userId ORDER BY slot_num", new { userId }))
        {
            if (status == "lock")
            {
                break;
            }

            open++;
        }

        return open;
    }

    /// <summary>The jewel packs whose first purchase still doubles, as the wire carries them.</summary>
    public static DoubleUpParam[] DoubleUps(ApiRequest request, MasterTables master, int userId)
    {
        HashSet<int> bought = [.. request.Query<int>("SELECT pack_id FROM jewel_packs_bought WHERE user_id = @userId", new { userId })];
        return [.. (master.jewelParam?.table ?? []).Where(p => p is { id: >= 1 and <= 6 }).Select(p => new DoubleUpParam { id = p!.id, is_double_up = bought.Contains(p.id) ? 0 : 1 })];
    }
}
