using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/execute_message": takes a system mail's gifts; −1 marks a balance the answer did not give.</summary>
public sealed class UsersExecuteMessageConnector() : Connector<UsersExecuteMessage.InputParam, UsersExecuteMessage.OutputParam>("users/execute_message", ConnectorType.UsersExecuteMessage)
{
    public const string NETEXPID = "NETEXPID_348";

    /// <summary>Whether the answer's server time is checked; on unless the caller turns it off.</summary>
    public bool isTimeOutCheck => checkServerTime;

    public static void SendNetwork(NetworkManager manager, int message_id, NetworkManager.FinishCallback? callback)
    {
        var c = new UsersExecuteMessageConnector();
        c.inputParam.message_id = message_id;
        Send(manager, c, callback);
    }

    public void SetTimeOutCheck(bool check) => checkServerTime = check;
}
