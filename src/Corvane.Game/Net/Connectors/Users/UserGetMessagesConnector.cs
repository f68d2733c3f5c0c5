using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/get_messages": the mail box entries newer than a timestamp (0 for all).</summary>
public sealed class UserGetMessagesConnector() : Connector<UserGetMessages.InputParam, UserGetMessages.OutputParam>("users/get_messages", ConnectorType.UserGetMessages)
{
    /// <summary>Whether the answer's server time is checked; on unless the caller turns it off.</summary>
    public bool isTimeOutCheck => checkServerTime;

    public void SetTimeOutCheck(bool check) => checkServerTime = check;
}
