using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/user/add_character_creation_base_item", a developer server's call.</summary>
public sealed class DebugUseraddCharacterCreationBaseItemConnector() : Connector<DebugUseraddCharacterCreationBaseItem.InputParam, DebugUseraddCharacterCreationBaseItem.OutputParam>("debug/user/add_character_creation_base_item", ConnectorType.DebugUseraddCharacterCreationBaseItem)
{
    public static void SendNetwork(NetworkManager manager, int count, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugUseraddCharacterCreationBaseItemConnector { inputParam = { creation_item_green = count, creation_item_red = count, creation_item_blue = count, creation_item_silver = count, creation_item_gold = count } };
        Send(manager, call, callback);
    }

    public static void SendNetwork(NetworkManager manager, int green, int blue, int red, int silver, int gold, NetworkManager.FinishCallback? callback)
    {
        var call = new DebugUseraddCharacterCreationBaseItemConnector { inputParam = { creation_item_green = green, creation_item_red = red, creation_item_blue = blue, creation_item_silver = silver, creation_item_gold = gold } };
        Send(manager, call, callback);
    }
}
