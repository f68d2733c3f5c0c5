using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"shop/buy_jewel_item": buys a jewel-priced shop item (a shield, a hero capsule) under a sync id of its own.</summary>
public sealed class ShopBuyJewelItemConnector() : Connector<ShopBuyJewelItem.InputParam, ShopBuyJewelItem.OutputParam>("shop/buy_jewel_item", ConnectorType.ShopBuyJewelItem)
{
    public static void SendNetwork(NetworkManager manager, int jewel_item_id, NetworkManager.FinishCallback? callback)
    {
        if (!manager.IsLogined())
        {
            return;
        }

        var c = new ShopBuyJewelItemConnector { networkSyncUniqueId = manager.village.RequestSync() };
        c.inputParam.jewel_item_id = jewel_item_id;
        Send(manager, c, callback);
    }
}
