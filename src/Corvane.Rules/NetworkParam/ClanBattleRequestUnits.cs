/*
 * Pairs a request whose one field of its own is a text with an answer that declares two integer
 * codes and no unit data.
 */
namespace Corvane.NetworkParam;

/// <summary>"clanbattle/request_units": asks the battle's members for reinforcements.</summary>
public static class ClanBattleRequestUnits
{
    public class InputParam : BaseInputParam
    {
        public string request_message = "";
    }

    public class OutputParam : BaseOutputParam
    {
        public int result_code;
        public int status_code;
    }
}
