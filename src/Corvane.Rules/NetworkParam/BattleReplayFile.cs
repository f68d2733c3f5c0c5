namespace Corvane.NetworkParam;

/// <summary>A replay file on the content server: one replay package.</summary>
public static class BattleReplayFile
{
    public class OutputParam : BaseOutputParam
    {
        public BattleInfoPack? battle_logs;
    }
}
