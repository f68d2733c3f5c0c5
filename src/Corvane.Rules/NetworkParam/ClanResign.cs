/*
 * The request declares no clan or player id; it holds just what BaseInputParam gives it.
 */
namespace Corvane.NetworkParam;

/// <summary>"clan/resign": leaves the clan.</summary>
public static class ClanResign
{
    public class InputParam : BaseInputParam
    {
    }

    public class OutputParam : BaseOutputParam
    {
        public int result_code;
        public int status_code;
    }
}
