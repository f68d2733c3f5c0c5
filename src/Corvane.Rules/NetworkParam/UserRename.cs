/*
 * Sends the new name and gets two separate codes back; the answer does not repeat the name.
 */
namespace Corvane.NetworkParam;

/// <summary>"users/rename": renames the player.</summary>
public static class UserRename
{
    public class InputParam : BaseInputParam
    {
        public string name = "";
    }

    public class OutputParam : BaseOutputParam
    {
        public int result_code;
        public int status_code;
    }
}
