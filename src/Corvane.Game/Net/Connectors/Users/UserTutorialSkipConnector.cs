/*
 * Queues the step to store for a skipped tutorial; it takes the same tutorial_status value as the
 * normal save but goes to its own endpoint.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/tutorial_skip": stores a skipped tutorial as reached.</summary>
public sealed class UserTutorialSkipConnector() : Connector<UserTutorialSkip.InputParam, UserTutorialSkip.OutputParam>("users/tutorial_skip", ConnectorType.UserTutorialSkip)
{
    public static void SendNetwork(NetworkManager manager, int tutorial_status, NetworkManager.FinishCallback? callback)
    {
        var c = new UserTutorialSkipConnector();
        c.inputParam.tutorial_status = tutorial_status;
        Send(manager, c, callback);
    }
}
