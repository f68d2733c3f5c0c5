namespace Corvane.NetworkParam;

/// <summary>The clan's result of the last clan ranking.</summary>
public class RewardInfo
{
    public int rank;
    public int[]? clan_users;
    public int prize_free_jewel;
    public int clan_prize_free_jewel;
}
