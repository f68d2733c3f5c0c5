/*
 * Ends a building's job or an obstacle's removal for jewels on the client first and lets the
 * server's reply settle the figures afterwards. Each of the two public methods checks the wallet,
 * takes a sync number, sends its request where there is a building to send, subtracts the jewels
 * and finishes the job through the village's managers. The reply handler receives that same sync
 * number with the builder manager and wallet used at the send, and passes them to the shared
 * reconciliation. Replies with an error code go to the screen's reboot dialogs; the local finish
 * is not undone here.
 */
using Corvane.Game.Core.Startup;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// Finishing a job at once for jewels from the home screen: a building's construction or upgrade, an obstacle's
/// removal. The job ends here before the server answers, whose reply only corrects the jewels and the builders; a
/// reply that refuses offers the screen's restart.
/// </summary>
public sealed class HomeQuickFinish
{
    private readonly HomeContext context_;
    private readonly ScreenHome screen_;

    public HomeQuickFinish(HomeContext context, ScreenHome screen)
    {
        context_ = context;
        screen_ = screen;
    }

    /// <summary>
    /// Finishes a building's construction or upgrade at once for jewels: the job ends here before the server
    /// answers, whose reply only corrects jewels and builders. False when the jewels do not suffice; true also when a
    /// campaign that ended is told instead, or the building has no job.
    /// </summary>
    public bool QuickCompleteBuilding(BuildingData quickBuildingData, int quickBuildJewel, SpecialQuickCompleteBuildingConnector.RequestCampaignType campaignType)
    {
        // Runs before the job and wallet are looked at, so an ended campaign costs nothing and
        // sends nothing. The result is still true, because false tells the caller that jewels are
        // short. During the tutorial, or with campaign type None, the check is skipped.
        if (campaignType != SpecialQuickCompleteBuildingConnector.RequestCampaignType.None && !context_.links.TutorialEnabled()
            && CampaignEnded(campaignType) is { } message)
        {
            OpenCampaignDialog(message);
            return true;
        }

        if (quickBuildingData.upgradeData is not { } job)
        {
            return true;
        }

        if (Wallet() is not { } wallet || !wallet.IsPayableJewel(quickBuildJewel))
        {
            return false;
        }

        CarpenterManager builders = context_.carpenterManager;
        // Taken before the send and the local changes, since the reply's builder count and jewels
        // are compared under this number.
        int sync = context_.networkHomeResponseManager.RequestSync(true, true);
        // The notification id is read from the job while it still exists; the reply carries it
        // back, so the handler can withdraw the notification after the job has ended.
        SpecialQuickCompleteBuildingConnector.SendNetwork(context_.networkManager, sync, new NetworkBuilding(quickBuildingData.networkId), job.pushNotificationId, c => OnQuickCompleted(c, sync, builders, wallet));
        builders.CancelActionId(quickBuildingData);
        wallet.SubJewel(quickBuildJewel);
        // Asked again because the builder's action has been cancelled since the first look; a job
        // that is gone by now is not finished a second time.
        if (quickBuildingData.upgradeData != null)
        {
            LayoutManager layout = context_.village.layoutManager;
            // A building held in the inventory takes the layout manager's own upgrade path instead
            // of the upgrade manager's finish.
            if (layout.IsInventoried(quickBuildingData))
            {
                layout.UpgradeBuildingInventoried(quickBuildingData);
            }
            else
            {
                context_.village.upgradeManager.Finish(quickBuildingData, isRepeat: false);
            }
        }

        return true;
    }

    /// <summary>Finishes an obstacle's removal at once for jewels, with the removal's reward. False when the jewels do not suffice.</summary>
    public bool QuickRemoveBuilding(BuildingData? quickBuildingData, int quickBuildJewel)
    {
        if (Wallet() is not { } wallet || !wallet.IsPayableJewel(quickBuildJewel))
        {
            return false;
        }

        CarpenterManager builders = context_.carpenterManager;
        int sync = context_.networkHomeResponseManager.RequestSync(true, true);
        if (quickBuildingData != null)
        {
            SpecialQuickRemoveObstacleConnector.SendNetwork(context_.networkManager, sync, new NetworkBuilding(quickBuildingData.networkId), c => OnQuickRemoved(c, sync, builders, wallet));
        }

        wallet.SubJewel(quickBuildJewel);
        // Holding the job in a local gives the reward and the finish the same removal data, with
        // the reward taken first.
        if (quickBuildingData?.removeData is { } job)
        {
            context_.village.removeManager.TakeJewelAndExp(job);
            context_.village.removeManager.Finish(quickBuildingData, job);
        }

        return true;
    }

    private HomeCapitalManager Wallet() => context_.settingManager.userData.homeCapitalManager;

