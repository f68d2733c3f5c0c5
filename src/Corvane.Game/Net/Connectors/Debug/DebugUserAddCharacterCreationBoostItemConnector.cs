/*
 * Adds the two boost items for hero creation, with amounts set separately through SendNetwork or
 * to one shared value through AddALlResource on a connector the caller made.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"debug/user/add_character_creation_boost_item", a developer server's call.</summary>
public sealed class DebugUserAddCharacterCreationBoostItemConnector() : Connector<DebugUserAddCharacterCreationBoostItem.InputParam, DebugUserAddCharacterCreationBoostItem.OutputParam>("debug/user/add_character_creation_boost_item", ConnectorType.DebugUserAddCharacterCreationBoostItem)
{
    public static void SendNetwork(NetworkManager manager, int add_character_select_item, int add_character_quick_complete_item, NetworkManager.FinishCallback? callback)
    {
        // The nested braces write into the inputParam the connector already has and do not replace
        // it, so its other fields keep their values.
        var call = new DebugUserAddCharacterCreationBoostItemConnector { inputParam = { add_character_select_item = add_character_select_item, add_character_quick_complete_item = add_character_quick_complete_item } };
        Send(manager, call, callback);
    }

    /// <summary>Asks for <paramref name="i"/> of both boost items.</summary>
    public void AddALlResource(int i) => inputParam.add_character_select_item = inputParam.add_character_quick_complete_item = i;
}
