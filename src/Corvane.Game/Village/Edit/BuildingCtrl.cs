using Corvane.Game.UI;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// The one controller through which touches act on the village's buildings: the selection (one building, or the
/// walls of a straight line as a group) with its cursor and arrows, lifting it off the grid and putting it back,
/// turning a wall line, deleting into the inventory, and the bounce of a building just selected. Buildings are held
/// through their identity across layouts, so a building replaced by its other mode stays selected.
/// </summary>
public sealed class BuildingCtrl
{
    private readonly BuildingBounce bounce_ = new();
    private readonly WallLineLaying wallLine_;
    private HeldBuilding selected_;

    public BuildingCtrl(BuildingCursor buildingCursor, StageManager stage)
    {
        this.buildingCursor = buildingCursor;
        this.stage = stage;
        wallLine_ = new WallLineLaying(() => this.stage, () => owner);
        Reset();
    }

    /// <summary>The selected building (the pivot wall of a group); none when nothing is selected.</summary>
    public BuildingData? buildingData
    {
        get => selected_.Building;
        set => selected_ = HeldBuilding.Of(value, stage.wrapBuildingDataManager);
    }

    public WrapBuildingData? wrapBuildingData => selected_.Wrap;

    public Vector3 touchOffset { get; set; }

    public BuildingCursor buildingCursor { get; set; }

    /// <summary>The selection was just bought or taken from the inventory and has not been placed yet.</summary>
    public bool isNew { get; set; }

    /// <summary>Why the selection does not fit where it was last dragged; None while it fits.</summary>
    public Misfit misfit { get; set; }

    /// <summary>The current drag has moved the selection to another cell at least once.</summary>
    public bool isDrag { get; set; }

    public bool isToDrag { get; set; }

    public bool isToReDrag { get; set; }

    public bool isGroup { get; set; }

    /// <summary>A touch went down outside the selection; the release ends the selection.</summary>
    public bool isReservedCancel { get; set; }

    public List<Keep> selectBuildingList { get; } = [];

    /// <summary>The walls laid by the current wall-drawing gesture.</summary>
    public List<BuildingData> addWallBuildingDataList => wallLine_.walls;

    /// <summary>Starts a wall-drawing gesture out of the selected wall.</summary>
    public void ToAddWall() => wallLine_.Start();

    /// <summary>Lays walls from the selected wall toward the finger, along the longer axis; occupied cells are skipped.</summary>
    public void AddWall(Vector3 worldPosition) => wallLine_.Lay(buildingData, worldPosition);

    /// <summary>The bounces of buildings just selected.</summary>
    public BuildingBounce bounce => bounce_;

    /// <summary>
    /// The layout manager whose selection this is: its save button, inventory and touched mark follow the
    /// selection, and its home's boards open and close with it. Optional by design: a control made by hand (a tool,
    /// a test) belongs to no layout.
    /// </summary>
    public LayoutManager? owner { get; init; }

    /// <summary>The stage the controller acts on, given by whoever makes it: its layout manager's, or a tool's own.</summary>
    public StageManager stage { get; set; }

    public void Clear()
    {
        isGroup = isReservedCancel = isNew = isDrag = isToDrag = isToReDrag = false;
        misfit = Misfit.None;
        touchOffset = Vector3.Zero;
        addWallBuildingDataList.Clear();
        buildingData = null;
        selectBuildingList.Clear();
        bounce_.Reset();
    }

    public void Reset()
    {
        Clear();
        owner?.homeContext?.informationBoardManager.Cancel();
        stage.guideWallController.Close();
        buildingCursor.buildingArrow?.SetType(BuildingArrow.Type.Fix);
    }

    /// <summary>One frame of every bounce, then the editor's save button.</summary>
    public void Update()
    {
        bounce_.Update();
        owner?.UpdateObjectSave();
    }

