using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"shop/buy_resources": buys missing resources with jewels, one resource a call: 1 gold, 2 rice, 3 oil.</summary>
public sealed class ShopBuyResourcesConnector() : Connector<ShopBuyResources.InputParam, ShopBuyResources.OutputParam>("shop/buy_resources", ConnectorType.ShopBuyResources)
{
    /// <summary>The amounts are tried as gold, rice, oil; the last positive one is bought. None positive sends 0 and 0.</summary>
    public static void SendNetwork(NetworkManager manager, int networkSyncUniqueId, int add_energy, int add_coin, int add_ex_energy, NetworkManager.FinishCallback? callback)
    {
        var c = new ShopBuyResourcesConnector { networkSyncUniqueId = networkSyncUniqueId };
        (int id, int amount)[] order = [(1, add_coin), (2, add_energy), (3, add_ex_energy)];
        foreach ((int id, int amount) in order)
        {
            if (amount > 0)
            {
                c.inputParam.resource_id = id;
                c.inputParam.num = amount;
            }
        }

        Send(manager, c, callback);
    }
}
