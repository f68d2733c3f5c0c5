/*
 * Queues the reached tutorial step as the caller gives it; nothing here compares it with an
 * earlier step, so the order of steps is up to the caller.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/set_tutorial_status": saves the tutorial step reached.</summary>
public sealed class UserSetTutorialStatusConnector() : Connector<UserSetTutorialStatus.InputParam, UserSetTutorialStatus.OutputParam>("users/set_tutorial_status", ConnectorType.UserSetTutorialStatus)
{
    public static void SendNetwork(NetworkManager manager, int tutorial_status, NetworkManager.FinishCallback? callback)
    {
        var c = new UserSetTutorialStatusConnector();
        c.inputParam.tutorial_status = tutorial_status;
        Send(manager, c, callback);
    }
}