    public void Select(BuildingData building, bool bounce)
    {
        buildingData = building;
        selectBuildingList.Clear();
        selectBuildingList.Add(NewKeep(building));
        isNew = false;
        buildingCursor.SetState(BuildingCursor.State.Select, this, false);
        buildingCursor.SetActive(true, this);
        buildingCursor.SetPosition(building.place.position);
        if (!building.Is(BuildingParam.Alias.Grave))
        {
            // Boards stand over the home's village alone.
            if (owner?.homeContext is { } home)
            {
                building.informationBoard ??= home.informationBoardManager.MakeData(building);
                building.informationBoard?.Select();
            }

            if (bounce)
            {
                bounce_.Start([building]);
            }
        }

        if (building.isObstacle || building.isGrave || building.isClanCastleRuins)
        {
            return;
        }

        // In battle the red ground is the deploy rule's to show: a refused landing raises it with its warning.
        bool battle = stage.battle != null;
        if (!battle)
        {
            stage.deploymentManager.SetActive(true, RedAreaFadeSeconds());
        }

        GuideWallController guides = stage.guideWallController;
        guides.Open(building);
        if (buildingCursor.buildingArrow is { } arrows && guides.state == GuideWallController.State.Opened)
        {
            arrows.SetType(BuildingArrow.Type.Anime);
        }

        buildingCursor.buildingArrow?.SetPosition(this);

        // A defence shows how far it reaches while it is selected; the rings go with the selection. In battle the
        // effects are the battle's own, whose order decides hits, so a look at a building starts none there.
        if (!battle)
        {
            building.StartAttackAreaEffect(stage.links.RingEffects());
        }
    }

    /// <summary>Selects the straight wall line through a wall: its x row when it has one, else its y column, else the wall alone.</summary>
    public void SelectGroup(BuildingData wall, bool bounce)
    {
        isGroup = true;
        selectBuildingList.Clear();
        if (wall.parentWallX != null || wall.childWallX != null)
        {
            for (BuildingData? w = wall.GetTopParentWallX(); w != null; w = w.childWallX)
            {
                selectBuildingList.Add(NewKeep(w));
            }
        }
        else if (wall.parentWallY != null || wall.childWallY != null)
        {
            for (BuildingData? w = wall.GetTopParentWallY(); w != null; w = w.childWallY)
            {
                selectBuildingList.Add(NewKeep(w));
            }
        }
        else
        {
            selectBuildingList.Add(NewKeep(wall));
        }

        buildingCursor.SetState(BuildingCursor.State.Select, this, false);
        buildingCursor.SetActive(true, this);
        buildingCursor.SetPosition(wall.place.position);
        List<BuildingData> members = Members();
        RebuildWallsAround(members);
        stage.guideWallController.Close();
        buildingCursor.buildingArrow?.SetType(BuildingArrow.Type.Fix);
        if (bounce)
        {
            bounce_.Start(members);
        }
    }

    /// <summary>Turns the selected line by 90 degrees about the selected wall; four turns give the line back.</summary>
    public void RotateGroup()
    {
        if (!isGroup || buildingData is not { } pivot)
        {
            return;
        }

        if (buildingCursor.GetState() != BuildingCursor.State.Impossible)
        {
            PutOffBuildingData();
        }

        int a = pivot.gridX, b = pivot.gridY;
        List<BuildingData> members = Members();
        foreach (BuildingData m in members)
        {
            if (m.gridX == a && m.gridY == b)
            {
                continue;
            }

            (int x, int y) = m.gridX == a ? (a + (m.gridY - b), b + (m.gridX - a)) : (a + b - m.gridY, a + b - m.gridX);
            m.gridX = x;
            m.gridY = y;
            m.SetPosition(StageGrid.GetGridCenterPosition(x, y));
        }

        BuildingCursor.State next = FitOrClear(members, m => StageGrid.GetGridIndex(m.place.position, true));
        RebuildWallsAround(members);
        buildingCursor.SetState(next, this, false);
        buildingCursor.SetPosition(pivot.place.position);
        if (buildingCursor.GetState() != BuildingCursor.State.Impossible)
        {
            PutOnBuildingData();
        }

        SetPriorityLayout();
        if (owner is { } layout)
        {
            // A turned line is a change of the layout, which Cancel in the editor must offer to undo.
            layout.touchLayout = true;
        }
    }

    public void CancelSelect()
    {
        if (isGroup)
        {
            stage.wallController.Rebuild();
        }

        SetPriorityDefault();
        buildingCursor.SetState(BuildingCursor.State.None, this, false);
        if (buildingData is { } building)
        {
            building.StopAttackAreaEffect(stage.links.RingEffects());
            buildingCursor.SetActive(false, null);
        }

        isGroup = false;
        isReservedCancel = false;
        selectBuildingList.Clear();
        owner?.homeContext?.informationBoardManager.Cancel();
        stage.guideWallController.Close();
        buildingCursor.buildingArrow?.SetType(BuildingArrow.Type.Fix);
        if (stage.battle == null)
        {
            stage.deploymentManager.SetActive(false, RedAreaFadeSeconds());
        }
    }

