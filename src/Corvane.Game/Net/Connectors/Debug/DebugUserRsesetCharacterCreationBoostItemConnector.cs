using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/user/reset_character_creation_boost_item", a developer server's call.</summary>
public sealed class DebugUserRsesetCharacterCreationBoostItemConnector() : Connector<DebugUserRsesetCharacterCreationBoostItem.InputParam, DebugUserRsesetCharacterCreationBoostItem.OutputParam>("debug/user/reset_character_creation_boost_item", ConnectorType.DebugUserRsesetCharacterCreationBoostItem)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugUserRsesetCharacterCreationBoostItemConnector();
        Send(manager, call, callback);
    }
}
