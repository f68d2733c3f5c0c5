using Corvane.Game.Core.Screens;
using Corvane.Game.Net;

namespace Corvane.Game.Battle;

public sealed partial class ScreenBattle
{
    /// <summary>The network error dialog of a three-digit header and the call's error suffix; its button reboots.</summary>
    public void BattleRebootDialogDefault(string errorIdHeader, Connector? connector, bool isLogin)
    {
        _ = isLogin;
        ScreenManager.TutorialExit();
        context.network.OpenErrorDialogDefault(errorIdHeader, connector, () => Reboot(connector));
    }

    /// <summary>The network error dialog of a full error id; its button reboots.</summary>
    public void BattleRebootDialog(string errorId, Connector? connector, bool isLogin)
    {
        _ = isLogin;
        ScreenManager.TutorialExit();
        context.network.OpenErrorDialogFromErrorId(errorId, connector, () => Reboot(connector));
    }

    // Under maintenance the whole start-up runs again; otherwise the game restarts at the title. A battle stepped
    // without a window has no screens to restart.
    private void Reboot(Connector? connector)
    {
        if (connector is { isMaintenance: true })
        {
            context.screens?.Reboot(this);
        }
        else
        {
            context.screens?.RebootTitle(this);
        }
    }
}
