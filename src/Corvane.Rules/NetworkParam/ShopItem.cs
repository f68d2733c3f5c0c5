namespace Corvane.NetworkParam;

/// <summary>An item of the jewel shop.</summary>
public class ShopItem
{
    public int id;
    public int jewel_item_type_id;
    public string alias = "";
    public int constructionCostJewel;
    public int ext_num;
    public string finish_time = "";
}
