/*
 * Looks a clan up by its id; the clan in the answer is nullable, so check it before reading
 * members.
 */
namespace Corvane.NetworkParam;

/// <summary>"clan": one clan with its members.</summary>
public static class ClanGet
{
    public class InputParam : BaseInputParam
    {
        public int clan_id;
    }

    public class OutputParam : BaseOutputParam
    {
        public Clan? clan;
        public int result_code;
        public int status_code;
    }
}
