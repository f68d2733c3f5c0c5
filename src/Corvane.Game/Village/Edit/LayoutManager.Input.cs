using Corvane.Game.Core.Settings;
using Corvane.Game.UI;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>The touch steps: which touch counts, where it meets the ground, and what its down, hold and release do.</summary>
public sealed partial class LayoutManager
{
    /// <summary>One frame: the cursor and the controller step, then the chosen touch acts on the buildings.</summary>
    public void Update()
    {
        if (multiInputController is not { } input || (screenHome_ is null && screenBattle_ is null) || buildingCursor_ is not { } cursor || buildingCtrl_ is not { } ctrl)
        {
            return;
        }

        cursor.Update();
        ctrl.Update();
        if (clickBlocker_.IsBlock()
            || shielding() is { state: not ScreenShieldingController.State.Opened }
            || screenHome_?.state is ScreenHome.State.SelectLayout or ScreenHome.State.Shop)
        {
            return;
        }

        if (InventoryItemCtrl(input, true))
        {
            return;
        }

        TouchEvent? touch = input.GetDragTouchEvent();
        if (touch is null)
        {
            foreach (TouchEvent t in input.GetTouchEvent())
            {
                if ((t.isTouchMode || t.isButton || IsLandingTouch(t)) && !t.isTouchUiButton)
                {
                    touch = t;
                }
            }
        }

        if (touch is null)
        {
            if (acceptConfirm)
            {
                UpdateAcceptConfirm(ctrl.buildingData);
            }

            return;
        }

        Vector3 world = Vector3.Zero;
        PointI point = default;
        int index = -1;
        bool onStage = Camera.GetStageWorldPosition(out world, touch.Point);
        if (onStage)
        {
            index = StageGrid.GetGridIndex((MyVector3)world, true);
            point = StageGrid.GetGridPoint((MyVector3)world);
        }

        // A touch on a building's picture is a touch on that building, wherever the ground under it lies.
        if (PictureUnder(touch) is { } shown)
        {
            index = shown.gridIndex;
            point = new PointI(shown.gridX, shown.gridY);
        }

        // The developers' debug view outlines the building under a village tap.
        if (touch.IsDown && onStage && screenHome_ is not null && SettingManager.IsDeveloperBuild && SettingManager.Program.debugSetting.isDebugView == true)
        {
            Camera.SetDebugGrid(world);
        }

        if (touch.IsPress)
        {
            isBuildingButton_ = touch.isButton;
        }

        if (touch.IsDown)
        {
            enableSelectBuilding_ = enableBuildingCtrlInputUp_ = true;
        }
        else if (touch.IsPress)
        {
            if (Camera.gameCtrlState == BackgroundController.GameCtrlState.CameraMove)
            {
                enableSelectBuilding_ = enableBuildingCtrlInputUp_ = false;
            }
        }
        else if (touch.IsUp && IsFairyAt(touch.Point))
        {
            enableBuildingCtrlInputUp_ = false;
        }

        // A touch that lands troops still ends the look at a building, so the cards come back; it selects nothing.
        // Nor does any touch on the field of a fight whose troops may still land: it lands one or meets the red ground.
        if (IsLandingTouch(touch) || fieldTakesTroops?.Invoke() == true)
        {
            enableSelectBuilding_ = false;
        }

        if (touch.IsDown)
        {
            BuildingCtrlInputDown(touch, isBuildingButton_, world, index, point, true);
            if (buildingDataCtrlPhase_ == BuildingDataCtrlPhase.Drag)
            {
                touch.SetDragMode(null);
            }
        }

        if (touch.IsPress)
        {
            BuildingCtrlInputPress(false, world, index, point);
        }

        if (touch.IsUp && enableBuildingCtrlInputUp_)
        {
            BuildingCtrlInputUp(isBuildingButton_, world, index, point, true, false);
        }

        if (acceptConfirm)
        {
            UpdateAcceptConfirm(ctrl.buildingData);
        }
    }

    /// <summary>
    /// The building whose picture shows under a touch that goes down or is let go while nothing is carried: the
    /// village's and the editors'. A fight keeps to the ground, where the troops land.
    /// </summary>
    private BuildingData? PictureUnder(TouchEvent touch)
    {
        if (layoutMode == LayoutMode.Battle || !(touch.IsDown || touch.IsUp) || buildingDataCtrlPhase_ is BuildingDataCtrlPhase.Drag or BuildingDataCtrlPhase.AddWall
            || Camera.mainCamera is not { } camera)
        {
            return null;
        }

        return new BuildingPicker(camera.WorldToScreenPoint).At(Stage.buildingDataList, new Vector2(touch.Point.X, touch.Point.Y));
    }

    // In a fight a touch on open ground becomes a deploy touch once it is held there.
    private bool IsLandingTouch(TouchEvent t) => layoutMode == LayoutMode.Battle && (t.isAppear || t.isAppearGo);

