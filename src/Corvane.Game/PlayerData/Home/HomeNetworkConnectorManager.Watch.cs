using Corvane.Game.Core.Startup;
using Corvane.Game.Net;

namespace Corvane.Game.PlayerData;

/// <summary>The home load under the start's watch: a phase that waits too long is named, and Retry loads again.</summary>
public sealed partial class HomeNetworkConnectorManager
{
    // A phase that waits for a call or the clock reports it each frame. The defence watch and a live replay wait for
    // an attack to end, which takes as long as it takes; an error has its own dialog already.
    private void WatchWait()
    {
        if (loadPhase_ is LoadPhase.None or LoadPhase.Defense or LoadPhase.LiveReplay or >= LoadPhase.All
            || network_().isError)
        {
            return;
        }

        StartWatch.Waiting(loadPhase_ == LoadPhase.TimeSync ? "StartWait_Clock" : "StartWait_Home", RetryLoad);
    }

    /// <summary>
    /// Drops the call that does not answer and the queue behind it, which also ends the chat connection, and so
    /// loads again from the chat token: the phases already passed are asked again, and nothing half-received stays.
    /// </summary>
    private void RetryLoad()
    {
        network_().ResetError();
        isEnableUpdate_ = true;
        waitingForRepeatedPong_ = false;
        StartLoad(home_, loginSkip_);
    }
}
