using Corvane.NetworkParam;

namespace Corvane;

/// <summary>"shop/jewel_shop_items": the jewel shop's items.</summary>
public sealed class ShopJewelShopItemsConnector() : Connector<ShopJewelShopItems.InputParam, ShopJewelShopItems.OutputParam>("shop/jewel_shop_items", ConnectorType.ShopJewelShopItems)
{
}