    /// <summary>Takes the selection off the stage: a building never placed is discarded, a placed one goes to the inventory.</summary>
    public void Delete()
    {
        if (buildingData is not { } selected)
        {
            return;
        }

        bool wasNew = isNew, wall = selected.isWall;
        LayoutManager? layout = owner;
        foreach (BuildingData b in Members())
        {
            if (wasNew)
            {
                stage.RemoveBuildingData(b, false, StageManager.DeleteWrapType.Delete);
            }
            else if (layout?.AddInventoryItem(b, 1) == true)
            {
                stage.RemoveBuildingData(b, true, StageManager.DeleteWrapType.Inventory);
            }
        }

        layout?.ResetPositionInventoryItem(false);
        if (wall)
        {
            stage.wallController.Rebuild();
        }

        if (layout != null)
        {
            layout.touchLayout = true;
        }

        buildingCursor.SetState(BuildingCursor.State.None, this, false);
    }

    public bool Exists(BuildingData? building) =>
        building != null && (isGroup ? selectBuildingList.Exists(k => k.buildingData == building) : buildingData == building);

    public bool IsWall() => buildingData is { isWall: true };

    public bool IsInnerBuildingRange(PointI gridPoint)
    {
        if (buildingData is not { } building)
        {
            return false;
        }

        return isGroup
            ? selectBuildingList.Exists(k => k.buildingData is { } m && stage.IsInnerBuildingRange(m, gridPoint))
            : stage.IsInnerBuildingRange(building, gridPoint);
    }

    public void PutOffBuildingData()
    {
        foreach (BuildingData b in Members())
        {
            stage.PutOffBuildingData(b);
        }
    }

    public void PutOnBuildingData()
    {
        foreach (BuildingData b in Members())
        {
            stage.PutOnBuildingData(b);
        }

        // A viewer's village without a screen (the demo's) has no route search to tell.
        stage.routes?.InitializePlugin();
    }

    public void SetPriorityLayout()
    {
        foreach (BuildingData b in Members())
        {
            b.SetPriorityLayout();
        }
    }

    public void SetPriorityDefault()
    {
        foreach (BuildingData b in Members())
        {
            b.SetPriorityDefault();
            b.SetVertexColor(Color.White);
        }
    }

    public Keep? GetKeepData(BuildingData building) => selectBuildingList.Find(k => k.buildingData?.uniqueId == building.uniqueId);

    /// <summary>A record of a building's place, tied to this stage's identities.</summary>
    public Keep NewKeep(BuildingData building) => new(building, stage.wrapBuildingDataManager);

    /// <summary>The red area round the village fades in and out over this many seconds (the table's tenths).</summary>
    private float RedAreaFadeSeconds() => stage.links.Tables().configParam.GetInt("RedAreaFadeTime") * 0.1f;

    /// <summary>The members of a group in line order, else the selected building alone, else nothing.</summary>
    private List<BuildingData> Members()
    {
        var list = new List<BuildingData>();
        if (isGroup)
        {
            foreach (Keep k in selectBuildingList)
            {
                if (k.buildingData is { } b)
                {
                    list.Add(b);
                }
            }
        }
        else if (buildingData is { } single)
        {
            list.Add(single);
        }

        return list;
    }

    // Every other wall is linked without the line, then the line among itself only.
    private void RebuildWallsAround(List<BuildingData> members)
    {
        stage.wallController.Rebuild(stage.buildingDataList, members, false);
        stage.wallController.Rebuild(members, null, true);
    }

    /// <summary>Gives each member the index its position names; at the first that does not fit, all get -1.</summary>
    private BuildingCursor.State FitOrClear(List<BuildingData> members, Func<BuildingData, int> indexOf)
    {
        foreach (BuildingData m in members)
        {
            m.gridIndex = indexOf(m);
            if (m.gridIndex < 0 || !stage.IsEnablePutOn(m.gridIndex, m.buildingSize, m.isObstacle))
            {
                foreach (BuildingData n in members)
                {
                    n.gridIndex = -1;
                }

                return BuildingCursor.State.Impossible;
            }
        }

        return BuildingCursor.State.Drag;
    }

