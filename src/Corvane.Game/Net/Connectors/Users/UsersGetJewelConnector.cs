using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/get_jewel": the jewel balance; also the probe that tells whether the login still stands.</summary>
public sealed class UsersGetJewelConnector : Connector<UsersGetJewel.InputParam, UsersGetJewel.OutputParam>
{
    public UsersGetJewelConnector()
        : base("users/get_jewel", ConnectorType.UsersGetJewel) => checkServerTime = false;

    public static void SendNetwork(NetworkManager manager, int networkSyncUniqueId, NetworkManager.FinishCallback? callback) =>
        manager.Connect(new UsersGetJewelConnector { networkSyncUniqueId = networkSyncUniqueId }, callback);

    public static void SendNetworkEx(NetworkManager manager, int networkSyncUniqueId, NetworkManager.FinishCallback? callback) =>
        manager.ConnectEx(true, new UsersGetJewelConnector { networkSyncUniqueId = networkSyncUniqueId }, callback);
}
