/*
 * Sends no search criteria; the candidates arrive as ClanBattleMatching entries beside the two
 * codes, in an array that may be null.
 */
namespace Corvane.NetworkParam;

/// <summary>"clanbattle/get_matching": the matching candidates.</summary>
public static class ClanBattleGetMatching
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public ClanBattleMatching[]? matching_list;
        public int result_code;
        public int status_code;
    }
}
