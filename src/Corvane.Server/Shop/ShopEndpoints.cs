using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Shop;

/// <summary>
/// The shop's timed jewel offers and the market's stock. Neither has offers yet: both lists are empty, which
/// the client shows as nothing on sale.
/// </summary>
public static class ShopEndpoints
{
    public static void Map(ApiRoutes r)
    {
        r.Post<ShopJewelShopItems.InputParam>("shop/jewel_shop_items", Access.Player, (_, _) => new ShopJewelShopItems.OutputParam { items = [] });
        r.Post<MarketItemList.InputParam>("market/item_list", Access.Player, (_, _) => new MarketItemList.OutputParam { market_items = [] });
    }
}