    public void BuildingCtrlInputDown(TouchEvent? touchEvent, bool isBuildingButton, Vector3 worldPosition, int gridIndex, PointI gridPoint, bool buttonAnime)
    {
        if (isBuildingButton || buildingCtrl_ is not { } ctrl || buildingCursor_ is not { } cursor || Stage is not { } stage)
        {
            return;
        }

        BuildingCursor.State s = cursor.GetState();
        BuildingData? onCell = stage.GetBuildingData(gridIndex);
        if (buildingDataCtrlPhase_ == BuildingDataCtrlPhase.Select && !ctrl.Exists(onCell))
        {
            ctrl.isReservedCancel = true;
        }

        if ((s == BuildingCursor.State.Impossible || acceptConfirm) && !IsTutorialRunning() && layoutMode != LayoutMode.Battle && ctrl.IsInnerBuildingRange(gridPoint))
        {
            ctrl.ToReDrag(worldPosition);
            StartMove(BuildingDataCtrlPhase.Drag, buttonAnime);
            return;
        }

        if (s == BuildingCursor.State.Drag && buildingDataCtrlPhase_ == BuildingDataCtrlPhase.None)
        {
            buildingDataCtrlPhase_ = BuildingDataCtrlPhase.Select;
        }
        else if (buildingDataCtrlPhase_ != BuildingDataCtrlPhase.Select)
        {
            return;
        }

        if (ctrl.Exists(onCell))
        {
            if (MayDrag(onCell))
            {
                ctrl.ToDrag(worldPosition);
                StartMove(BuildingDataCtrlPhase.Drag, buttonAnime);
            }

            return;
        }

        if (layoutMode is LayoutMode.Home or LayoutMode.Battle || !ctrl.IsWall() || ctrl.isGroup || onCell != null || ctrl.buildingData is not { } wall)
        {
            return;
        }

        inventoryItemWall.max = inventoryItemWall.use = 0;
        if (layoutMode == LayoutMode.Editor)
        {
            if (GetInventoryItemInfo(wall) is not { ids.Count: > 0 } item)
            {
                return;
            }

            inventoryItemWall.max = item.ids.Count;
        }
        else if (layoutMode != LayoutMode.Preset)
        {
            return;
        }

        MyVector3 touch = (MyVector3)worldPosition, at = wall.place.position;
        if (UtilMath.LengthXZ(ref touch, ref at) < AddWallReach)
        {
            ctrl.ToAddWall();
            StartMove(BuildingDataCtrlPhase.AddWall, buttonAnime);
            cursor.buildingArrow?.SetActive(false);
        }
    }

    public void BuildingCtrlInputPress(bool isBuildingButton, Vector3 worldPosition, int gridIndex, PointI gridPoint)
    {
        if (buildingCtrl_ is not { } ctrl)
        {
            return;
        }

        if (buildingDataCtrlPhase_ == BuildingDataCtrlPhase.AddWall)
        {
            PointI p = StageGrid.GetGridPoint(gridIndex);
            if (gridIndex < 0 || p.x is < 2 or > 41 || p.y is < 2 or > 41)
            {
                return;
            }

            ctrl.AddWall(worldPosition);
            // The line is laid on the stage the controller acts on, the layout's own.
            var all = new List<BuildingData>(ctrl.stage.buildingDataList);
            all.AddRange(ctrl.addWallBuildingDataList);
            ctrl.stage.wallController.Rebuild(all, null, true);
        }
        else if (buildingDataCtrlPhase_ == BuildingDataCtrlPhase.Drag)
        {
            ctrl.Drag(worldPosition);
        }
    }

    private void StartMove(BuildingDataCtrlPhase next, bool buttonAnime)
    {
        CloseActionBar(buttonAnime);
        SetCameraControl(false);
        buildingDataCtrlPhase_ = next;
    }

    /// <summary>Only the own village moves; obstacles only in the preset editor, the clan castle only once repaired, nothing in battle or a tutorial.</summary>
    public bool MayDrag(BuildingData? b)
    {
        if (b is null)
        {
            return true;
        }

        bool own = isMyHome();
        bool kindMoves = layoutMode == LayoutMode.Preset
            || (StringHash.Of(b.buildingParamData.category ?? "") != StringHash.Of(CategoryObstacleString)
                && (buildingCursor_.IsClanCastleRepaired() || !b.Is(BuildingParam.Alias.ClanCastle)));
        return own && kindMoves && !IsTutorialRunning() && layoutMode != LayoutMode.Battle;
    }

    private bool IsFairyAt(Vector3 screenPoint) => fairyAt?.Invoke(screenPoint) ?? false;

    /// <summary>
    /// Whether a fairy flies under a screen point: the home's fairies answer it for the home's layout as they join.
    /// Optional by design: the battle's layout and a viewer's have no fairies to catch.
    /// </summary>
    public Func<Vector3, bool>? fairyAt { get; set; }

    /// <summary>
    /// Whether the field belongs to the troops: the battle answers it while its fight goes on and troops may land.
    /// Optional by design: the home and the editors have no troops.
    /// </summary>
    public Func<bool>? fieldTakesTroops { get; set; }
}
