/*
 * Puts the id of the player to mute into a fresh connector and hands it to SendUnguarded; the id
 * goes out as given, with no range check here.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"chat/set_mute_user": mutes a player in chat.</summary>
public sealed class ChatSetMuteUserConnector() : Connector<ChatSetMuteUser.InputParam, ChatSetMuteUser.OutputParam>("chat/set_mute_user", ConnectorType.ChatSetMuteUser)
{
    public static void SendNetwork(NetworkManager manager, int mute_user_id, NetworkManager.FinishCallback? callback)
    {
        var c = new ChatSetMuteUserConnector();
        c.inputParam.mute_user_id = mute_user_id;
        SendUnguarded(manager, c, callback);
    }
}
