namespace Corvane.NetworkParam;

/// <summary>"clan/update": replaces the settings of the player's clan.</summary>
public static class ClanUpdate
{
    public class InputParam : ClanSettingsInputParam;

    public class OutputParam : BaseOutputParam
    {
        public Clan? clan;
        public int result_code;
        public int status_code;
    }
}
