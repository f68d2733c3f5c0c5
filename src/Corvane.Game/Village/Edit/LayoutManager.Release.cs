/*
 * Settles a touch when it lifts, going by the phase the press left behind. BuildingCtrlInputUp
 * checks in a fixed order: waiting confirm, bad drop, selection, drag, wall line; each step sees
 * the phase the one before it left. UndoImpossible takes back a drop that cannot stand. SelectAt
 * comes last, once the phase is None, and picks the building just put or the one on the released
 * cell, unless Collect uses up the tap. CancelBuildingCtrl runs the same path with forceCancel to
 * abort what is under way.
 */
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>What a release does: undo a bad drop, put a moved building, finish a wall line, or select what lies under it.</summary>
public sealed partial class LayoutManager
{
    /// <summary>
    /// CancelBuildingCtrl passes a grid index of -1, for which SelectAt looks up no building.
    /// </summary>
    public void BuildingCtrlInputUp(bool isBuildingButton, Vector3 worldPosition, int gridIndex, PointI gridPoint, bool buttonAnime, bool forceCancel)
    {
        if (buildingCtrl_ is not { } ctrl || buildingCursor_ is not { } cursor || Stage is not { } stage)
        {
            return;
        }

        // Read now because Put and Reset run before SelectAt, which needs the building just put.
        BuildingData? before = ctrl.buildingData;
        // While the accept and cancel buttons wait, a release only ends the touch: the building
        // stays with the controller until a button decides. A forced cancel passes this by.
        if (!forceCancel && acceptConfirm)
        {
            SetCameraControl(true);
            buildingDataCtrlPhase_ = BuildingDataCtrlPhase.None;
            if (ctrl.isNew && ctrl.IsWall())
            {
                stage.wallController.Rebuild();
            }

            return;
        }

        if (!isBuildingButton && buildingDataCtrlPhase_ != BuildingDataCtrlPhase.Drag)
        {
            BuildingCursor.State s = cursor.GetState();
            if (s == BuildingCursor.State.Drag)
            {
                // The cursor is dragging though the phase does not say so; setting it here lets
                // the drop branch below put the building in this same release.
                buildingDataCtrlPhase_ = BuildingDataCtrlPhase.Drag;
            }
            else if (s == BuildingCursor.State.Impossible && (forceCancel || !ctrl.IsInnerBuildingRange(gridPoint)))
            {
                UndoImpossible(ctrl, cursor, stage, buttonAnime);
            }
        }

        int g = gridIndex;
        bool put = false;
        if (buildingDataCtrlPhase_ == BuildingDataCtrlPhase.Select && !isBuildingButton)
        {
            BuildingData? t = stage.GetBuildingData(g);
            bool inside = ctrl.Exists(t);
            // Outside a tutorial, a release here ends the selection. During one, only a release on
            // another building that allows selection does; on a bare cell the phase stays Select,
            // and the last check before SelectAt ends the method.
            if (forceCancel || !IsTutorialRunning() || (t is { enableLayoutSelect: true } && t != ctrl.buildingData))
            {
                ctrl.CancelSelect();
                CloseActionBar(buttonAnime);
                buildingDataCtrlPhase_ = BuildingDataCtrlPhase.None;
                // A tap on the selection itself only deselects; going on would select it straight
                // back.
                if (inside || !enableSelectBuilding_)
                {
                    return;
                }

                SelectAt(g, put, before, buttonAnime);
                return;
            }

            if (inside)
            {
                return;
            }
        }

        // A release on an action button is the button's: when its handler has just ended the selection (Finish,
        // Cancel), the building drawn under the button must not be picked up in its place.
        bool mayPick = enableSelectBuilding_ && !isBuildingButton;
        if (buildingDataCtrlPhase_ == BuildingDataCtrlPhase.Drag)
        {
            // A null building does not match this pattern and takes the put branch below.
            if (ctrl.buildingData is { gridIndex: < 0 })
            {
                // Dropped where it does not fit: it stays lifted and red until moved again or undone.
                stage.links.PlaySound(MissSetSound);
                SetCameraControl(true);
                buildingDataCtrlPhase_ = BuildingDataCtrlPhase.None;
                if (!mayPick)
                {
                    return;
                }
            }
            else
            {
                if (!ctrl.isDrag && !ctrl.isGroup)
                {
                    // A press that never moved its single building picks only if isReservedCancel
                    // is set, as TakeOut sets it; a real drag or a group leaves mayPick as it was.
                    mayPick = mayPick && ctrl.isReservedCancel;
                }

                touchLayout = true;
                ctrl.Put();
                ctrl.Reset();
                SetCameraControl(true);
                buildingDataCtrlPhase_ = BuildingDataCtrlPhase.None;
                put = true;
            }
        }

        if (buildingDataCtrlPhase_ == BuildingDataCtrlPhase.AddWall)
        {
            // The walls all go on the grid first, so that the single Rebuild after the loop covers
            // the whole line.
            foreach (BuildingData wall in ctrl.addWallBuildingDataList)
            {
                stage.PutOnBuildingData(wall);
            }

            stage.wallController.Rebuild();
            // The last wall laid becomes the pick: walls at cells 40, 41 and 42 give 42. With none
            // laid it is the controller's building, or -1 for no pick. It is worked out before
            // CancelSelect below touches the controller.
            g = ctrl.addWallBuildingDataList.Count > 0 ? ctrl.addWallBuildingDataList[^1].gridIndex : ctrl.buildingData?.gridIndex ?? -1;
            if (ctrl.addWallBuildingDataList.Count > 0)
            {
                // Laying walls changes the layout, which Cancel in the editor must offer to undo.
                touchLayout = true;
            }

            SetCameraControl(true);
            buildingDataCtrlPhase_ = BuildingDataCtrlPhase.None;
            ctrl.CancelSelect();
        }

        if (!mayPick || buildingDataCtrlPhase_ != BuildingDataCtrlPhase.None)
        {
            return;
        }

        SelectAt(g, put, before, buttonAnime);
    }

