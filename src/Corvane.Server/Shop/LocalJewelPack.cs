using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;

namespace Corvane.Server.Shop;

/// <summary>
/// "shop/local_jewel_pack": without a payment platform, local play gives a jewel pack or the premium pass for
/// nothing. A pack's jewels count as bought ones; its bonus (doubled on the first purchase of the pack) and the VIP
/// rank's bonus are free ones; its VIP points may raise the rank. A server not told to allow it refuses and changes nothing.
/// </summary>
public static class LocalJewelPack
{
    public const int PremiumPackId = 7;
    public const int PremiumDays = 30;

    public static ApiResult Grant(ApiRequest request, ShopLocalJewelPack.InputParam input)
    {
        if (!request.Server.Options.AllowLocalJewelPacks || request.Server.Options.Master is not { } master
            || master.jewelParam?.GetData(input.jewel_pack_id) is not { } pack)
        {
            return ErrorCode.Common_Request;
        }

        int userId = request.UserId;
        Wallet wallet = Wallet.Read(request, userId);
        bool first = input.jewel_pack_id != PremiumPackId
            && request.ExecuteScalar<int>("SELECT COUNT(*) FROM jewel_packs_bought WHERE user_id = @userId AND pack_id = @id", new { userId, id = pack.id }) == 0;
        int vipBonus = master.vipRankParam?.GetData(VipRanks.RankOf(request, userId))?.jewelBonus ?? 0;
        wallet.paid_jewel += pack.jewel;
        wallet.free_jewel += (first ? pack.doubleupFreeJewel : pack.normalFreeJewel) + (pack.jewel * Math.Max(0, vipBonus) / 100);
        wallet.Write(request, userId);
        if (input.jewel_pack_id == PremiumPackId)
        {
            long until = Math.Max(request.ExecuteScalar<long?>("SELECT premium_until FROM users WHERE id = @userId", new { userId }) ?? 0, request.NowSeconds);
            request.Execute("UPDATE users SET premium_until = @until WHERE id = @userId", new { until = until + (PremiumDays * 86400L), userId });
        }
        else
        {
            request.Execute("INSERT INTO jewel_packs_bought (user_id, pack_id) VALUES (@userId, @id) ON CONFLICT DO NOTHING", new { userId, id = pack.id });
        }

        (int rank, int points) = VipRanks.AddPoints(request, master, userId, pack.vipPoint);
        VipBuildings.Settle(request);
        wallet = Wallet.Read(request, userId);
        return new ShopLocalJewelPack.OutputParam
        {
            paid_jewel = wallet.paid_jewel,
            free_jewel = wallet.free_jewel,
            vip_rank = rank,
            vip_point = points,
            premium_billing_period_date = PremiumText(request, userId),
            jewel_double_up = VipRanks.DoubleUps(request, master, userId),
        };
    }

    /// <summary>The end of the premium period as the user record carries it; empty when none was bought.</summary>
    public static string PremiumText(ApiRequest request, int userId) =>
        request.ExecuteScalar<long?>("SELECT premium_until FROM users WHERE id = @userId", new { userId }) is { } until
            ? ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(until))
            : "";
}