    // Moving the selection with the finger: lifting, following cell by cell, putting, undoing, and laying wall lines.
    /// <summary>Half a cell: buildings of even size stand on a corner between cells.</summary>
    public const float HalfCell = 0.35f;

    public const string MoveSound = "CTY_00_move";

    private static bool IsEven(BuildingData b) => b.buildingParamData.gridSize is 2 or 4;

    /// <summary>Starts a drag of a selection that stands on the grid: its place is saved and it leaves the grid.</summary>
    public void ToDrag(Vector3 worldPosition)
    {
        TakeOffset(worldPosition);
        foreach (Keep k in selectBuildingList)
        {
            k.Save();
        }

        PutOffBuildingData();
        isToDrag = true;
    }

    /// <summary>Starts a drag of a selection already off the grid (new, or left where it did not fit).</summary>
    public void ToReDrag(Vector3 worldPosition)
    {
        TakeOffset(worldPosition);
        if (buildingData is { } b)
        {
            buildingCursor.SetState(BuildingCursor.State.Drag, this, false);
            buildingCursor.SetActive(true, this);
            buildingCursor.SetPosition(b.place.position);
        }

        isToReDrag = true;
    }

    /// <summary>Why a building does not fit with its reference cell at <paramref name="index"/>: off the ground, or on something.</summary>
    private Misfit MisfitAt(int index, BuildingData building) =>
        index < 0 || !StageGrid.GetGridRect(index, building.buildingSize, out MyMath.RectI rect) || !StageGrid.IsInsideArea(rect, building.isObstacle) ? Misfit.OffGround
        : stage.IsEnablePutOn(index, building.buildingSize, building.isObstacle) ? Misfit.None
        : Misfit.Taken;

    /// <summary>Follows the finger: snaps to the cell under it, tests the footprint, and sounds once at each new cell.</summary>
    public void Drag(Vector3 worldPosition)
    {
        if (buildingData is not { } selected)
        {
            return;
        }

        Vector3 target = worldPosition + touchOffset;
        Vector3 shown = StageGrid.GetGridCenterPosition((MyVector3)target);
        if (IsEven(selected))
        {
            shown.X += HalfCell;
            shown.Z += HalfCell;
        }

        bool moved = false;
        BuildingCursor.State next;
        if (isGroup)
        {
            MyVector3 delta = (MyVector3)target - selected.place.position;
            next = BuildingCursor.State.Drag;
            List<BuildingData> members = Members();
            foreach (BuildingData m in members)
            {
                int index = StageGrid.GetGridIndex(m.place.position + delta, true);
                if (index != m.gridIndex)
                {
                    isDrag = moved = true;
                }

                m.gridIndex = index;
                misfit = MisfitAt(index, m);
                if (misfit != Misfit.None)
                {
                    members.ForEach(n => n.gridIndex = -1);
                    isDrag = true;
                    next = BuildingCursor.State.Impossible;
                    break;
                }
            }
        }
        else
        {
            int index = StageGrid.GetGridIndex((MyVector3)target, true);
            if (index != selected.gridIndex)
            {
                isDrag = moved = true;
            }

            selected.gridIndex = index;
            misfit = MisfitAt(index, selected);
            if (misfit == Misfit.None)
            {
                next = BuildingCursor.State.Drag;
            }
            else
            {
                selected.gridIndex = -1;
                next = BuildingCursor.State.Impossible;
            }
        }

        if (StageGrid.GetGridIndex((MyVector3)shown, true) != StageGrid.GetGridIndex(selected.gridX, selected.gridY, true))
        {
            stage.links.PlaySound(MoveSound);
        }

        SetPosition(shown);
        if (isDrag)
        {
            buildingCursor.SetState(next, this, false);
        }

        if (next == BuildingCursor.State.Impossible && owner?.layoutMode is LayoutManager.LayoutMode.Editor or LayoutManager.LayoutMode.Preset)
        {
            buildingCursor.SetState(BuildingCursor.State.Impossible, this, false);
        }

        buildingCursor.SetPosition(selected.place.position);
        if (moved && (isToDrag || isToReDrag))
        {
            isToDrag = isToReDrag = false;
            if (selected.isWall && !isGroup)
            {
                stage.wallController.Rebuild(selected);
                stage.wallController.SetDefaultObject(selected);
            }

            SetPriorityLayout();
        }
    }

