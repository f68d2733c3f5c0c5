namespace Corvane.NetworkParam;

/// <summary>"battle/attack_replay": the player's attack replays newer than a timestamp.</summary>
public static class BattleAttackReplay
{
    public class InputParam : BaseInputParam
    {
        public long timestamp;
    }

    public class OutputParam : BaseOutputParam
    {
        public ReplayLog[]? replay_logs;
    }
}
