namespace Corvane.NetworkParam;

/// <summary>One prize of a treasure house draw.</summary>
public class TreasurehouseLotteryResult
{
    public string alias = "";
    public int amount;
    public int mst_character_id;
    public int user_character_id;
    public int tier;
}
