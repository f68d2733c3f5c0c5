using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.Shop;

/// <summary>The shop's jewel records, the market's lists and purchases, and the jewel packs of local play.</summary>
public static class ShopEndpoints
{
    public static void Map(ApiRoutes r)
    {
        r.BeforeEachPlayerCall(VipBuildings.Settle, VipBuildings.Due);
        r.Post<ShopJewelShopItems.InputParam>("shop/jewel_shop_items", Access.Player, JewelShopItems.List);
        r.Post<MarketItemList.InputParam>("market/item_list", Access.Player, MarketStore.ItemList);
        r.Post<MarketBuyItem.InputParam>("market/buy_item", Access.Player, MarketPurchase.Buy);
        r.Post<ShopLocalJewelPack.InputParam>("shop/local_jewel_pack", Access.Player, LocalJewelPack.Grant);
    }
}
