using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/user/reset_almighty_essence", a developer server's call.</summary>
public sealed class DebugUserResetAlmightyEssenceConnector() : Connector<DebugUserResetAlmightyEssence.InputParam, DebugUserResetAlmightyEssence.OutputParam>("debug/user/reset_almighty_essence", ConnectorType.DebugUserResetAlmightyEssence)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugUserResetAlmightyEssenceConnector();
        Send(manager, call, callback);
    }
}
