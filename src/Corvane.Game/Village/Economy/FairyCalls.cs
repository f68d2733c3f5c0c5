using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

public sealed partial class FairyManager
{
    private void OnStatus(Connector? connector)
    {
        if (connector is not MapGetFairyStatusConnector c)
        {
            return;
        }

        if (!CommonNetworkConnector.IsNone(c))
        {
            networkRebootDialogFunc_?.Invoke("NETEXPID_821", c, true);
            return;
        }

        if (c.outputParam?.fairies is not { } f)
        {
            return;
        }

        fairyNetworkParam_ = f;
        SetSpawnTime(CharaParam.Alias.FairyGreen, TimeOf(f.green));
        SetSpawnTime(CharaParam.Alias.FairySilver, TimeOf(f.silver));
        SetSpawnTime(CharaParam.Alias.FairyGold, TimeOf(f.gold));
    }

    // Every failure opens the reboot dialog: a failed call stops the request queue and disables the buttons,
    // so passing over one would leave the game frozen.
    private void OnCaught(Connector? connector, HomeCapitalManager? wallet, string errorId, CreationItem? dust)
    {
        if (connector == null)
        {
            return;
        }

        if (!CommonNetworkConnector.IsNone(connector))
        {
            networkRebootDialogFunc_?.Invoke(errorId, connector, true);
            return;
        }

        if (wallet != null && wallet.SyncCheck(connector.networkSyncUniqueId))
        {
            wallet.SyncCreationItem(dust, false);
        }
    }
}
