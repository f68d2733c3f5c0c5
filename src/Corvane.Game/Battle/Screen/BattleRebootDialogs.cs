using Corvane.Game.Core.Screens;
using Corvane.Game.Net;

namespace Corvane.Game.Battle;

/// <summary>
/// The battle screen's dialogs of a failed call: the network error dialog, whose button restarts the game. It is made
/// with the battle the screen runs and the screen that a restart leaves.
/// </summary>
public sealed class BattleRebootDialogs(BattleContext context, ScreenBase screen)
{
    /// <summary>The network error dialog of a three-digit header and the call's error suffix; its button reboots.</summary>
    public void Default(string errorIdHeader, Connector? connector)
    {
        ScreenManager.TutorialExit();
        context.network.OpenErrorDialogDefault(errorIdHeader, connector, () => Reboot(connector));
    }

    /// <summary>The network error dialog of a full error id; its button reboots.</summary>
    public void FromErrorId(string errorId, Connector? connector)
    {
        ScreenManager.TutorialExit();
        context.network.OpenErrorDialogFromErrorId(errorId, connector, () => Reboot(connector));
    }

    // Under maintenance the whole start-up runs again; otherwise the game restarts at the title. A battle stepped
    // without a window has no screens to restart.
    private void Reboot(Connector? connector)
    {
        if (connector is { isMaintenance: true })
        {
            context.screens?.Reboot(screen);
        }
        else
        {
            context.screens?.RebootTitle(screen);
        }
    }
}
