using Corvane.Game.Core.Screens;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Battle;

/// <summary>
/// A look at the attacked village: a tap selects a building, its action bar offers its information, and the
/// inspection panel shows it. Only the pictures and the HUD change; the battle never hears of it. It is made with the
/// battle the screen runs, the screen whose layout manager selects, the screen's root and the inspection panel the
/// screen bound, none until its extra canvases stand.
/// </summary>
public sealed class BattleInspection(BattleContext context, ScreenBase screen, Func<Node?> screenRoot, Func<ProcHomeInspection?> inspectionPanel)
{
    private BuildingCursor? buildingCursor_;

    /// <summary>The cursor of the building selected in the battle view; none in a replay.</summary>
    public BuildingCursor? buildingCursor => buildingCursor_;

    /// <summary>The information button of the action bar: the selected building's information view.</summary>
    public void StartInspectionInformation()
    {
        if (inspectionPanel() is not { } panel || panel.entered || !Transitions.Enter("InspectionInformation", true))
        {
            return;
        }

        if (context.village.layoutManager.buildingCtrl?.buildingData is not { } building)
        {
            Transitions.Exit();
            return;
        }

        panel.SetBuildingData(building);
        panel.OnClickButton_StartInformation(null, null);
        context.sounds.Play("CTY_08_decision");
    }

    /// <summary>The battle has begun: an open panel closes through its own cancel.</summary>
    public void CancelInspectionInformation()
    {
        if (inspectionPanel() is { entered: true } panel)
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

    /// <summary>A fight (never a replay) gets the action bar, the cursor and a layout manager that only selects.</summary>
    public void SetupBuildingSelection(StageManager stage, MultiInputController touches, Node? stageObjectRoot)
    {
        Node root = screenRoot() ?? screen.Node;
        context.village.buildingButtonManager.Initialize(
            on => context.battleManager.battleMenuSquad?.SetMenuActive(on), StartInspectionInformation, root, context.shared, () => context.jobs);
        buildingCursor_ = new BuildingCursor();
        buildingCursor_.Initialize(stageObjectRoot);
        LayoutManager layout = context.village.layoutManager;
        layout.stage = stage;
        layout.multiInputController = touches;
        layout.Initialize(screen, buildingCursor_);
        layout.layoutMode = LayoutManager.LayoutMode.Battle;
        if (layout.layoutHolder is { } holder)
        {
            holder.activeData = holder.GetData(LayoutHolder.LayoutType.Owner, LayoutHolder.LayoutIdStart);
        }
    }

    /// <summary>The defender's records stand in the battle layout manager's owner layout 1, as the village was built from them.</summary>
    public void KeepDefenderLayout(BuildingSaveData[] records)
    {
        if (context.village.layoutManager.layoutHolder.GetData(LayoutHolder.LayoutType.Owner, LayoutHolder.LayoutIdStart) is { } layout)
        {
            layout.buildingSaveDataArray = records;
        }
    }

    public void Destroy()
    {
        buildingCursor_?.Destroy();
        buildingCursor_ = null;
    }

    private ScreenStateTransitionManager Transitions => context.village.screenStateTransitionManager;
}
