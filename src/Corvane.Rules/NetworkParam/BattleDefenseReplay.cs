namespace Corvane.NetworkParam;

/// <summary>"battle/defense_replay": the attacks suffered newer than a timestamp.</summary>
public static class BattleDefenseReplay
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
