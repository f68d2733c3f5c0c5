namespace Corvane;

/// <summary>Paying for a building action: removal of an obstacle or an upgrade.</summary>
public sealed partial class CapitalResourceConsumption
{
    private EmptyDialogBuilder? builderDialog_;

    /// <summary>Pays for and sends a removal or an upgrade of the selected buildings.</summary>
    public void Execute()
    {
        if (capitalCredit < 0)
        {
            OpenNotEnoughDialog(Execute);
            return;
        }

        IBuilderJobs? jobs = builderJobs;
        if ((jobs?.freeCarpenterCount ?? 0) <= 0 && acceptationQuickBuild == null)
        {
            OpenNotEnoughCarpenterDialog(jobs);
            return;
        }

        if (!BuyNotEnoughCapital())
        {
            return;
        }

        if (acceptationQuickBuild != null && !FinishFirstJob(jobs))
        {
            return;
        }

        int syncId = RequestSync(true, true);
        Send(syncId, jobs?.selectBuildingList ?? []);
        funcDecide?.Invoke();
    }

    /// <summary>
    /// Finishes the job that ends first at today's price. The action goes on only when that freed a builder:
    /// a refused finish would otherwise start the job with nobody to do it.
    /// </summary>
    private bool FinishFirstJob(IBuilderJobs? jobs)
    {
        if (jobs?.GetMostShortJob() is { building: { } building } job)
        {
            HomeCapitalManager.CalcTickToJewel(job.remainingTicks, TimeCrunchParam.Kind.Normal, out int jewel, out _, true);
            bool finished = job.isRemove
                ? funcQcuickRemoveBuilding?.Invoke(building, jewel) ?? false
                : funcQuickCompleteBuilding?.Invoke(building, jewel, QuickBuildCampaign.None) ?? false;
            acceptationQuickBuild = null;
            if (!finished)
            {
                funcCancel?.Invoke();
            }
        }

        return jobs != null && jobs.freeCarpenterCount > 0;
    }

    private void OpenNotEnoughCarpenterDialog(IBuilderJobs? jobs)
    {
        BuilderJob? job = jobs?.GetMostShortJob();
        HomeCapitalManager.CalcTickToJewel(job?.remainingTicks ?? 0, TimeCrunchParam.Kind.Normal, out int jewel, out _, true);
        builderDialog_?.Delete(true);
        var dialog = new EmptyDialogBuilder(EmptyDialogBuilder.DialogType.Jewel);
        builderDialog_ = dialog;
        MessageManager text = MessageManager.GetInstance();
        dialog.textTitle?.Value = text.GetString("NotEnoughCarpenter_Title");
        dialog.textMessage?.Value = text.GetString("NotEnoughCarpenter_Message");
        dialog.textPositive?.Value = NumberText.Grouped(jewel);
        Action close = () =>
        {
            dialog.Delete(true);
            if (builderDialog_ == dialog)
            {
                builderDialog_ = null;
            }
        };
        dialog.buttonCancel?.Clicked += close;
        dialog.buttonClickBlocker?.Clicked += close;
        dialog.buttonPositive?.Clicked += () =>
        {
            close();
            AcceptQuickBuild(jobs);
        };
    }

    private void AcceptQuickBuild(IBuilderJobs? jobs)
    {
        if (jobs != null && jobs.freeCarpenterCount > 0)
        {
            Execute();
            return;
        }

        // With nothing running there is nothing to finish: the offer was out of date, so it simply closes.
        if (jobs?.GetMostShortJob() is not { building: { } building } job)
        {
            return;
        }

        HomeCapitalManager.CalcTickToJewel(job.remainingTicks, TimeCrunchParam.Kind.Normal, out int jewel, out _, true);
        int needed = (acceptationTraceResource?.jewel ?? 0) + jewel;
        if (!Wallet.IsPayableJewel(needed))
        {
            Wallet.OpenDialog(HomeCapitalManager.DialogType.NotEnoughJewel, 0);
            Wallet.dialog?.buttonPositive?.Clicked += ToJewelShop;
            return;
        }

        acceptationQuickBuild = new AcceptationQuickBuild { jewel = jewel, buildingData = building };
        Execute();
    }

    private void Send(int syncId, IReadOnlyList<BuildingData> selection)
    {
        if (selection.Count == 0)
        {
            return;
        }

        switch (useType)
        {
            case UseType.Remove:
                MapStartRemoveObstacleConnector.SendNetwork(new NetworkBuilding(selection[0].networkId), OnExecuteReply);
                break;
            case UseType.Upgrade when selection.Count == 1:
                MapUpdateBuildingConnector.SendNetwork(syncId, [new NetworkBuilding(selection[0].networkId)], OnExecuteReply);
                break;
            case UseType.Upgrade:
                MapUpdateWallsConnector.SendNetwork(syncId, [.. selection.Select(b => new NetworkBuilding(b.networkId))], OnExecuteReply);
                break;
        }
    }

    private void OnExecuteReply(Connector? connector)
    {
        if (connector == null)
        {
            return;
        }

        if (!CommonNetworkConnector.IsNone(connector))
        {
            Reboot(connector is MapStartRemoveObstacleConnector ? "NETEXPID_350" : connector is MapUpdateWallsConnector ? "NETEXPID_824" : "NETEXPID_304", connector);
            return;
        }

        (int elixir, int metal, int nuclear)? balances = connector switch
        {
            MapStartRemoveObstacleConnector { outputParam: { } o } => (o.energy, o.coin, o.ex_energy),
            MapUpdateBuildingConnector { outputParam: { } o } => (o.energy, o.coin, o.ex_energy),
            MapUpdateWallsConnector { outputParam: { } o } => (o.energy, o.coin, o.ex_energy),
            _ => null,
        };
        if (balances is { } b)
        {
            Wallet.CheckNetwork(connector.networkSyncUniqueId, b.elixir, b.metal, b.nuclear);
        }

        JobStarts.Reflect(connector);
    }
}
