using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/remaining_builders": the free builders now.</summary>
public sealed class UserRemainingBuildersConnector() : Connector<UserRemainingBuilders.InputParam, UserRemainingBuilders.OutputParam>("users/remaining_builders", ConnectorType.UserRemainingBuilders)
{
    /// <summary>Whether the answer's server time is checked; on unless the caller turns it off.</summary>
    public bool isCheckTime => checkServerTime;

    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new UserRemainingBuildersConnector(), callback);

    public void SetCheckTime(bool check) => checkServerTime = check;
}
