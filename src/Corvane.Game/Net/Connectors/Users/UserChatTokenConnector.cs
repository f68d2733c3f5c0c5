using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/chat_token": a token for the chat login.</summary>
public sealed class UserChatTokenConnector : Connector<UserChatToken.InputParam, UserChatToken.OutputParam>
{
    public UserChatTokenConnector()
        : base("users/chat_token", ConnectorType.UserChatToken) => checkServerTime = false;

    public bool isTimeOutCheck => checkServerTime;

    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new UserChatTokenConnector(), callback);

    /// <summary>At the head of the queue, for a chat connection being rebuilt.</summary>
    public static void SendNetworkEx(NetworkManager manager, NetworkManager.FinishCallback? callback) => SendFirst(manager, new UserChatTokenConnector(), callback);

    public void SetTimeOutCheck(bool check) => checkServerTime = check;
}
