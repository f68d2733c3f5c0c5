using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>A call that hands the server a clan's whole settings: founding a clan, or replacing its settings.</summary>
public abstract class ClanSettingsConnector<TSelf, TInput, TOutput>(string url, ConnectorType type) : Connector<TInput, TOutput>(url, type)
    where TSelf : ClanSettingsConnector<TSelf, TInput, TOutput>, new()
    where TInput : ClanSettingsInputParam, new()
    where TOutput : BaseOutputParam
{
    /// <summary>Queued whatever the login state, where the call has always been sent so.</summary>
    protected virtual bool Unguarded => false;

    public static void SendNetwork(
        NetworkManager manager,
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
        var c = new TSelf();
        c.inputParam.Set(name, description, clan_type, require_trophy, battle_frequency, country, emblem_pattern, emblem_background, emblem_border, location_alias);
        if (c.Unguarded)
        {
            SendUnguarded(manager, c, callback);
        }
        else
        {
            Send(manager, c, callback);
        }
    }
}
