using System.Text.Json.Serialization;

namespace Corvane.NetworkParam;

/// <summary>One clan.</summary>
public class Clan
{
    public int id;
    public string name = "";
    public string description = "";
    public int clan_type;
    public int require_trophy;
    public int battle_frequency;
    public int country;
    public int emblem_pattern;
    public int emblem_background;
    public int emblem_border;
    public int location_id;
    public int total_trophy;
    public string uniq_tag = "";
    public string location_alias = "";
    /// <summary>The members; absent in the short records of lists, where <see cref="member_count"/> holds how many there are.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public ClanMember[]? members;
    public int member_count;
    public int send_unit_count;
}
