using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.UI;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// Placing a new building: the shop hands its kind here with the purchase that pays for it, the building appears
/// lifted near the middle of the view with accept and cancel buttons over it, and the player drags it to its place
/// before accepting, which hands the building to the purchase.
/// </summary>
public sealed partial class LayoutManager
{
    public const string ConfirmTemplate = PlacementConfirm.ConfirmTemplate;

    /// <summary>The building being bought, between its acceptance and the server's answer.</summary>
    public BuildingData? buyBuildingData { get; private set; }

    // What an accepted place is handed to: the purchase the shop made with the last kind it handed here, which the
    // walls that follow a bought wall are bought through too.
    private Action<BuildingData>? buy_;

    /// <summary>
    /// Places a bought building at a free place apart from the others, nearest the middle of the view (in the
    /// tutorial, round the village centre), and brings it into view; lifted and red when none is free. Accepting its
    /// place hands it to <paramref name="buy"/>.
    /// </summary>
    public void AddBuilding(BuildingParam.Alias alias, int level, int networkId, int uniqueid, int wreck, bool buttonAnime, Action<BuildingData> buy)
    {
        if (buildingCtrl_ is not { } ctrl || Stage is not { } stage || Camera is not { } camera)
        {
            return;
        }

        buy_ = buy;

        if (ctrl.buildingData != null && ctrl.isNew)
        {
            CancelBuilding();
        }
        else if (buildingCursor_.GetState() == BuildingCursor.State.Impossible)
        {
            ctrl.CancelDrag();
            ctrl.Reset();
            SetCameraControl(true);
        }
        else
        {
            ctrl.CancelSelect();
        }

        buildingDataCtrlPhase_ = BuildingDataCtrlPhase.None;
        BuildingParamData? row = RequiredRow.Of(HomeTables().buildingParam.GetData(alias.ToString(), 1), "building", alias + " 1");
        bool obstacle = row?.category == CategoryObstacleString;
        // The tutorial places where its guide expects, whatever the camera shows; otherwise near the middle of the view.
        // Either way the camera then moves to the place.
        bool tutorial = IsTutorialRunning();
        Vector3 middle = Vector3.Zero;
        if (!tutorial)
        {
            Display display = camera.links.Display();
            camera.GetStageWorldPosition(out middle, new Vector3(display.Width * 0.5f, display.Height * 0.5f, 0));
        }

        int size = row?.gridSize ?? 1;
        int cell = tutorial
            ? stage.GetOpenGridIndex(null, size, obstacle, StageManager.OpenMargin)
            : stage.GetOpenGridIndex((MyVector3)middle, size, obstacle, StageManager.ViewMargin, index => InView(camera, index));
        Vector3 at = cell >= 0 ? StageGrid.GetGridCenterPosition(cell) : middle;
        AddBuilding(alias, level, at, StageGrid.GetGridPoint((MyVector3)at), networkId, uniqueid, wreck, buttonAnime);
        if (ctrl is { isNew: true, buildingData: not null })
        {
            camera.SetCameraPosition(at.X, at.Z, camera.GetOrthographicSize(), 0);
            if (cell < 0)
            {
                ctrl.buildingCursor.SetState(BuildingCursor.State.Impossible, ctrl, false);
                ctrl.misfit = Misfit.NoRoom;
            }
        }
    }

    /// <summary>Whether a cell lies well inside the view, clear of the HUD along its edges.</summary>
    private static bool InView(BackgroundController camera, int index)
    {
        if (camera.mainCamera is not { } view)
        {
            return true;
        }

        Vector3 at = view.WorldToViewportPoint(StageGrid.GetGridCenterPosition(index));
        return at.X is >= ViewInset and <= 1 - ViewInset && at.Y is >= ViewInset and <= 1 - ViewInset;
    }

    /// <summary>The share of the view along each edge where a new building is not first offered: the HUD stands there.</summary>
    private const float ViewInset = 0.2f;

    /// <summary>Builds the new building off the grid at a place, lifts it, and shows the confirm buttons over it.</summary>
    public void AddBuilding(BuildingParam.Alias alias, int level, Vector3 worldPosition, PointI gridPoint, int networkId, int uniqueid, int wreck, bool buttonAnime)
    {
        if (buildingCtrl_ is not { } ctrl || ctrl.stage.buildingBuilder.AddBuilding(alias, level, gridPoint, networkId, uniqueid, wreck, false, true) is not { } building)
        {
            return;
        }

        ctrl.buildingData = building;
        ctrl.selectBuildingList.Clear();
        ctrl.selectBuildingList.Add(ctrl.NewKeep(building));
        ctrl.isNew = true;
        building.isConstruction = true;
        building.SetPriorityLayout();
        buildingDataCtrlPhase_ = BuildingDataCtrlPhase.None;
        CloseActionBar(buttonAnime);
        ctrl.ToReDrag(worldPosition);
        ctrl.Drag(worldPosition);
        SetCameraControl(true);
        if (confirm_.Show() is { } confirm)
        {
            Button yes = confirm.Get<Button>("Frame/Yes");
            yes.ClearListeners();
            yes.Clicked += Accept;
            Button grey = confirm.Get<Button>("Frame/YesGrey");
            grey.ClearListeners();
            grey.Clicked += SayMisfit;
            Button no = confirm.Get<Button>("Frame/No");
            no.ClearListeners();
            if (!IsTutorialRunning())
            {
                no.Clicked += CancelBuilding;
            }
        }

        UpdateAcceptConfirm(building);
        acceptConfirm = true;
    }

