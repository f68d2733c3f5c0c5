using Corvane.Game.Core.Locator;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The inspection panel's upgrade decision: the boost caution, the payment flow, and applying the paid upgrade. It is
/// given the panel it decides for, which it closes once the upgrade is decided, the building the panel shows, the
/// panel's home screen (none in a battle, where nothing is decided), its long-lived managers, what it reads of the
/// village shown and its texts.
/// </summary>
public sealed class InspectionUpgradePayment(
    ProcHomeInspection panel,
    Func<BuildingData?> shown,
    Func<ScreenHome?> screenRoot,
    Func<LongLivedManagers> shared,
    Func<JobSurroundings> around,
    Func<MessageManager> texts)
{
    private DialogBuilder? boostCaution_;
    private CapitalResourceConsumption? capitalResourceConsumption_;

    private BuildingData? buildingData_ => shown();

    private ScreenHome? screenRoot_ => screenRoot();

    private LongLivedManagers Shared => shared();

    private JobSurroundings Around => around();

    /// <summary>A fresh payment flow for the opening of the panel.</summary>
    public void Prepare() =>
        capitalResourceConsumption_ = new CapitalResourceConsumption(Shared) { tutorial = () => screenRoot_?.context.tutorial, selection = () => Around.Selection() };

    public void OnClickButton_DecideUpgrade()
    {
        if (buildingData_ is not { } building || !Accessor.IsEnableButton)
        {
            return;
        }

        if (building.Is(BuildingParam.Alias.Zenthara) && building.level == 1)
        {
            Shared.sounds.Play("CTY_02_build_start");
        }

        if (building.boostData != null)
        {
            AskBoostCaution();
            return;
        }

        Pay();
    }

    /// <summary>An upgrade ends a running boost: the player confirms first.</summary>
    private void AskBoostCaution()
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        boostCaution_ = dialog;
        dialog.textTitle.Value = Text("BoostCancelCaution1_Title");
        dialog.textMessage.Value = Text("BoostCancelCaution1_Message");
        dialog.textPositive.Value = Text("System_OK");
        dialog.textNagative.Value = Text("System_CANCEL");
        dialog.buttonPositive.Clicked += () =>
        {
            dialog.Delete();
            Pay();
        };
        dialog.buttonNagative.Clicked += () => dialog.Delete();
    }

    private void Pay()
    {
        if (capitalResourceConsumption_ is not { } flow || buildingData_ is not { } building)
        {
            return;
        }

        HomePayment.Prepare(flow, CapitalResourceConsumption.UseType.Upgrade, screenRoot_, ExitUpgrade, CancelUpgrade, DecideUpgrade);
        panel.GetCapitalTypeAndConstructionCost(out HomeCapitalManager.CapitalType type, out int cost);
        flow.capitalType = type;
        flow.capitalCredit = Wallet().GetCapitalCredit(type, cost);
        BuildingButtonManager? bar = BuildingButtonManager.Current;
        IReadOnlyList<BuildingData> selection = building.isWall && bar?.selectedBuildingDataList.Count > 1 ? UpgradableWalls(bar.selectedBuildingDataList) : [building];
        flow.builderJobs = screenRoot_ is { } shown ? new SelectedJobs(selection, shown.context) : new SelectedJobs(selection, builders: Around.Builders());
        flow.Execute();
    }

    /// <summary>
    /// The payment flow took the price and sent the call: the wallet shows the price taken, a builder walks to the
    /// building (walls need none), the job starts, and the panel closes. The reply sets the job's start.
    /// </summary>
    public void DecideUpgrade()
    {
        // An upgrade is decided at home alone: the panel opened in a battle has no home screen and offers none.
        if (buildingData_ is not { } building || capitalResourceConsumption_ is not { } flow || screenRoot_?.context.village.upgradeManager is not { } jobs)
        {
            return;
        }

        Wallet().SetCapital(flow.capitalType, flow.capitalCredit);
        if (building.isWall)
        {
            BuildingButtonManager? bar = BuildingButtonManager.Current;
            List<BuildingData> walls = UpgradableWalls(bar?.selectedBuildingDataList is { Count: > 1 } line ? line : [building]);
            foreach (BuildingData wall in walls)
            {
                jobs.Add(wall, false, false);
            }

            panel.StartRoutine(jobs.UpdateWallRebuild(walls, false));
            jobs.Update();
        }
        else
        {
            Around.Builders().SendToUpgrade(building);
            jobs.Add(building, false, false);
        }

        panel.OnClickButton_Cancel();
        Around.Builders().CallChangeCarpenter();
        Wallet().CallChangeCapital();
    }

    public void CancelUpgrade()
    {
        if (capitalResourceConsumption_ != null)
        {
            capitalResourceConsumption_.acceptationTraceResource = null;
            capitalResourceConsumption_.acceptationQuickBuild = null;
            panel.OnClickButton_Cancel();
        }
    }

    public void ExitUpgrade() => panel.OnClickButton_Cancel();

    /// <summary>The walls of the line whose next level the central building allows.</summary>
    private List<BuildingData> UpgradableWalls(IReadOnlyList<BuildingData> line)
    {
        int keep = Around.Stage()?.buildingDataList.FirstOrDefault(b => b.Is(BuildingParam.Alias.Zenthara))?.level ?? 0;
        BuildingBaseParam bases = Around.Tables().buildingBaseParam;
        return [.. line.Where(w => bases.GetData("Wall", w.GetLocalLevel() + 1) is { } next && next.ztLevel <= keep)];
    }

    private HomeCapitalManager Wallet() => Around.Player().homeCapitalManager;

    private string Text(string label) => texts().GetString(label);
}
