namespace Corvane.NetworkParam;

/// <summary>The player's result of the last league period; a bonus counts as received when both it was won and shown.</summary>
public class LeagueResult
{
    public int prize_jewel;
    public int prize_coin;
    public int prize_energy;
    public int prize_ex_energy;
    public int prize_creation_item_rarity_2;
    public int prize_creation_item_rarity_3;
    public int rank;
    public bool is_get_prize;
    public bool during_league;
    public bool is_checked;
    public string calculated_at = "";
}
