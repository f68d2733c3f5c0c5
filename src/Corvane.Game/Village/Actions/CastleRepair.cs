using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>Rebuilding the ruined clan castle: the castle's first level, paid through the payment flow as an upgrade.</summary>
public sealed partial class BuildingButtonManager
{
    private BuildingData? repairBuildingData_;

    private void OnClick_Repair()
    {
        JobLinks.PlaySound(DecisionSound);
        CastleRepairGuideDialog.Delete(false);
        if (openedBuilding is not { } castle || capitalResourceConsumption_ is not { } flow || JobLinks.Player().homeCapitalManager is not { } wallet
            || JobLinks.Tables().buildingBaseParam.GetData(castle.buildingBaseParamData.alias, castle.level + 1) is not { } next)
        {
            return;
        }

        if (JobLinks.Stage()?.GetZenthara() is { } keep && keep.level < next.ztLevel)
        {
            JobLinks.Toast("Upgrade_Building_Require", [new("{%LEVEL%}", next.ztLevel.ToString(System.Globalization.CultureInfo.InvariantCulture))]);
            return;
        }

        repairBuildingData_ = castle;
        (int cost, HomeCapitalManager.CapitalType kind) = BuildingData.PriceOf(next);
        PreparePayment(flow, CapitalResourceConsumption.UseType.Upgrade, CancelRepair, DecideRepair);
        flow.capitalType = kind;
        flow.capitalCredit = wallet.GetCapitalCredit(kind, cost);
        flow.builderJobs = new SelectedJobs([castle]);

        // The bar closes under the finger: its release must not reach the building behind the button.
        foreach (TouchEvent touch in screenHome_?.screenHomeTop?.multiInputController?.GetTouchEvent() ?? [])
        {
            touch.PushUiButton();
        }

        Close(false);
        flow.Execute();
    }

    /// <summary>The castle's rebuilding starts: the price is taken, a builder goes out, and its job runs like an upgrade.</summary>
    private void DecideRepair()
    {
        if (repairBuildingData_ is not { } castle || capitalResourceConsumption_ is not { } flow || Home.village.upgradeManager is not { } jobs)
        {
            return;
        }

        HomeCapitalManager wallet = JobLinks.Player().homeCapitalManager;
        wallet.SetCapital(flow.capitalType, flow.capitalCredit);
        Home.carpenterManager.SendToUpgrade(castle);
        jobs.Add(castle, false, false);
        Home.carpenterManager.CallChangeCarpenter();
        wallet.CallChangeCapital();
        Open(castle, false);
    }

    private void CancelRepair()
    {
        Open(repairBuildingData_, false);
        Home.informationBoardManager.Cancel();
    }
}
