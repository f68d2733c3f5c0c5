/*
 * Ends a building job or an obstacle's removal at once for jewels, applying the result locally
 * while the server is still being asked. Both public methods check the wallet, take a sync number,
 * charge the jewels and finish the job without waiting for the reply. The reply callbacks receive
 * that sync number and the managers held at the time of the call, and on success hand the server's
 * builder count and jewel balances to Reconcile. Failures that the callbacks report open a reboot
 * dialog, and nothing here rolls the local finish back.
 */
using Corvane.NetworkParam;

namespace Corvane;

public sealed partial class ScreenHome
{
    /// <summary>
    /// Finishes a building's construction or upgrade at once for jewels: the job ends here before the server
    /// answers, whose reply only corrects jewels and builders. False when the jewels do not suffice; true also when a
    /// campaign that ended is told instead, or the building has no job.
    /// </summary>
    public bool QuickCompleteBuilding(BuildingData quickBuildingData, int quickBuildJewel, SpecialQuickCompleteBuildingConnector.RequestCampaignType campaignType)
    {
        // Comes before the job and price checks, so an ended campaign returns true with nothing
        // sent or charged. Requests without a campaign, and the tutorial, skip it.
        if (campaignType != SpecialQuickCompleteBuildingConnector.RequestCampaignType.None && !HomeLinks.TutorialEnabled()
            && CampaignEnded(campaignType) is { } message)
        {
            OpenCampaignDialog(message);
            return true;
        }

        if (quickBuildingData.upgradeData is not { } job)
        {
            return true;
        }

        // No wallet, as when the settings are missing, counts as being unable to pay.
        if (Wallet() is not { } wallet || !wallet.IsPayableJewel(quickBuildJewel))
        {
            return false;
        }

        CarpenterManager builders = context.carpenterManager;
        // The callback carries this number to CheckNetwork and SyncNetworkJewel, so the reply is
        // reconciled under the request that caused it.
        int sync = context.networkHomeResponseManager.RequestSync(true, true);
        // The lambda keeps this call's builders and wallet, so the reply corrects the same objects
        // that were changed here even if the screen has since joined a new context.
        SpecialQuickCompleteBuildingConnector.SendNetwork(sync, new NetworkBuilding(quickBuildingData.networkId), job.pushNotificationId, c => OnQuickCompleted(c, sync, builders, wallet));
        builders.CancelActionId(quickBuildingData);
        wallet.SubJewel(quickBuildJewel);
        // Read again after the calls above: if the job is gone by now, only the local finish is
        // skipped, while the request and the charge stand.
        if (quickBuildingData.upgradeData != null)
        {
            LayoutManager? layout = LayoutManager.Current;
            // A building in the layout's inventory is finished by the layout manager; without a
            // current layout the ordinary finish applies.
            if (layout != null && layout.IsInventoried(quickBuildingData))
            {
                layout.UpgradeBuildingInventoried(quickBuildingData);
            }
            else
            {
                context.upgradeManager.Finish(quickBuildingData, isRepeat: false);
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

        CarpenterManager builders = context.carpenterManager;
        int sync = context.networkHomeResponseManager.RequestSync(true, true);
        if (quickBuildingData != null)
        {
            SpecialQuickRemoveObstacleConnector.SendNetwork(sync, new NetworkBuilding(quickBuildingData.networkId), c => OnQuickRemoved(c, sync, builders, wallet));
        }

        wallet.SubJewel(quickBuildJewel);
        if (quickBuildingData?.removeData is { } job)
        {
            // The reward is taken before Finish ends the removal; both calls use the job held in
            // the local.
            context.removeManager.TakeJewelAndExp(job);
            context.removeManager.Finish(quickBuildingData, job);
        }

        return true;
    }

    private static HomeCapitalManager? Wallet() => SettingManager.Required?.userData.homeCapitalManager;

    /// <summary>
    /// Gives the message key to show, or null while the campaign holds. Free needs both flags: with
    /// IsQuickBuildCampaign true and IsFreeQuickBuildCampaign false it yields Message2, while
    /// another type yields null. Missing personal information counts as ended.
    /// </summary>
    private static string? CampaignEnded(SpecialQuickCompleteBuildingConnector.RequestCampaignType campaignType)
    {
        Game.Personal.Information? me = SettingManager.Required?.myUserData.personalInformation;
        if (me == null || !me.IsQuickBuildCampaign())
        {
            return "FinishButton_Campaign_FailedDialog_Message1";
        }

        return campaignType == SpecialQuickCompleteBuildingConnector.RequestCampaignType.Free && !me.IsFreeQuickBuildCampaign()
            ? "FinishButton_Campaign_FailedDialog_Message2"
            : null;
    }

    private void OpenCampaignDialog(string message)
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.Yes);
        MessageManager texts = context.messageManager;
        texts.SetString(dialog.textTitle, "FinishButton_Campaign_FailedDialog_Title");
        texts.SetString(dialog.textMessage, message);
        texts.SetString(dialog.textPositive, "System_OK");
        dialog.buttonPositive?.Clicked += () => dialog.Delete();
        dialog.buttonClickBlocker?.Clicked += () => dialog.Delete();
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
                // Only status 0 withdraws the job's notification; builders and jewels are
                // reconciled whatever the status.
                if (answer.status_code == 0)
                {
                    JobNotifications.Withdraw(reply.pushNotificationId);
                }

                break;
            case ErrorCode.SpecialQuickCompleteBuilding_Timelimit:
                HomeRebootNormalDialog("NETEXPID_TITLE_CONNECTERROR", MessageManager.Category.NetworkError, "NETEXPID_305090", MessageManager.Category.NetworkError, "BUTTON_RESTART", MessageManager.Category.NetworkError);
                break;
            case ErrorCode.SpecialQuickCompleteBuilding_FailinResource:
                HomeRebootDialog("NETEXPID_305080", reply, false);
                break;
            case ErrorCode.SpecialQuickCompleteBuilding_NotBuild:
                HomeRebootDialog("NETEXPID_305070", reply, false);
                break;
            case ErrorCode.SpecialQuickCompleteBuilding_NotExist:
                HomeRebootDialog("NETEXPID_305060", reply, false);
                break;
            default:
                HomeRebootDialogDefault("NETEXPID_305", reply, false);
                break;
        }
    }

    private void OnQuickRemoved(Connector? c, int sync, CarpenterManager builders, HomeCapitalManager wallet)
    {
        // A null connector, another type and an error code share one dialog, which gets c because
        // reply may be unassigned here.
        if (c is not SpecialQuickRemoveObstacleConnector reply || reply.connectorErrorCode != ErrorCode.Common_None)
        {
            HomeRebootDialogDefault("NETEXPID_358", c, false);
            return;
        }

        SpecialQuickRemoveObstacle.OutputParam answer = reply.outputParam!;
        Reconcile(sync, builders, wallet, answer.builders_num, answer.paid_jewel, answer.free_jewel);
    }

    // A builder count the server disagrees with reloads the village; jewels that differ are taken and shown.
    private void Reconcile(int sync, CarpenterManager builders, HomeCapitalManager wallet, int freeBuilders, int paid, int free)
    {
        if (!builders.CheckNetwork(sync, freeBuilders))
        {
            context.networkLandscapeSyncController.SyncSelectOwnerLandscapeData(true, true, true, false, true, false);
        }

        // Runs even when the builder check has just asked for a reload, so a builder mismatch does
        // not hold back the jewel correction. Listeners are told only when SyncNetworkJewel
        // returns true.
        if (wallet.SyncNetworkJewel(sync, paid, free))
        {
            wallet.CallChangeCapital();
        }
    }
}
