using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The dialog that asks whether to cancel a construction or upgrade, and the building it asks about. The job runner
/// makes it with its surroundings and its screen, each read at the moment of use.
/// </summary>
public sealed class JobCancelDialog(Func<JobSurroundings> surroundings, Func<JobScreen> jobScreen)
{
    private const string CancelBlockKey = "CancelUpgrade";

    private DialogBuilder? cancelDialogBuilder_;
    private BuildingData? cancelBuildingData_;

    private JobSurroundings links => surroundings();

    private JobScreen screen => jobScreen();

    public DialogBuilder? cancelDialogBuilder => cancelDialogBuilder_;

    /// <summary>The building the open dialog asks about; none while no dialog is open.</summary>
    public BuildingData? cancelBuildingData => cancelBuildingData_;

    /// <summary>Forgets the dialog and its building without closing anything, as the runner starts or ends.</summary>
    public void Forget()
    {
        cancelDialogBuilder_ = null;
        cancelBuildingData_ = null;
    }

    /// <summary>Asks whether to cancel the job; the action bar adds its request to the OK button.</summary>
    public void OpenCancelDialog(BuildingData buildingData)
    {
        closeCancelDialog(exitState: false);
        ClickBlock().AddBlock(CancelBlockKey);
        cancelBuildingData_ = buildingData;
        var dialog = new DialogBuilder(DialogBuilder.DialogType.YesNo);
        cancelDialogBuilder_ = dialog;
        string prefix = buildingData.isConstruction ? "ConstructionCancel" : "UpgradeCancel";
        MessageManager text = links.Texts();
        dialog.textTitle.Value = text.GetString(prefix + "_Title");
        dialog.textMessage.Value = text.GetString(prefix + "_Message").Replace("{%NAME%}", UpgradeManager.BuildingName(buildingData, text), StringComparison.Ordinal);
        dialog.textPositive.Value = text.GetString("System_OK");
        dialog.textNagative.Value = text.GetString("System_CANCEL");
        dialog.buttonPositive.Clicked += CloseByButton;
        dialog.buttonNagative.Clicked += CloseByButton;
        dialog.buttonClickBlocker.Clicked += CloseByButton;
    }

    public void closeCancelDialog() => closeCancelDialog(exitState: true);

    private void CloseByButton()
    {
        if (Accessor.IsEnableButton)
        {
            closeCancelDialog();
        }
    }

    private void closeCancelDialog(bool exitState)
    {
        if (cancelDialogBuilder_ != null)
        {
            cancelDialogBuilder_.Delete();
            cancelDialogBuilder_ = null;
            ClickBlock().RemoveBlock(CancelBlockKey);
        }

        cancelBuildingData_ = null;
        if (exitState)
        {
            screen.transitions.Exit();
        }
    }

    private ClickBlocker ClickBlock() => screen.transitions.clickBlocker;
}
