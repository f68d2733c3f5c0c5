/*
 * Sends a locale id and reads one back under the same key, "" when that key is absent.
 */
namespace Corvane.NetworkParam;

/// <summary>"users/set_locale": the player's locale id.</summary>
public static class UserSetLocale
{
    public class InputParam : BaseInputParam
    {
        public string locale_mst_id = "";
    }

    public class OutputParam : BaseOutputParam
    {
        public string locale_mst_id = "";
    }
}
