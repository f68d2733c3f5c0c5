namespace Corvane.NetworkParam;

/// <summary>"clanbattle/start_battle_day": moves the clan battle into its battle day.</summary>
public static class ClanBattleStartBattleDay
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public int result_code;
        public int status_code;
    }
}
