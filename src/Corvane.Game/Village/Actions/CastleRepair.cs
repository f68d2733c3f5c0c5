using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// Rebuilding the ruined clan castle: the castle's first level, paid through the payment flow as an upgrade. It is
/// given the bar it acts for, the home it runs in, the bar's flow and the long-lived managers it plays its sounds through.
/// </summary>
public sealed class CastleRepair(BuildingButtonManager bar, ScreenHome? screenHome, CapitalResourceConsumption flow, LongLivedManagers shared)
{
    private const string DecisionSound = BuildingButtonManager.DecisionSound;

    private BuildingData? repairBuildingData_;

    private ScreenHome HomeScreen => screenHome ?? throw new InvalidOperationException("the action bar's village jobs run only at home");

    private HomeContext Home => HomeScreen.context;

    public void OnClick_Repair()
    {
        shared.sounds.Play(DecisionSound);
        CastleRepairGuideDialog.Delete(false);
        if (bar.openedBuilding is not { } castle || Home.settingManager.userData.homeCapitalManager is not { } wallet
            || Home.paramHolder.tables.buildingBaseParam.GetData(castle.buildingBaseParamData.alias, castle.level + 1) is not { } next)
        {
            return;
        }

        if (Home.village.stageManager?.GetZenthara() is { } keep && keep.level < next.ztLevel)
        {
            Home.shownHome?.ToastPopup("Upgrade_Building_Require", [new("{%LEVEL%}", next.ztLevel.ToString(System.Globalization.CultureInfo.InvariantCulture))]);
            return;
        }

        repairBuildingData_ = castle;
        (int cost, HomeCapitalManager.CapitalType kind) = BuildingData.PriceOf(next);
        bar.PreparePayment(flow, CapitalResourceConsumption.UseType.Upgrade, CancelRepair, DecideRepair);
        flow.capitalType = kind;
        flow.capitalCredit = wallet.GetCapitalCredit(kind, cost);
        flow.builderJobs = new SelectedJobs([castle], Home);

        // The bar closes under the finger: its release must not reach the building behind the button.
        foreach (TouchEvent touch in screenHome?.screenHomeTop?.multiInputController?.GetTouchEvent() ?? [])
        {
            touch.PushUiButton();
        }

        bar.Close(false);
        flow.Execute();
    }

    /// <summary>The castle's rebuilding starts: the price is taken, a builder goes out, and its job runs like an upgrade.</summary>
    private void DecideRepair()
    {
        if (repairBuildingData_ is not { } castle || Home.village.upgradeManager is not { } jobs)
        {
            return;
        }

        HomeCapitalManager wallet = Home.settingManager.userData.homeCapitalManager;
        wallet.SetCapital(flow.capitalType, flow.capitalCredit);
        Home.carpenterManager.SendToUpgrade(castle);
        jobs.Add(castle, false, false);
        Home.carpenterManager.CallChangeCarpenter();
        wallet.CallChangeCapital();
        bar.Open(castle, false);
    }

    private void CancelRepair()
    {
        bar.Open(repairBuildingData_, false);
        Home.informationBoardManager.Cancel();
    }
}
