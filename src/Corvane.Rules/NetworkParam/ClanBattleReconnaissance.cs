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

        /// <summary>The units the member's side sent its castle, as "clanbattle/start" answers them for an attack.</summary>
        public UserUnit[]? other_defense_castle_units;
        public int result_code;
        public int status_code;
    }
}
