/*
 * Sends no battle id, just the inherited auth token, and reports the outcome in result_code and
 * status_code.
 */
namespace Corvane.NetworkParam;

/// <summary>"clanbattle/cancel_clanbattle": cancels the clan battle.</summary>
public static class ClanBattleCancelClanbattle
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
