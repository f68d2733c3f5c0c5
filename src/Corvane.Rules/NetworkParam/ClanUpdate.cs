namespace Corvane.NetworkParam;

/// <summary>"clan/update": replaces the settings of the player's clan.</summary>
public static class ClanUpdate
{
    public class InputParam : BaseInputParam
    {
        public string name = "";
        public string description = "";
        public int clan_type;
        public int require_trophy;
        public int battle_frequency;
        public int country;
        public int emblem_pattern;
        public int emblem_background;
        public int emblem_border;
        public string location_alias = "";
    }

    public class OutputParam : BaseOutputParam
    {
        public Clan? clan;
        public int result_code;
        public int status_code;
    }
}
