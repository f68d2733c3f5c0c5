namespace Corvane.Game.Personal;

public sealed partial class Information
{
    /// <summary>Compositions finished, raids won and clan joins over the player's life, as the server counts them.</summary>
    public int totalCompositionCount;
    public int totalWinCountInvasion;

    private void SetMissionCounts(NetworkParam.User user)
    {
        totalCompositionCount = user.total_character_created_num;
        totalWinCountInvasion = user.total_win_attack_num;
        clanJoinCount = user.clan_join_count;
    }
}
