/*
 * One request holds a single other_id and a single user_unit_id; the answer declares two codes and
 * no updated unit list.
 */
namespace Corvane.NetworkParam;

/// <summary>"clanbattle/send_units": sends a unit to a member.</summary>
public static class ClanBattleSendUnits
{
    public class InputParam : BaseInputParam
    {
        public int other_id;
        public int user_unit_id;
    }

    public class OutputParam : BaseOutputParam
    {
        public int result_code;
        public int status_code;
    }
}
