namespace Corvane.NetworkParam;

/// <summary>The settings a clan is founded with and later changed to: "clan/create" and "clan/update" send the same.</summary>
public class ClanSettingsInputParam : BaseInputParam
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

    /// <summary>Fills every field; a missing text is sent empty.</summary>
    public void Set(string name, string description, int clan_type, int require_trophy, int battle_frequency, int country, int emblem_pattern, int emblem_background, int emblem_border, string location_alias)
    {
        this.name = name ?? "";
        this.description = description ?? "";
        this.clan_type = clan_type;
        this.require_trophy = require_trophy;
        this.battle_frequency = battle_frequency;
        this.country = country;
        this.emblem_pattern = emblem_pattern;
        this.emblem_background = emblem_background;
        this.emblem_border = emblem_border;
        this.location_alias = location_alias ?? "";
    }
}
