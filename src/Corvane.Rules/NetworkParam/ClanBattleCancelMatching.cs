/*
 * Has the same shape as ClanBattleCancelClanbattle, but is a separate call that ends the matching.
 */
namespace Corvane.NetworkParam;

/// <summary>"clanbattle/cancel_matching": cancels the matching.</summary>
public static class ClanBattleCancelMatching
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
