using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>Paying for a building action: removal of an obstacle or an upgrade.</summary>
public sealed partial class CapitalResourceConsumption
{
    private const string ClanCastleAlias = "ClanCastle";

    private EmptyDialogBuilder? builderDialog_;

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

        if (useType is UseType.Remove or UseType.Upgrade)
        {
            StartSelected(Selection().selectedBuilding);
        }

        int syncId = RequestSync(true, true);
        Send(syncId, jobs.selectBuildingList);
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

    private void OpenNotEnoughCarpenterDialog(IBuilderJobs jobs)
    {
        BuilderJob? job = jobs.GetMostShortJob();
        bool campaign = Wallet.CalcTickToJewel(job?.remainingTicks ?? 0, TimeCrunchParam.Kind.Normal, out int jewel, out int original, true);
        builderDialog_?.Delete(true);

        // On a campaign day the old price shows beside the new one.
        bool both = campaign && SettingManager.IsEnableMeasuresScheduleTimeCrunchView;
        var dialog = new EmptyDialogBuilder(both ? EmptyDialogBuilder.DialogType.PriceDown : EmptyDialogBuilder.DialogType.Jewel);
        dialog.textOriginalCost?.Value = NumberText.Grouped(original);
        builderDialog_ = dialog;
        MessageManager text = shared_.texts;
        dialog.textTitle.Value = text.GetString("NotEnoughCarpenter_Title");
        dialog.textMessage.Value = text.GetString("NotEnoughCarpenter_Message");
        dialog.textPositive.Value = NumberText.Grouped(jewel);
        Action close = () =>
        {
            dialog.Delete(true);
            if (builderDialog_ == dialog)
            {
                builderDialog_ = null;
            }
        };
        dialog.buttonCancel.Clicked += close;
        dialog.buttonClickBlocker.Clicked += close;
        dialog.buttonPositive.Clicked += () =>
        {
            close();
            AcceptQuickBuild(jobs);
        };
        if ((home_?.Invoke().carpenterManager ?? Accessor.Required.carpenterManager) is { } builders)
        {
            Game.Village.NaviFlags.ShowBuilderNavi(tutorial(), builders.carpenterCount, builders.GetMaxCarpenterCount());
        }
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

    private void Send(int syncId, IReadOnlyList<BuildingData> selection)
    {
        if (selection.Count == 0)
        {
            return;
        }

        switch (useType)
        {
            case UseType.Remove:
                MapStartRemoveObstacleConnector.SendNetwork(shared_.network, syncId, new NetworkBuilding(selection[0].networkId), OnExecuteReply);
                break;
            case UseType.Upgrade when selection.Count == 1:
                // The ruined clan castle rises from level 0: once the server has it, the clan hears of the repair.
                bool repair = selection[0] is { level: 0, buildingBaseParamData.alias: ClanCastleAlias };
                MapUpdateBuildingConnector.SendNetwork(shared_.network, syncId, [new NetworkBuilding(selection[0].networkId)], c => OnExecuteReply(c, repair));
                break;
            case UseType.Upgrade:
                MapUpdateWallsConnector.SendNetwork(shared_.network, syncId, [.. selection.Select(b => new NetworkBuilding(b.networkId))], OnExecuteReply);
                break;
        }
    }

    /// <summary>
    /// The error dialog of a failed building call: its complete id, or the call's part for the default dialog to
    /// complete. A refusal for want of a builder is first offered to the login's retry.
    /// </summary>
    public static (string Id, bool Complete, bool RetryFirst) ErrorDialogOf(ConnectorType call, ErrorCode code) => (call, code) switch
    {
        (ConnectorType.MapStartRemoveObstacle, ErrorCode.MapStartRemoveObstacle_NoBuilder) => ("NETEXPID_350101", true, true),
        (ConnectorType.MapStartRemoveObstacle, _) => ("NETEXPID_350", false, false),
        (ConnectorType.MapUpdateBuilding, ErrorCode.MapUpdateBuilding_NotExist) => ("NETEXPID_304060", true, false),
        (ConnectorType.MapUpdateBuilding, ErrorCode.MapUpdateBuilding_FailinResource) => ("NETEXPID_304090", true, false),
        (ConnectorType.MapUpdateBuilding, ErrorCode.MapUpdateBuilding_NoBuilder) => ("NETEXPID_304101", true, true),
        (ConnectorType.MapUpdateBuilding, ErrorCode.MapUpdateBuilding_FailinZT) => ("NETEXPID_304070", true, false),
        (ConnectorType.MapUpdateBuilding, ErrorCode.MapUpdateBuilding_Updated) => ("NETEXPID_304080", true, false),
        (ConnectorType.MapUpdateBuilding, _) => ("NETEXPID_304", false, false),
        (_, ErrorCode.MapUpdateWalls_NoBuilder) => ("NETEXPID_824101", true, true),
        _ => ("NETEXPID_824", false, false),
    };

    private void OnExecuteReply(Connector? connector) => OnExecuteReply(connector, false);

    private void OnExecuteReply(Connector? connector, bool repair)
    {
        if (connector == null)
        {
            return;
        }

        if (!CommonNetworkConnector.IsNone(connector))
        {
            OpenErrorDialog(connector);
            return;
        }

        (int elixir, int metal, int nuclear, int builders)? reply = connector switch
        {
            MapStartRemoveObstacleConnector { outputParam: { } o } => (o.energy, o.coin, o.ex_energy, o.builders_num),
            MapUpdateBuildingConnector { outputParam: { } o } => (o.energy, o.coin, o.ex_energy, o.builders_num),
            MapUpdateWallsConnector { outputParam: { } o } => (o.energy, o.coin, o.ex_energy, o.builders_num),
            _ => null,
        };
        if (reply is { } r)
        {
            Wallet.CheckNetwork(connector.networkSyncUniqueId, r.elixir, r.metal, r.nuclear);

            // Fewer idle builders on the server than here means a job this device does not know of: the village is read again.
            if ((home_?.Invoke().carpenterManager ?? Accessor.Required.carpenterManager) is { } builders && !builders.CheckNetwork(connector.networkSyncUniqueId, r.builders))
            {
                (home_?.Invoke().networkLandscapeSyncController ?? Accessor.Required.networkLandscapeSyncController)?.SyncSelectOwnerLandscapeData(true, true, true, false, true, false);
            }
        }

        JobStarts.Reflect(connector, home_?.Invoke(), funcToastPopup is { } toast ? label => toast(label, null) : null);
        if (repair)
        {
            shared_.network.SendRepairClanCastle();
        }
    }

    private void OpenErrorDialog(Connector connector)
    {
        (string id, bool complete, bool retryFirst) = ErrorDialogOf(connector.connectorType, connector.connectorErrorCode);
        if (retryFirst && shared_.network.RetryAuthHome(connector))
        {
            return;
        }

        if (complete)
        {
            funcRebootDialog?.Invoke(id, connector, true);
        }
        else
        {
            funcRebootDialogDefault?.Invoke(id, connector, true);
        }
    }
}
