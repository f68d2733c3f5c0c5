using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"shop/local_jewel_pack": a jewel pack given for nothing in local play, under a sync id of its own.</summary>
public sealed class ShopLocalJewelPackConnector() : Connector<ShopLocalJewelPack.InputParam, ShopLocalJewelPack.OutputParam>("shop/local_jewel_pack", ConnectorType.ShopLocalJewelPack)
{
    public const string NETEXPID = "NETEXPID_356";

    public static void SendNetwork(NetworkManager manager, int jewelPackId, NetworkManager.FinishCallback? callback)
    {
        if (!manager.IsLogined())
        {
            return;
        }

        var c = new ShopLocalJewelPackConnector { networkSyncUniqueId = manager.village.RequestSync() };
        c.inputParam.jewel_pack_id = jewelPackId;
        Send(manager, c, callback);
    }
}
