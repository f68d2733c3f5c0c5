using Corvane.Game.Net;

namespace Corvane.Game.Battle;

/// <summary>
/// While a lesson runs in battle, the jewel balance is asked of the server now and then: the battle counts its
/// rendered frames and asks on every 301st. A failed answer opens the screen's reboot dialog.
/// </summary>
public sealed class BattleJewelPoll(BattleContext context, Action<string, Connector?, bool> rebootDialog)
{
    private int tutorialUpdateCounter_;

    /// <summary>One rendered frame of the battle screen.</summary>
    public void Poll()
    {
        if (!TutorialRunning())
        {
            return;
        }

        if (++tutorialUpdateCounter_ > ScreenBattle.TutorialPollFrames)
        {
            tutorialUpdateCounter_ = 0;
            UsersGetJewelConnector.SendNetwork(context.network, 0, c =>
            {
                if (c is not null && !CommonNetworkConnector.IsNone(c))
                {
                    rebootDialog("NETEXPID_823", c, false);
                }
            });
        }
    }

    private bool TutorialRunning() => context.tutorial() is { enable: true };
}
