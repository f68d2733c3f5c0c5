using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clan/get_messages": the clan chat entries newer than a time stamp, or all of them without one.</summary>
public sealed class ClanGetMessagesConnector() : Connector<ClanGetMessages.InputParam, ClanGetMessages.OutputParam>("clan/get_messages", ConnectorType.ClanGetMessages)
{
    public ClanGetMessages.InputParam inputParam1 => inputParam;

    public ClanGetMessages.InputParam2 inputParam2 { get; } = new();

    /// <summary>−1 before each send; kept for the chat panel, not read here.</summary>
    public long sendTimestamp { get; set; } = -1;

    public bool isTimeOutCheck => checkServerTime;

    public static void SendNetwork(NetworkManager manager, bool isTimeOutCheck, NetworkManager.FinishCallback? callback)
    {
        var c = new ClanGetMessagesConnector();
        c.SetTimeOutCheck(isTimeOutCheck);
        Send(manager, c, callback);
    }

    public void SetTimeOutCheck(bool b) => checkServerTime = b;

    /// <summary>A time stamp of 0 or below sends the body without one.</summary>
    protected override HttpCall? OnConnectStart(string url)
    {
        inputParam.auth_token = authToken_;
        inputParam2.auth_token = authToken_;
        return Start(url, inputParam.timestamp > 0 ? WireJson.Write(inputParam) : WireJson.Write(inputParam2));
    }
}