    /// <summary>
    /// A new building has no earlier place to return to, so it goes back to the inventory or is
    /// deleted; a moved one has its drag cancelled. Both ways leave the phase None, so the calling
    /// release can still go on to SelectAt.
    /// </summary>
    private void UndoImpossible(BuildingCtrl ctrl, BuildingCursor cursor, StageManager stage, bool buttonAnime)
    {
        if (ctrl.isNew)
        {
            if (layoutMode == LayoutMode.Editor)
            {
                // The building leaves the stage only when the inventory has accepted it, so a
                // refused one is not lost.
                if (ctrl.buildingData is { } b && AddInventoryItem(b, 1))
                {
                    stage.RemoveBuildingData(b, false, StageManager.DeleteWrapType.Inventory);
                }

                ResetPositionInventoryItem(false);
                touchLayout = true;
                cursor.SetState(BuildingCursor.State.None, ctrl, false);
            }
            else
            {
                ctrl.Delete();
            }

            ctrl.Reset();
            SetCameraControl(true);
            buildingDataCtrlPhase_ = BuildingDataCtrlPhase.None;
            return;
        }

        ctrl.CancelDrag();
        ctrl.Reset();
        CloseActionBar(buttonAnime);
        SetCameraControl(true);
        buildingDataCtrlPhase_ = BuildingDataCtrlPhase.None;
        stage.links.PlaySound(MissSetSound);
    }

    /// <summary>The selection step of a release: delete mode, collecting a plant, or selecting with its effect and sound.</summary>
    private void SelectAt(int g, bool put, BuildingData? before, bool buttonAnime)
    {
        if (buildingCtrl_ is not { } ctrl || buildingCursor_ is not { } cursor || Stage is not { } stage)
        {
            return;
        }

        BuildingCursor.State s = cursor.GetState();
        if (s == BuildingCursor.State.Impossible)
        {
            if (ctrl.isGroup)
            {
                OpenActionBar(ctrl, buttonAnime);
            }

            return;
        }

        if (s != BuildingCursor.State.None)
        {
            return;
        }

        // After a put the building is already known; otherwise the cell is looked up, and a
        // negative index gives none.
        BuildingData? b = put ? before : g < 0 ? null : stage.GetBuildingData(g);
        if (b is null)
        {
            return;
        }

        bool selectable = b.enableLayoutSelect;
        if (layoutMode == LayoutMode.Battle)
        {
            // In battle a building also needs a nonzero attackTarget, and a SecretTesla an enabled
            // collision.
            selectable = selectable && b.buildingParamData.attackTarget != 0
                && (!b.Is(BuildingParam.Alias.SecretTesla) || b.collision?.enable == true) && !IsTutorialRunning();
        }

        // Delete mode is tested before collecting, so a tap on a stocked plant removes it rather
        // than emptying it.
        if (buttons_.deleteMode)
        {
            ctrl.Select(b, false);
            ctrl.Delete();
            ctrl.Reset();
            return;
        }

        // Collecting comes before the selectable test, so a plant that cannot be selected still
        // gives its stock.
        if (layoutMode == LayoutMode.Home && !IsTutorialRunning() && Collect(b))
        {
            return;
        }

        if (!selectable)
        {
            return;
        }

        ctrl.Select(b, true);
        buildingDataCtrlPhase_ = BuildingDataCtrlPhase.Select;
        if (layoutMode == LayoutMode.Home && homeContext is { } own && b.IsBalloon_JoinClan(own.isMyHome))
        {
            // The guide takes the place of the action bar; its Find-clan button opens it later.
            own.social.OpenJoinGuide(own);
        }
        else
        {
            OpenActionBar(ctrl, buttonAnime);
        }

        if (layoutMode == LayoutMode.Home && homeContext is { } home && b.IsBalloon_CastleRepair(home.isMyHome))
        {
            CastleRepairGuideDialog.Open(home);
        }

        MyVector3 centre = StageGrid.GetGridCenterPosition(b.gridX, b.gridY);
        BuildingParamData row = b.buildingParamData;
        // A missing name becomes an empty string, which the length tests below skip. Battle drops
        // the effect but keeps the sound.
        string effect = put ? row.placeEffect ?? "" : row.tapEffect ?? "";
        string sound = put ? row.placeSe ?? "" : row.tapSe ?? "";
        if (effect.Length > 0 && layoutMode != LayoutMode.Battle)
        {
            buildingCursor_.buildingArrow?.effects?.Start(effect, centre);
        }

        if (sound.Length > 0)
        {
            stage.links.PlaySound(sound);
        }
    }

    /// <summary>
    /// A plant with stock is collected by a tap instead of being selected, into the wallet of the home this layout
    /// lays out; a viewer's village belongs to no home and has nothing to collect into.
    /// </summary>
    private bool Collect(BuildingData b)
    {
        // False lets the tap go on to select, so an empty plant is selected like other buildings.
        if (b.industrialsData is null || homeContext is not { } home || home.industrialsManager.IsEmpty(b))
        {
            return false;
        }

        home.industrialsManager.Take(b, home.settingManager.myUserData.homeCapitalManager, false, true);
        return true;
    }
}
