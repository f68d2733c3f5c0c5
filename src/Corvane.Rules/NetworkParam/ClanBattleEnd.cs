/*
 * Sends a BattleInfoPack as BattleEnd does, and adds a map held as a string, not as a Map array.
 */
namespace Corvane.NetworkParam;

/// <summary>"clanbattle/end": ends a clan battle attack.</summary>
public static class ClanBattleEnd
{
    public class InputParam : BaseInputParam
    {
        public BattleInfoPack log = new();
        public string other_map = "";
    }

    public class OutputParam : BaseOutputParam
    {
        public int result_code;
        public int status_code;
    }
}
