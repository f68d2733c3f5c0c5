namespace Corvane.NetworkParam;

/// <summary>"battle/check_battle_status": whether the player's village is under attack now.</summary>
public static class BattleCheckBattleStatus
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public bool is_battle;
        public string battle_start_at = "";
        public AttackUser? attack_user;
    }
}
