using Corvane.Game.Net;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// The fairies' calls to the server: a catch at home or in a battle, whose dust the wallet syncs when it answers,
/// and the status sync. Every failure opens the reboot dialog it is given.
/// </summary>
/// <param name="network">The manager the calls go through, as the fairies' surroundings name it at the time of the call.</param>
public sealed class FairyCalls(Func<NetworkManager> network)
{
    /// <summary>Opens the shown screen's reboot dialog; none until the fairies are initialised.</summary>
    public HomeCapitalManager.FuncRebootDialog? rebootDialog { get; set; }

    /// <summary>Sends the catch of one fairy of <paramref name="kind"/> under <paramref name="syncId"/>, from a battle to its own call.</summary>
    public void SendCatch(CharaParam.Alias kind, bool inBattle, int syncId, HomeCapitalManager? wallet)
    {
        int Flag(CharaParam.Alias a) => kind == a ? 1 : 0;
        (int green, int silver, int gold, int red, int blue) = (Flag(CharaParam.Alias.FairyGreen), Flag(CharaParam.Alias.FairySilver), Flag(CharaParam.Alias.FairyGold), Flag(CharaParam.Alias.FairyRed), Flag(CharaParam.Alias.FairyBlue));
        if (inBattle)
        {
            BattleCaptureFairyConnector.SendNetwork(network(), green, silver, gold, red, blue, syncId, c => OnCaught(c, wallet, "NETEXPID_815", (c as BattleCaptureFairyConnector)?.outputParam?.creation_item));
        }
        else
        {
            MapCollectFairyConnector.SendNetwork(network(), green, silver, gold, red, blue, syncId, c => OnCaught(c, wallet, "NETEXPID_369", (c as MapCollectFairyConnector)?.outputParam?.creation_item));
        }
    }

    /// <summary>Sends the status sync; a good answer with a record goes to <paramref name="answered"/>.</summary>
    public void SyncStatus(Action<Fairies> answered) => MapGetFairyStatusConnector.SendNetwork(network(), c => OnStatus(c, answered));

    private void OnStatus(Connector? connector, Action<Fairies> answered)
    {
        if (connector is not MapGetFairyStatusConnector c)
        {
            return;
        }

        if (!CommonNetworkConnector.IsNone(c))
        {
            rebootDialog?.Invoke("NETEXPID_821", c, true);
            return;
        }

        if (c.outputParam?.fairies is { } f)
        {
            answered(f);
        }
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
            rebootDialog?.Invoke(errorId, connector, true);
            return;
        }

        if (wallet != null && wallet.SyncCheck(connector.networkSyncUniqueId))
        {
            wallet.SyncCreationItem(dust, false);
        }
    }
}
