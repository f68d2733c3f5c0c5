using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"unit/remove": removes units from the army.</summary>
public sealed class UnitRemoveConnector() : Connector<UnitRemove.InputParam, UnitRemove.OutputParam>("unit/remove", ConnectorType.UnitRemove)
{
    /// <summary>One entry per record marked for removal; with none marked, the callback runs at once without a connector.</summary>
    public static void SendNetwork(NetworkManager manager, IReadOnlyList<INetworkUnit> list, NetworkManager.FinishCallback? callback)
    {
        if (!manager.IsLogined())
        {
            return;
        }

        RemoveUnitId[] units = [.. (list ?? []).Where(u => u.deleteNum > 0).Select(u => new RemoveUnitId { id = u.networkId, num = u.deleteNum })];
        if (units.Length == 0)
        {
            callback?.Invoke(null);
            return;
        }

        var c = new UnitRemoveConnector();
        c.inputParam.units = units;
        Send(manager, c, callback);
    }

    public static void SendNetwork(NetworkManager manager, INetworkUnit data, int num, NetworkManager.FinishCallback? callback)
    {
        var c = new UnitRemoveConnector();
        c.inputParam.units = [new RemoveUnitId { id = data.networkId, num = num }];
        Send(manager, c, callback);
    }
}
