/*
 * Describes an offer by the order_no that market/buy_item takes, with a count, a price field per
 * currency and two flags.
 */
namespace Corvane.NetworkParam;

/// <summary>An offer of the market.</summary>
public class MarketItem
{
    public long order_no;
    public string name = "";
    public int id_in_category;
    public int mst_character_id;
    public int num;
    public int price_jewel;
    public int price_coin;
    public int price_energy;
    public int price_ex_energy;
    public bool half_fare_flag;
    public bool sold_out_flag;
}
