using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.Reinforce;

/// <summary>Asking the clan for reinforcements: the waiting time between two requests and its early end for jewels.</summary>
public sealed partial class Manager
{
    /// <summary>Characters a request's message may have.</summary>
    public const int RequestMessageLimit = 62;

    /// <summary>Time until the next request is free; zero or less once it is. A player in no clan has none to wait.</summary>
    public TimeSpan GetTimeleftRequestReinforce() => TimeLeft(player(), now, tables);

    /// <summary>
    /// As <see cref="GetTimeleftRequestReinforce"/>, for a given player on a given clock over the given tables, which
    /// are read only for a player in a clan.
    /// </summary>
    public static TimeSpan TimeLeft(UserData? user, Func<DateTime> now, Func<MasterTables> tables)
    {
        if (user?.personalInformation is not { clanInformation: { } clan } me)
        {
            return TimeSpan.Zero;
        }

        TimeSpan elapsed = now() - me.lastRequestedUnitAt;
        int wait = clan.GetPrivilegeParamData(tables())?.waitingTime ?? 0;
        return TimeSpan.FromSeconds(wait) - elapsed;
    }

    /// <summary>
    /// The request: refused with a toast outside a clan or with a full castle; with the wait over, the message
    /// dialog; otherwise the early end of the wait for jewels. <paramref name="funcExit"/> runs when the player
    /// leaves through the jewel shortfall.
    /// </summary>
    public void RequestReinforce(Action? funcExit)
    {
        IReinforceHome? home = ScreenManager.Program.activeScreen?.TryGet<IReinforceHome>() ?? Scene.Program.FindComponent<IReinforceHome>();
        if (!SettingManager.Program.userData.personalInformation.isParticipationClan)
        {
            home?.ReinforceToast("ArmyInfo_InvalidReinforce");
            return;
        }

        Controller? castle = GetController(Type.Normal);
        if ((castle?.GetUnitUseSlot(true) ?? 0) >= (castle?.GetUnitCapacity() ?? 0))
        {
            home?.ReinforceToast("ArmyInfo_CastleIsFull");
            return;
        }

        TimeSpan left = GetTimeleftRequestReinforce();
        if (left <= TimeSpan.Zero)
        {
            _ = new SendMessageDialogBuilder("RequestReinforcementsDialog_Title", "RequestReinforcementsDialog_DefaultMessage", RequestMessageLimit, SendRequestReinforce);
            return;
        }

        (int price, int cost) = Corvane.Clan.RequestWaitPrice.Of(tables(), (long)left.TotalSeconds, now());
        var dialog = new BuyDialogBuilder(BuyDialogBuilder.Kind.TimeCrunchReinforce, cost, price, ToolkitContext.Program, now, home?.tutorialRunning == true);
        dialog.buttonPositive.Clicked += () =>
        {
            if (SettingManager.Program.myUserData.homeCapitalManager.GetLocalJewel() >= cost)
            {
                TimeCrunchRequestReinforce();
                return;
            }

            // With no home screen there is no shop to send the player to, and nothing opens.
            home?.NotEnoughJewel(funcExit);
        };
    }

    /// <summary>Sends the request; its wait starts at once, before the server answers.</summary>
    public void SendRequestReinforce(string message)
    {
        SettingManager.Program.myUserData.personalInformation.lastRequestedUnitAt = now();

        ClanRequestUnitsConnector.SendNetwork(network(), message, c =>
        {
            if (c is { connectorErrorCode: not ErrorCode.Common_None })
            {
                networkRebootDialogFunc_?.Invoke("NETEXPID_371", c, true);
            }
        });
    }

    /// <summary>Ends the wait for jewels and asks again; the server's jewel counts replace the wallet's.</summary>
    public void TimeCrunchRequestReinforce()
    {
        SettingManager.Program.myUserData.personalInformation.lastRequestedUnitAt = default;

        RequestReinforce(null);
        int sync = Accessor.Required.networkHomeResponseManager?.RequestSync(true, false) ?? -1;
        SpecialResetRequestedUnitConnector.SendNetwork(network(), sync, c =>
        {
            if (c is not SpecialResetRequestedUnitConnector reply)
            {
                return;
            }

            if (reply.connectorErrorCode != ErrorCode.Common_None)
            {
                networkRebootDialogFunc_?.Invoke("NETEXPID_826", reply, true);
                return;
            }

            IWalletSync wallet = SettingManager.Program.userData.homeCapitalManager;
            if (!wallet.SyncNetworkJewel(sync, reply.outputParam?.paid_jewel ?? 0, reply.outputParam?.free_jewel ?? 0))
            {
                wallet.CallChangeCapital();
            }
        });
    }
}
