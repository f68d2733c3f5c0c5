using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// Sends a paid re-arming of traps or charging of defences and takes the wallet the server left from its reply. The
/// payment flow makes it with its connection and, read when the reply comes, its wallet and its default refusal dialog.
/// </summary>
public sealed class RearmCall(
    NetworkManager network, Func<HomeCapitalManager> wallet, Func<CapitalResourceConsumption.FuncRebootDialog?> refusedDefault)
{
    /// <summary>Re-arms traps: one call for several, one call each otherwise.</summary>
    public void SendRearm(int sync, IReadOnlyList<BuildingData> traps)
    {
        if (traps.Count >= 2)
        {
            MapRepairTrapsConnector.SendNetwork(network, sync, Named(traps), c =>
                OnRearmed(c, sync, "NETEXPID_828", (c as MapRepairTrapsConnector)?.outputParam is { } o ? (o.energy, o.coin, o.ex_energy) : null));
        }
        else
        {
            foreach (BuildingData trap in traps)
            {
                MapRepairBuildingConnector.SendNetwork(network, sync, Named([trap]), c =>
                    OnRearmed(c, sync, "NETEXPID_350", (c as MapRepairBuildingConnector)?.outputParam is { } o ? (o.energy, o.coin, o.ex_energy) : null));
            }
        }
    }

    /// <summary>Charges the buildings' ammunition in one call; a refused call reboots, a refusal by status changes nothing.</summary>
    public void SendCharge(int sync, IReadOnlyList<BuildingData> buildings)
    {
        MapResourceChargeBuildingConnector.SendNetwork(network, sync, Named(buildings), c =>
        {
            if (!CommonNetworkConnector.IsNone(c))
            {
                CommonNetworkConnector.Error(c, "NETEXPID_879");
                return;
            }

            if (((MapResourceChargeBuildingConnector)c!).outputParam is { result_code: 0, status_code: 0 } o)
            {
                wallet().CheckNetwork(sync, o.rice, o.gold, o.oil);
            }
        });
    }

    private static INetworkBuilding[] Named(IEnumerable<BuildingData> buildings) => [.. buildings.Select(b => (INetworkBuilding)new NetworkBuilding(b.networkId))];

    // The reply carries the wallet as the server left it (energy = rice, coin = gold, ex_energy = oil).
    private void OnRearmed(Connector? c, int sync, string errorId, (int elixir, int metal, int nuclear)? balances)
    {
        if (!CommonNetworkConnector.IsNone(c))
        {
            refusedDefault()?.Invoke(errorId, c!, true);
            return;
        }

        if (balances is { } b)
        {
            wallet().CheckNetwork(sync, b.elixir, b.metal, b.nuclear);
        }
    }
}
