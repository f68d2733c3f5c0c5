using Corvane.Game.Social.Clan;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// A look at the attacked village: a tap selects a building, its action bar offers its information, and the
/// inspection panel shows it. Only the pictures and the HUD change; the battle never hears of it.
/// </summary>
public sealed partial class ScreenBattle
{
    private ProcHomeInspection? procHomeInspection_;
    private BuildingCursor? buildingCursor_;

    /// <summary>The cursor of the building selected in the battle view; none in a replay.</summary>
    public BuildingCursor? buildingCursor => buildingCursor_;

    /// <summary>The inspection panel of this screen, once the extra canvases stand.</summary>
    public ProcHomeInspection? procHomeInspection => procHomeInspection_;

    /// <summary>The information button of the action bar: the selected building's information view.</summary>
    public void StartInspectionInformation()
    {
        if (procHomeInspection_ is not { } panel || panel.entered || !EnterTransition("InspectionInformation"))
        {
            return;
        }

        if (context.village.layoutManager.buildingCtrl?.buildingData is not { } building)
        {
            ExitTransition();
            return;
        }

        panel.SetBuildingData(building);
        panel.OnClickButton_StartInformation(null, null);
        PlayDecision();
    }

    /// <summary>The battle has begun: an open panel closes through its own cancel.</summary>
    public void CancelInspectionInformation()
    {
        if (procHomeInspection_ is { entered: true } panel)
        {
            panel.OnClickButton_Cancel();
        }
    }

    /// <summary>Another village is about to be shown: the look at a building of the old one ends.</summary>
    public void ResetBuildingSelection()
    {
        CancelInspectionInformation();
        context.village.layoutManager.CancelBuildingCtrl(false);
        context.village.buildingButtonManager.Reset();
    }

    // The panel copied into the extra canvas binds itself at once: no deferred queue runs in battle.
    private void BindInspectionPanel(Node? panel)
    {
        procHomeInspection_ = panel?.GetOrAdd<ProcHomeInspection>();
        procHomeInspection_?.InitializeInBattle(() => context.village.screenStateTransitionManager, () => context.shared);
    }

    // A fight (never a replay) gets the action bar, the cursor and a layout manager that only selects.
    private void SetupBuildingSelection(StageManager stage, MultiInputController touches)
    {
        Node root = ScreenRoot() ?? Node;
        context.village.buildingButtonManager.Initialize(
            on => context.battleManager.battleMenuSquad?.SetMenuActive(on), StartInspectionInformation, root, context.shared);
        buildingCursor_ = new BuildingCursor();
        buildingCursor_.Initialize(Screens.stageObjectRoot);
        LayoutManager layout = context.village.layoutManager;
        layout.stage = stage;
        layout.multiInputController = touches;
        layout.Initialize(this, buildingCursor_);
        layout.layoutMode = LayoutManager.LayoutMode.Battle;
        if (layout.layoutHolder is { } holder)
        {
            holder.activeData = holder.GetData(LayoutHolder.LayoutType.Owner, LayoutHolder.LayoutIdStart);
        }
    }

    // The defender's records stand in the battle layout manager's owner layout 1, as the village was built from them.
    private void KeepDefenderLayout(BuildingSaveData[] records)
    {
        if (context.village.layoutManager.layoutHolder.GetData(LayoutHolder.LayoutType.Owner, LayoutHolder.LayoutIdStart) is { } layout)
        {
            layout.buildingSaveDataArray = records;
        }
    }

    private void DestroyBuildingSelection()
    {
        buildingCursor_?.Destroy();
        buildingCursor_ = null;
        procHomeInspection_ = null;
        EmblemRenderCameraManager.Destroy();
    }
}
