using Corvane.NetworkParam;
using Corvane.Server.Core.Api;
using Corvane.Server.Economy;

namespace Corvane.Server.Shop;

/// <summary>
/// "shop/jewel_shop_items": the jewel-priced records the client buys by id: one for the next capsule slot, priced by
/// the capsule table and the VIP rank, and one for each ward charm, whose finish time ends its repurchase wait.
/// </summary>
public static class JewelShopItems
{
    /// <summary>The id of the capsule slot record; ward charms are 100 + their row id.</summary>
    public const int CharacterCapsuleId = 1;

    public static ApiResult List(ApiRequest request, ShopJewelShopItems.InputParam _)
    {
        if (request.Server.Options.Master is not { } master)
        {
            return new ShopJewelShopItems.OutputParam { items = [] };
        }

        List<ShopItem> items = [new ShopItem { id = CharacterCapsuleId, alias = "CharacterCapsule", constructionCostJewel = CapsulePurchase.NextPrice(request, master) }];
        foreach (ShieldParamData? shield in master.shieldParam?.table ?? [])
        {
            if (shield == null)
            {
                continue;
            }

            long? bought = request.ExecuteScalar<long?>(
                "SELECT bought_at FROM shield_purchases WHERE user_id = @userId AND shield_id = @id", new { userId = request.UserId, id = shield.id });
            long end = (bought ?? 0) + shield.intervalTime;
            items.Add(new ShopItem
            {
                id = ShieldPurchase.ShieldItemBase + shield.id,
                alias = "Shield",
                constructionCostJewel = shield.jewel,
                finish_time = bought is not null && end > request.NowSeconds ? ServerClock.ToDateText(DateTimeOffset.FromUnixTimeSeconds(end)) : "",
            });
        }

        return new ShopJewelShopItems.OutputParam { items = [.. items] };
    }
}
