/*
 * The request adds nothing to ClanSettingsInputParam, which ClanUpdate also inherits; its Set
 * fills the fields and turns null texts into empty ones.
 */
namespace Corvane.NetworkParam;

/// <summary>"clan/create": founds a clan.</summary>
public static class ClanCreate
{
    public class InputParam : ClanSettingsInputParam;

    public class OutputParam : BaseOutputParam
    {
        public int clan_id;
        public Clan? clan;
        public string chat_token = "";
        public int result_code;
        public int status_code;
    }
}
