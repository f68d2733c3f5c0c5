using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clan/remove_units": discards units from the clan castle; the answer holds the castle's units after it.</summary>
public sealed class ClanRemoveUnitsConnector() : Connector<ClanRemoveUnits.InputParam, ClanRemoveUnits.OutputParam>("clan/remove_units", ConnectorType.ClanRemoveUnits)
{
    /// <summary>One removal per kind marked; with none marked, the callback runs at once without a connector.</summary>
    public static void SendNetwork(NetworkManager manager, IReadOnlyList<INetworkUnit> list, NetworkManager.FinishCallback? callback)
    {
        if (!manager.IsLogined())
        {
            return;
        }

        RemoveUnits[] removals = [.. (list ?? []).Where(u => u.deleteNum > 0).Select(u => new RemoveUnits { alias = u.alias, level = u.level, num = u.deleteNum })];
        if (removals.Length == 0)
        {
            callback?.Invoke(null);
            return;
        }

        var c = new ClanRemoveUnitsConnector();
        c.inputParam.remove_units = removals;
        Send(manager, c, callback);
    }

    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new ClanRemoveUnitsConnector(), callback);
}
