using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>Paying for a building action: removal of an obstacle or an upgrade.</summary>
public sealed partial class CapitalResourceConsumption
{
    /// <summary>Pays for and sends a removal or an upgrade of the selected buildings.</summary>
    public void Execute()
    {
        if (capitalCredit < 0)
        {
            OpenNotEnoughDialog(Execute);
            return;
        }

        // Every job a builder does names its builders: without them the payment would pass for one refused for want of a builder.
        if (builderJobs is not { } jobs)
        {
            // Told to the problems of the scene the flow's managers stand in: the window's for the program's flow.
            shared_.sounds.Node.Problems.Report("error", "A builder's job was paid for without its builders.");
            return;
        }

        if (jobs.freeCarpenterCount <= 0 && acceptationQuickBuild == null)
        {
            builderShortage_.Open(jobs, () => AcceptQuickBuild(jobs));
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

        if (useType is UseType.Remove or UseType.Upgrade)
        {
            StartSelected(Selection().selectedBuilding);
        }

        int syncId = RequestSync(true, true);
        jobCall.Send(useType, syncId, jobs.selectBuildingList);
        funcDecide?.Invoke();
    }

    /// <summary>
    /// The selected building's job begins with its sound (a construction, or a wall raised at once), and a plant is
    /// emptied into the wallet first, so that nothing it made waits through the job.
    /// </summary>
    private void StartSelected(BuildingData? building)
    {
        if (building?.buildingBaseParamData is not { } row)
        {
            return;
        }

        string? sound = row.constructionTime >= 1 ? "CTY_02_build_start" : building.isWall ? "CTY_10_wall_up" : null;
        if (sound != null)
        {
            shared_.sounds.Play(sound);
        }

        if (building.industrialsData != null)
        {
            (home_?.Invoke().industrialsManager ?? Accessor.Required.industrialsManager)?.Take(building, Wallet, false, false);
        }
    }

    /// <summary>
    /// Finishes the job that ends first at today's price. The action goes on only when that freed a builder:
    /// a refused finish would otherwise start the job with nobody to do it.
    /// </summary>
    private bool FinishFirstJob(IBuilderJobs jobs)
    {
        if (jobs.GetMostShortJob() is { building: { } building } job)
        {
            Wallet.CalcTickToJewel(job.remainingTicks, TimeCrunchParam.Kind.Normal, out int jewel, out _, true);
            bool finished = job.isRemove
                ? funcQcuickRemoveBuilding?.Invoke(building, jewel) ?? false
                : funcQuickCompleteBuilding?.Invoke(building, jewel, QuickBuildCampaign.None) ?? false;
            acceptationQuickBuild = null;
            if (!finished)
            {
                funcCancel?.Invoke();
            }
        }

        return jobs.freeCarpenterCount > 0;
    }

    private void AcceptQuickBuild(IBuilderJobs jobs)
    {
        if (jobs.freeCarpenterCount > 0)
        {
            Execute();
            return;
        }

        // With nothing running there is nothing to finish: the offer was out of date, so it simply closes.
        if (jobs.GetMostShortJob() is not { building: { } building } job)
        {
            return;
        }

        Wallet.CalcTickToJewel(job.remainingTicks, TimeCrunchParam.Kind.Normal, out int jewel, out _, true);
        int needed = (acceptationTraceResource?.jewel ?? 0) + jewel;
        if (!Wallet.IsPayableJewel(needed))
        {
            Wallet.OpenDialog(HomeCapitalManager.DialogType.NotEnoughJewel, 0);
            Wallet.dialog?.buttonPositive.Clicked += ToJewelShop;
            return;
        }

        acceptationQuickBuild = new AcceptationQuickBuild { jewel = jewel, buildingData = building };
        Execute();
    }
}