    /// <summary>The accept button: nothing while the building stands where it cannot; otherwise it is bought.</summary>
    private void Accept()
    {
        if (buildingCtrl_?.buildingData is not { } building || building.gridIndex < 0)
        {
            return;
        }

        buyBuildingData = building;
        buy_?.Invoke(building);
    }

    /// <summary>The grey OK: the building does not fit where it is held, and the toast says why.</summary>
    private void SayMisfit()
    {
        if (buildingCtrl_ is { } ctrl)
        {
            ctrl.stage.links.PlaySound(MissSetSound);
            screenHome_?.ToastPopup(MisfitLabel(ctrl.misfit));
        }
    }

    /// <summary>The toast that says why a building cannot be put down.</summary>
    public static string MisfitLabel(Misfit misfit) => misfit switch
    {
        Misfit.OffGround => "Placement_OffGround",
        Misfit.NoRoom => "Placement_NoRoom",
        _ => "Placement_Taken",
    };

    /// <summary>Whether the Keep's level allows another wall: the shop row "Wall" gives the limit by the Keep's level.</summary>
    public bool IsCanBuyWall()
    {
        if (Stage is not { } stage || stage.GetZenthara() is not { } keep)
        {
            return false;
        }

        int limit = HomeTables().shopParam.LimitOf("Wall", keep.GetLocalLevel());
        int count = stage.GetBuildingDataNum(BuildingBaseParam.Alias.Wall);
        UtilDebug.Log($"WallNum ( {count} / {limit} )");
        return count < limit;
    }

    // The tables of the home this layout belongs to; a layout of no home reads the loaded ones.
    private MasterTables HomeTables() => homeContext?.paramHolder.tables ?? Tables();

    /// <summary>
    /// The bought building is paid for: it stands where it was accepted, its construction begins, and the placement
    /// ends. Gives the construction's job, none for a building that stands at once.
    /// </summary>
    public UpgradeManager.UpgradeData? PutBuilding()
    {
        if (buildingCtrl_ is not { buildingData: { } building } ctrl)
        {
            return null;
        }

        touchLayout = true;
        ctrl.Put();
        // The construction is a job of the home this layout belongs to; a layout of no home (a viewer's) starts none.
        UpgradeManager.UpgradeData? job = homeContext?.village.upgradeManager.Add(building, true, false);
        ctrl.isNew = false;
        ctrl.Reset();
        buyBuildingData = null;
        EndPlacement();
        return job;
    }

    /// <summary>
    /// After a purchase is sent: a building whose construction takes time stays selected with its action bar open; a
    /// wall is followed at once by the next one beside it, lifted with its confirm buttons, while the Keep's level
    /// allows more walls and a cell beside it is free.
    /// </summary>
    public void FollowPurchase(BuildingData building)
    {
        if (buildingCtrl_ is not { } ctrl || Stage is not { } stage)
        {
            return;
        }

        if (!building.isWall)
        {
            if (building.buildingBaseParamData.constructionTime < 1)
            {
                return;
            }

            ctrl.Select(building, false);
            buildingDataCtrlPhase_ = BuildingDataCtrlPhase.Select;
            OpenActionBar(ctrl, false);
            return;
        }

        if (!IsCanBuyWall() || !Enum.TryParse(building.buildingParamData.alias, out BuildingParam.Alias kind))
        {
            return;
        }

        int cell = stage.GetNextBuyWallGridIndex(building);
        if (cell < 0)
        {
            return;
        }

        Vector3 at = StageGrid.GetGridCenterPosition(cell);
        AddBuilding(kind, 1, at, StageGrid.GetGridPoint((MyVector3)at), -1, -1, 0, true);
        stage.wallController.Rebuild();
    }

    // The confirm buttons over a building being placed, and abandoning such a building.
    // The screens of the home this layout belongs to; the program's for a layout of no home.
    private ScreenManager Screens() => homeContext?.screenManager ?? ScreenManager.Program;

    /// <summary>Keeps the confirm buttons above the building being placed, at the height of its board, in canvas units from the lower left.</summary>
    public void UpdateAcceptConfirm(BuildingData? building) => confirm_.Follow(building);

    /// <summary>Abandons the building being placed: it never stood on the grid, so it is discarded.</summary>
    public void CancelBuilding()
    {
        if (buildingCtrl_ is { } ctrl)
        {
            ctrl.Delete();
            ctrl.Reset();
        }

        EndPlacement();
    }

    /// <summary>Takes a building whose construction was cancelled off the village (into the inventory in the editor).</summary>
    public void CancelBuilding(BuildingData building)
    {
        AddInventoryItem(building, 1);

        // The server forgets it in every layout; so do the other layouts here, where it waited in the store.
        WrapBuildingDataManager.RemoveBuildinSaveData(building, layoutHolder);

        Stage.RemoveBuildingData(building, true, StageManager.DeleteWrapType.Delete);
        ResetPositionInventoryItem(false);
        if (building.isWall)
        {
            Stage.wallController.Rebuild();
        }

        touchLayout = true;
        if (layoutHolder.activeData is { } active && Stage.buildingBuilder.MakeLayoutData() is { } records)
        {
            active.buildingSaveDataArray = records;
        }

        EndPlacement();
    }

    private void EndPlacement()
    {
        SetCameraControl(true);
        buildingDataCtrlPhase_ = BuildingDataCtrlPhase.None;
        confirm_.Hide();
        acceptConfirm = false;

        // The touch that pressed the button does nothing more on the village.
        multiInputController?.Reset();
    }
}
