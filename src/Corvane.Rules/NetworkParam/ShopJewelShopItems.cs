/*
 * A request without fields of its own answered by an item array, which is null until set.
 */
namespace Corvane.NetworkParam;

/// <summary>"shop/jewel_shop_items": the jewel shop's items.</summary>
public static class ShopJewelShopItems
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public ShopItem[]? items;
    }
}
