/*
 * Adds add_count almighty essence to the player; the count travels in inputParam, while
 * networkSyncUniqueId is set on the connector itself. Both are in place before Send receives the
 * call.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/user/add_almighty_essence", a developer server's call.</summary>
public sealed class DebugUserAddAlmightyEssenceConnector() : Connector<DebugUserAddAlmightyEssence.InputParam, DebugUserAddAlmightyEssence.OutputParam>("debug/user/add_almighty_essence", ConnectorType.DebugUserAddAlmightyEssence)
{
    public static void SendNetwork(NetworkManager manager, int networkSyncUniqueId, int add_count, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugUserAddAlmightyEssenceConnector { networkSyncUniqueId = networkSyncUniqueId, inputParam = { add_count = add_count } };
        Send(manager, call, callback);
    }
}