    /// <summary>
    /// Gives the text key of the refusal, or null when the campaign still holds. Missing personal
    /// information counts as ended. For example, a Free request while a quick-build campaign runs,
    /// but not a free one, gives Message2; any other type in that state gives null.
    /// </summary>
    private string? CampaignEnded(SpecialQuickCompleteBuildingConnector.RequestCampaignType campaignType)
    {
        Game.Personal.Information? me = context_.settingManager.myUserData.personalInformation;
        if (me == null || !me.IsQuickBuildCampaign(context_.networkManager.NetworkTime))
        {
            return "FinishButton_Campaign_FailedDialog_Message1";
        }

        return campaignType == SpecialQuickCompleteBuildingConnector.RequestCampaignType.Free && !me.IsFreeQuickBuildCampaign(context_.paramHolder.tables)
            ? "FinishButton_Campaign_FailedDialog_Message2"
            : null;
    }

    /// <summary>
    /// Uses the screen's dialog service when it has one, otherwise builds the dialog by hand; both
    /// show the same three texts.
    /// </summary>
    private void OpenCampaignDialog(string message)
    {
        MessageManager texts = context_.messageManager;
        if (screen_.dialogs is { } dialogs)
        {
            // Declared before the call so that the button's callback can refer to the handle Open
            // returns; until it is assigned, a press does nothing.
            IDialogHandle? shown = null;
            shown = dialogs.Open(new SystemDialog(SystemDialogKind.Yes, texts.GetString("FinishButton_Campaign_FailedDialog_Title"), texts.GetString(message), texts.GetString("System_OK"), () => shown?.Delete()));
            return;
        }

        var dialog = new DialogBuilder(DialogBuilder.DialogType.Yes);
        texts.SetString(dialog.textTitle, "FinishButton_Campaign_FailedDialog_Title");
        texts.SetString(dialog.textMessage, message);
        texts.SetString(dialog.textPositive, "System_OK");
        // The OK button and a touch on the blocker close the dialog alike.
        dialog.buttonPositive.Clicked += () => dialog.Delete();
        dialog.buttonClickBlocker.Clicked += () => dialog.Delete();
    }

    private void OnQuickCompleted(Connector? c, int sync, CarpenterManager builders, HomeCapitalManager wallet)
    {
        if (c is not SpecialQuickCompleteBuildingConnector reply)
        {
            return;
        }

        switch (reply.connectorErrorCode)
        {
            case ErrorCode.Common_None:
                SpecialQuickCompleteBuilding.OutputParam answer = reply.outputParam!;
                Reconcile(sync, builders, wallet, answer.builders_num, answer.paid_jewel, answer.free_jewel);
                // Jewels and builders are reconciled whatever the status code, but the
                // notification is withdrawn only on 0.
                if (answer.status_code == 0)
                {
                    JobNotifications.Withdraw(context_.pushNotificationManager, reply.pushNotificationId);
                }

                break;
            case ErrorCode.SpecialQuickCompleteBuilding_Timelimit:
                screen_.HomeRebootNormalDialog("NETEXPID_TITLE_CONNECTERROR", MessageManager.Category.NetworkError, "NETEXPID_305090", MessageManager.Category.NetworkError, "BUTTON_RESTART", MessageManager.Category.NetworkError);
                break;
            case ErrorCode.SpecialQuickCompleteBuilding_FailinResource:
                screen_.HomeRebootDialog("NETEXPID_305080", reply, false);
                break;
            case ErrorCode.SpecialQuickCompleteBuilding_NotBuild:
                screen_.HomeRebootDialog("NETEXPID_305070", reply, false);
                break;
            case ErrorCode.SpecialQuickCompleteBuilding_NotExist:
                screen_.HomeRebootDialog("NETEXPID_305060", reply, false);
                break;
            default:
                screen_.HomeRebootDialogDefault("NETEXPID_305", reply, false);
                break;
        }
    }

    private void OnQuickRemoved(Connector? c, int sync, CarpenterManager builders, HomeCapitalManager wallet)
    {
        // A null or differently typed connector fails the pattern too, so it reaches the same
        // dialog as an error code, and only a clean reply is read below.
        if (c is not SpecialQuickRemoveObstacleConnector reply || reply.connectorErrorCode != ErrorCode.Common_None)
        {
            screen_.HomeRebootDialogDefault("NETEXPID_358", c, false);
            return;
        }

        SpecialQuickRemoveObstacle.OutputParam answer = reply.outputParam!;
        Reconcile(sync, builders, wallet, answer.builders_num, answer.paid_jewel, answer.free_jewel);
    }

    // A builder count the server disagrees with reloads the village; jewels that differ are taken and shown.
    private void Reconcile(int sync, CarpenterManager builders, HomeCapitalManager wallet, int freeBuilders, int paid, int free)
    {
        // A mismatch does not return early: the jewels are still compared after the reload is
        // requested.
        if (!builders.CheckNetwork(sync, freeBuilders))
        {
            context_.networkLandscapeSyncController.SyncSelectOwnerLandscapeData(true, true, true, false, true, false);
        }

        if (wallet.SyncNetworkJewel(sync, paid, free))
        {
            wallet.CallChangeCapital();
        }
    }
}
