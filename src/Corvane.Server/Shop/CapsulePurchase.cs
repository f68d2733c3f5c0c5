using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;

namespace Corvane.Server.Shop;

/// <summary>
/// The capsule slot record of "shop/buy_jewel_item": its id names no slot, so the first locked slot is opened, at the
/// price of its row in the capsule table (the row after the slot's number), free from that row's VIP rank.
/// </summary>
public static class CapsulePurchase
{
    public static int NextPrice(ApiRequest request, MasterTables master) =>
        NextLocked(request) is { } slot ? PriceOf(master, slot, VipRanks.RankOf(request, request.UserId)) : 0;

    public static int PriceOf(MasterTables master, int slot, int vipRank) =>
        master.senkiCapsuleParam?.At(slot + 1) is { } row ? (row.freeVipRank > 0 && vipRank >= row.freeVipRank ? 0 : row.jewel) : 0;

    public static ApiResult Buy(ApiRequest request)
    {
        if (request.Server.Options.Master is not { } master || NextLocked(request) is not { } slot)
        {
            return ErrorCode.Common_Request;
        }

        Wallet wallet = Wallet.Read(request, request.UserId);
        int price = PriceOf(master, slot, VipRanks.RankOf(request, request.UserId));
        if (wallet.Jewels < price)
        {
            return ErrorCode.Common_Request;
        }

        wallet.SpendJewels(price);
        wallet.Write(request, request.UserId);
        request.Execute("UPDATE capsules SET status = 'empty' WHERE user_id = @userId AND slot_num = @slot", new { userId = request.UserId, slot });
        return new ShopBuyJewelItem.OutputParam { paid_jewel = wallet.paid_jewel, free_jewel = wallet.free_jewel };
    }

    private static int? NextLocked(ApiRequest request) => request.ExecuteScalar<int?>(
        "SELECT MIN(slot_num) FROM capsules WHERE user_id = @userId AND status = 'lock'", new { userId = request.UserId });
}
