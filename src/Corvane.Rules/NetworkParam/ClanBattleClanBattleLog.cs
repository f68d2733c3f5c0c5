/*
 * Lists past battles as ClanBattleLog summaries, whose clan_battle_id matches the input that
 * ClanBattleGetStatus takes.
 */
namespace Corvane.NetworkParam;

/// <summary>"clanbattle/clan_battle_log": the past clan battles.</summary>
public static class ClanBattleClanBattleLog
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public ClanBattleLog[]? logs;
        public int result_code;
        public int status_code;
    }
}
