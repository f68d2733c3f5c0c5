/*
 * Covers the whole clan where ClanBattleDetailUnits asks for one user_id, so the request names
 * nobody and the answer holds an array of members.
 */
namespace Corvane.NetworkParam;

/// <summary>"clanbattle/all_detail_units": the reinforcement state of every member.</summary>
public static class ClanBattleAllDetailUnits
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public int result_code;
        public int status_code;
        public ClanBattleReinforceMember[]? members;
    }
}
