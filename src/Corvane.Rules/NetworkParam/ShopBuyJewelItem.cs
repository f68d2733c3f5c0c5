/*
 * The request carries just the item's id and no price; the reply holds the two jewel kinds as
 * separate values.
 */
namespace Corvane.NetworkParam;

/// <summary>"shop/buy_jewel_item": buys a jewel-priced shop item.</summary>
public static class ShopBuyJewelItem
{
    public class InputParam : BaseInputParam
    {
        public int jewel_item_id;
    }

    public class OutputParam : BaseOutputParam
    {
        public int paid_jewel;
        public int free_jewel;
        public int result_code;
        public int status_code;
    }
}
