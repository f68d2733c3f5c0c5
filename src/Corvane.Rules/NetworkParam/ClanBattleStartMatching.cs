/*
 * The roster travels as ClanBattleSelectMember entries and starts as an empty array, so an
 * unfilled request holds no members rather than null.
 */
namespace Corvane.NetworkParam;

/// <summary>"clanbattle/start_matching": starts matching with the chosen roster.</summary>
public static class ClanBattleStartMatching
{
    public class InputParam : BaseInputParam
    {
        public ClanBattleSelectMember[] members = [];
    }

    public class OutputParam : BaseOutputParam
    {
        public int result_code;
        public int status_code;
    }
}
