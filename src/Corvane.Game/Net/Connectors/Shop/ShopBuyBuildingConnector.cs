using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>
/// "shop/buy_building": buys and places a new building; a non-zero status is a refusal, after which the caller
/// refunds and removes it.
/// </summary>
public sealed class ShopBuyBuildingConnector() : Connector<ShopBuyBuilding.InputParam, ShopBuyBuilding.OutputParam>("shop/buy_building", ConnectorType.ShopBuyBuilding)
{
    /// <summary>The building being placed, kept for the caller's finish handler.</summary>
    public INetworkBuilding? buildingData { get; set; }

    /// <summary>
    /// Queues the purchase of <paramref name="building"/>, of <paramref name="alias"/>, at a cell of the owner layout
    /// <paramref name="slot_num"/>, under the sync id the purchase took for it.
    /// </summary>
    public static void SendNetwork(NetworkManager manager, int syncId, INetworkBuilding building, string alias, int slot_num, int posx, int posy, NetworkManager.FinishCallback? callback)
    {
        var c = new ShopBuyBuildingConnector { buildingData = building, networkSyncUniqueId = syncId };
        c.SetParam(alias, slot_num, posx, posy);
        manager.Connect(c, callback);
    }

    public void SetParam(string alias, int slot_num, int posx, int posy)
    {
        inputParam.alias = alias ?? "";
        inputParam.slot_num = slot_num;
        inputParam.posx = posx;
        inputParam.posy = posy;
    }
}
