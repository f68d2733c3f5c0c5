using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Economy;

/// <summary>
/// "shop/buy_jewel_item" for shields: a shield extends a running one, or starts now. An offer bought again
/// within its interval is answered with the not-on-sale status and changes nothing.
/// </summary>
public static class ShieldPurchase
{
    /// <summary>The jewel shop's item id of a shield offer: 100 + its row id.</summary>
    public const int ShieldItemBase = 100;

    public static ApiResult Buy(ApiRequest request, ShopBuyJewelItem.InputParam input)
    {
        if (EconomyEndpoints.Tables(request) is not { } tables)
        {
            return EconomyEndpoints.NoTables();
        }

        if (input.jewel_item_id == Shop.JewelShopItems.CharacterCapsuleId)
        {
            return Shop.CapsulePurchase.Buy(request);
        }

        if (tables.shieldParam?.GetData(input.jewel_item_id - ShieldItemBase) is not { } offer)
        {
            return NotBuiltItem(input.jewel_item_id);
        }

        Wallet wallet = Wallet.Read(request, request.UserId);
        long? last = request.ExecuteScalar<long?>(
            "SELECT bought_at FROM shield_purchases WHERE user_id = @userId AND shield_id = @id", new { userId = request.UserId, id = offer.id });
        if (last is { } at && request.NowSeconds < at + offer.intervalTime)
        {
            return Answer(wallet, (int)ErrorCode.ShopBuyJewelItem_TimeOut);
        }

        if (wallet.Jewels < offer.jewel)
        {
            return ErrorCode.Common_Request;
        }

        wallet.SpendJewels(offer.jewel);
        wallet.Write(request, request.UserId);
        long end = Math.Max(EndOf(request, request.UserId) ?? 0, request.NowSeconds) + offer.enableTime;
        request.Execute("UPDATE users SET shield_end_at = @end WHERE id = @userId", new { end, userId = request.UserId });
        request.Execute(
            "INSERT INTO shield_purchases (user_id, shield_id, bought_at) VALUES (@userId, @id, @now) ON CONFLICT (user_id, shield_id) DO UPDATE SET bought_at = @now",
            new { userId = request.UserId, id = offer.id, now = request.NowSeconds });
        return Answer(wallet, 0);
    }

    /// <summary>When the player's shield ends, Unix seconds; none when there is none.</summary>
    public static long? EndOf(ApiRequest request, int userId) =>
        request.ExecuteScalar<long?>("SELECT shield_end_at FROM users WHERE id = @userId", new { userId });

    /// <summary>The shield's end as the user record carries it; empty when none runs.</summary>
    public static string EndText(ApiRequest request, int userId) =>
        EndOf(request, userId) is { } end && end > request.NowSeconds ? ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(end)) : "";

    private static ShopBuyJewelItem.OutputParam Answer(Wallet wallet, int status) => new()
    {
        paid_jewel = wallet.paid_jewel,
        free_jewel = wallet.free_jewel,
        status_code = status,
    };

    private static ErrorCode NotBuiltItem(int id) => Core.NotBuilt.Yet($"jewel shop item {id}");
}
