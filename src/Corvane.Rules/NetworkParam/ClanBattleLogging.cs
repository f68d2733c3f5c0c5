namespace Corvane.NetworkParam;

/// <summary>"clanbattle/logging": one chunk of a clan battle's input log.</summary>
public static class ClanBattleLogging
{
    public class InputParam : BaseInputParam
    {
        public string log = "";
    }

    public class OutputParam : BaseOutputParam
    {
        public int viewer_my_count;
        public int viewer_enemy_count;
        public int result_code;
        public int status_code;
    }
}
