namespace Corvane.NetworkParam;

/// <summary>"clanbattle/reconnaissance": an enemy member's village.</summary>
public static class ClanBattleReconnaissance
{
    public class InputParam : BaseInputParam
    {
        public int member_id;
    }

    public class OutputParam : BaseOutputParam
    {
        public Map[]? map;
        public Character[]? characters;
        public int result_code;
        public int status_code;
    }
}