    /// <summary>Moves the selection's models so that the selected building stands at <paramref name="pos"/>.</summary>
    public void SetPosition(Vector3 pos)
    {
        if (buildingData is not { } selected)
        {
            return;
        }

        if (isGroup)
        {
            MyVector3 delta = (MyVector3)pos - selected.place.position;
            foreach (BuildingData m in Members())
            {
                Move(m, m.place.position + delta, 1);
            }
        }
        else
        {
            Move(selected, pos, 0);
        }
    }

    /// <summary>Puts the selection down at the grid indices it holds, and joins the walls again.</summary>
    public void Put()
    {
        if (!isDrag)
        {
            buildingData?.StopAttackAreaEffect(stage.links.RingEffects());
        }

        foreach (BuildingData m in Members())
        {
            PointI p = StageGrid.GetGridPoint(m.gridIndex);
            m.gridX = p.x;
            m.gridY = p.y;
        }

        PutOnBuildingData();
        if (IsWall())
        {
            stage.wallController.Rebuild();
        }

        SetPriorityDefault();
        buildingCursor.SetState(BuildingCursor.State.None, this, false);
    }

    /// <summary>Returns every selected building to its saved cell and puts it down.</summary>
    public void CancelDrag()
    {
        foreach (Keep k in selectBuildingList)
        {
            k.Load();
        }

        buildingData?.StopAttackAreaEffect(stage.links.RingEffects());
        Put();
    }

    /// <summary>Metal to raise every selected building one level; levels beyond the Keep's reach and top levels add nothing.</summary>
    public int GetGroupedConstrunctionCost()
    {
        MasterTables tables = stage.links.Tables();
        if (tables.buildingBaseParam is not { } bases)
        {
            return 0;
        }

        // A village without a Keep (a preset being edited) limits no level.
        int keepLevel = stage.GetZenthara()?.buildingBaseParamData.level ?? int.MaxValue;
        return WallLine.Price(selectBuildingList.Select(k => k.buildingData?.buildingBaseParamData.alias is { } alias
            ? WallLine.NextLevel(bases, alias, k.buildingData.level, keepLevel) : null));
    }

    private void TakeOffset(Vector3 worldPosition)
    {
        if (buildingData is not { } b)
        {
            return;
        }

        Vector3 offset = (Vector3)b.place.position - worldPosition;
        if (IsEven(b))
        {
            offset.X -= HalfCell;
            offset.Z -= HalfCell;
        }

        touchOffset = offset;
    }

    // The grid point follows the models; the collision rectangle (the run's for a wall line) is centred on them.
    private static void Move(BuildingData b, MyVector3 position, int collision)
    {
        b.SetPosition(position);
        PointI p = StageGrid.GetGridPoint(position);
        b.gridX = p.x;
        b.gridY = p.y;
        if (b.collisionArray is { } rects && collision < rects.Length && rects[collision] is { } rect)
        {
            rect.center = position;
            rect.updateRect();
        }
    }

    /// <summary>A selected building with the place it had before a move, so that the move can be undone.</summary>
    public sealed class Keep
    {
        private HeldBuilding held_;

        public Keep(BuildingData building, WrapBuildingDataManager? wraps = null)
        {
            wraps_ = wraps;
            held_ = HeldBuilding.Of(building, wraps);
            Save();
        }

        private readonly WrapBuildingDataManager? wraps_;

        public BuildingData? buildingData
        {
            get => held_.Building;
            set => held_ = HeldBuilding.Of(value, wraps_);
        }

        public WrapBuildingData? wrapBuildingData => held_.Wrap;

        public MyVector3 position { get; private set; }

        public int gridIndex { get; set; }

        public void Save()
        {
            if (buildingData is { } b)
            {
                position = b.place.position;
                gridIndex = b.gridIndex;
            }
        }

        /// <summary>Back to the saved index and position; the grid point follows when the building is put.</summary>
        public void Load()
        {
            if (buildingData is { } b)
            {
                b.gridIndex = gridIndex;
                b.SetPosition(position);
            }
        }
    }

    /// <summary>One bounce of buildings selected together.</summary>
    public sealed class PopupData
    {
        public List<BuildingData> buildingDataList { get; } = [];

        public Interpolator interpolator { get; } = new();

        public void Reset()
        {
            interpolator.Reset();
            buildingDataList.Clear();
        }
    }
}
