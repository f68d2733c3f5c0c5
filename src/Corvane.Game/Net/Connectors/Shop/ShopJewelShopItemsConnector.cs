using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"shop/jewel_shop_items": the jewel shop's items.</summary>
public sealed class ShopJewelShopItemsConnector() : Connector<ShopJewelShopItems.InputParam, ShopJewelShopItems.OutputParam>("shop/jewel_shop_items", ConnectorType.ShopJewelShopItems)
{
}
