using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/set_enable_deck_slot": the hero deck slot used for battles ("battle") or the expedition ("expedition").</summary>
public sealed class UserSetEnableDeckSlotConnector() : Connector<UserSetEnableDeckSlot.InputParam, UserSetEnableDeckSlot.OutputParam>("users/set_enable_deck_slot", ConnectorType.UserSetEnableDeckSlot)
{
    public static void SendNetwork(NetworkManager manager, int slot_num, string type, NetworkManager.FinishCallback? callback)
    {
        var c = new UserSetEnableDeckSlotConnector();
        c.inputParam.slot_num = slot_num;
        c.inputParam.type = type ?? "";
        Send(manager, c, callback);
    }
}
