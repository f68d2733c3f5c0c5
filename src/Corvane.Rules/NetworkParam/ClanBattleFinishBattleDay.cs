namespace Corvane.NetworkParam;

/// <summary>"clanbattle/finish_battle_day": ends the clan battle's battle day.</summary>
public static class ClanBattleFinishBattleDay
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
