using Corvane.NetworkParam;

namespace Corvane;

/// <summary>"clan/create": founds a clan.</summary>
public sealed class ClanCreateConnector() : Connector<ClanCreate.InputParam, ClanCreate.OutputParam>("clan/create", ConnectorType.ClanCreatet)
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
        var c = new ClanCreateConnector();
        c.inputParam.Set(name, description, clan_type, require_trophy, battle_frequency, country, emblem_pattern, emblem_background, emblem_border, location_alias);
        SendUnguarded(c, callback);
    }
}
