namespace Corvane.NetworkParam;

/// <summary>"clan/search": searches clans; an empty location goes out as null, meaning any.</summary>
public static class ClanSearch
{
    public class InputParam : BaseInputParam
    {
        public string name = "";
        public int battle_frequency = -1;
        public string? location_alias;
        public int member_count_min = 1;
        public int member_count_max = 50;
        public int total_trophy_min;
        public int level_min;
        public int joinable;
    }

    public class OutputParam : BaseOutputParam
    {
        public Clan[]? clan_data;

        /// <summary>The server's own clans are still being founded (a new server's first seconds): none yet is no answer.</summary>
        public bool clans_forming;
        public int result_code;
        public int status_code;
    }
}
