using Corvane.Game.Core;
using Corvane.Game.Core.Screens;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>
/// The hand-off of a station to the inspection page: the page shows the building as the hero would serve it, and
/// its Assign, Cancel and Back come back here as the panel's decide, cancel and back. Decide is followed by finish,
/// so the panel closes as the station is sent.
/// </summary>
public sealed class SenkiAssignDialogBuilder
{
    private readonly ScreenHomeTop? screenHomeTop_;
    private CallbackFunc? callbackFuncFinish_;
    private CallbackFunc? callbackFuncDecide_;
    private CallbackFunc? callbackFuncCancel_;
    private CallbackFunc? callbackFuncBack_;

    public delegate void CallbackFunc();

    /// <summary>Keeps the hero and the building; the fourth argument, the panel's close, is not used.</summary>
    public SenkiAssignDialogBuilder(ScreenHomeTop? screenHomeTop, SenkiData senkiData, BuildingData buildingData, Action? closeSenkiManagement)
    {
        _ = closeSenkiManagement;
        screenHomeTop_ = screenHomeTop;
        this.senkiData = senkiData;
        this.buildingData = buildingData;
    }

    public SenkiData senkiData { get; }

    public BuildingData buildingData { get; }

    /// <summary>The home's screen states, whose state of the inspection page is left when the home has no such page.</summary>
    public required ScreenStateTransitionManager states { get; init; }

    public void SetFinishCallback(CallbackFunc? f) => callbackFuncFinish_ = f;

    public void SetDecideCallback(CallbackFunc? f) => callbackFuncDecide_ = f;

    public void SetCancelCallback(CallbackFunc? f) => callbackFuncCancel_ = f;

    public void SetBackCallback(CallbackFunc? f) => callbackFuncBack_ = f;

    /// <summary>Opens the inspection page in its hero view, once the panel has set every callback.</summary>
    public void Open()
    {
        if (screenHomeTop_?.scriptHolder.procHomeInspection is not ProcHomeInspection inspection)
        {
            UtilDebug.LogError("The hero station has no inspection page to show the building on.");
            states.Exit();
            callbackFuncBack_?.Invoke();
            return;
        }

        inspection.SetBuildingData(buildingData);
        inspection.OnClickButton_StartDeploySenki(
            senkiData,
            () =>
            {
                callbackFuncDecide_?.Invoke();
                callbackFuncFinish_?.Invoke();
            },
            () => callbackFuncCancel_?.Invoke(),
            () => callbackFuncBack_?.Invoke());
    }

    public void Enter()
    {
    }

    public void Delete(bool resetInputAxes) => _ = resetInputAxes;

    public void Update()
    {
    }
}
