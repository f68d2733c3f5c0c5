/*
 * The answer declares no fields of its own, so unlike ClanResign it adds no result_code or
 * status_code.
 */
namespace Corvane.NetworkParam;

/// <summary>"clan/reject": expels a member.</summary>
public static class ClanReject
{
    public class InputParam : BaseInputParam
    {
        public int clan_id;
        public int other_id;
    }

    public class OutputParam : BaseOutputParam
    {
    }
}
