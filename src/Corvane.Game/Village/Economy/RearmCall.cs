using Corvane.Game.Core.Locator;
using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// The paid re-arming of traps and charging of defences: the buildings the player chose, kept across a shortfall
/// dialog, and the calls that send them and take the wallet the server left from their replies. The payment flow
/// makes it with its connection and, read when the reply comes, its wallet and its default refusal dialog.
/// </summary>
public sealed class RearmCall(
    NetworkManager network, Func<HomeCapitalManager> wallet, Func<CapitalResourceConsumption.FuncRebootDialog?> refusedDefault)
{
    /// <summary>
    /// The traps the player chose to re-arm; kept across a shortfall dialog, so its retry re-arms the same ones.
    /// Without a choice every wrecked trap of the village is re-armed.
    /// </summary>
    public IReadOnlyList<BuildingData>? reservedWreckTraps { get; set; }

    /// <summary>The buildings the player chose to charge; kept until the charge gets past its checks.</summary>
    public IReadOnlyList<BuildingData>? reservedChargeBuildings { get; set; }

    /// <summary>The village's wrecked traps, when the player chose none.</summary>
    public Func<IReadOnlyList<BuildingData>> wreckedTraps { get; set; } = () =>
        [.. Accessor.Required.stageManager?.buildingDataList.Where(b => b.wreck && b.buildingParamData.category == nameof(BuildingParam.Category.Trap)) ?? []];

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
