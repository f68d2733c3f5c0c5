using Corvane.NetworkParam;

namespace Corvane;

/// <summary>"clan/update": replaces the settings of the player's clan.</summary>
public sealed class ClanUpdateConnector() : Connector<ClanUpdate.InputParam, ClanUpdate.OutputParam>("clan/update", ConnectorType.ClanUpdateGet)
{
    public static void SendNetwork(
        string name,
        string description,
        int clan_type,
        int require_trophy,
        int battle_frequency,
        int country,
        int emblem_pattern,
        int emblem_background,
        int emblem_border,
        string location_alias,
        NetworkManager.FinishCallback? callback)
    {
        var c = new ClanUpdateConnector();
        c.inputParam.name = name ?? "";
        c.inputParam.description = description ?? "";
        c.inputParam.clan_type = clan_type;
        c.inputParam.require_trophy = require_trophy;
        c.inputParam.battle_frequency = battle_frequency;
        c.inputParam.country = country;
        c.inputParam.emblem_pattern = emblem_pattern;
        c.inputParam.emblem_background = emblem_background;
        c.inputParam.emblem_border = emblem_border;
        c.inputParam.location_alias = location_alias ?? "";
        Send(c, callback);
    }
}
