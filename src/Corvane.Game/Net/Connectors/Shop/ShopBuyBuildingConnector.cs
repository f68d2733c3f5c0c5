using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>
/// "shop/buy_building": buys and places a new building; a non-zero status is a refusal, after which the caller
/// refunds and removes it. The layout's purchase fills the request and queues the call itself.
/// </summary>
public sealed class ShopBuyBuildingConnector() : Connector<ShopBuyBuilding.InputParam, ShopBuyBuilding.OutputParam>("shop/buy_building", ConnectorType.ShopBuyBuilding)
{
    /// <summary>The building being placed, kept for the caller's finish handler.</summary>
    public INetworkBuilding? buildingData { get; set; }

    public void SetParam(string alias, int slot_num, int posx, int posy)
    {
        inputParam.alias = alias ?? "";
        inputParam.slot_num = slot_num;
        inputParam.posx = posx;
        inputParam.posy = posy;
    }
}
