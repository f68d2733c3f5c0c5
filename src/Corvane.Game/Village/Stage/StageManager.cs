using Corvane.Game.Assets;
using Corvane.Game.Effects;
using Corvane.Game.PlayerData;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// The stage of the home or battle screen: every building of the village shown, which building claims which of
/// the 1936 cells, the placement test, lookups by cell, server id and kind, and the parts of the stage (ground,
/// camera, deployment area, walls, resources).
/// </summary>
public sealed class StageManager : IClanCastleStage
{
    public const int MaxX = StageGrid.MaxX;
    public const int MaxY = StageGrid.MaxY;
    public const int Max = StageGrid.Max;
    public const string CategoryObstacleString = nameof(BuildingParam.Category.Obstacle);

    /// <summary>The battle fought on this stage, handed to each building put on it; the home's stage has none.</summary>
    public IStageBattle? battle { get; set; }

    /// <summary>What the buildings on this stage share with the screen that shows them, handed to each as it is put on.</summary>
    public StageServices services
    {
        get => services_ ??= StageServices.Program();
        set => services_ = value;
    }

    // Asked for the program's only when first read, so that a figure made by hand and never drawn or heard touches none of its managers.
    private StageServices? services_;

    /// <summary>The numbers of the units made on this stage; the screen's start clears them.</summary>
    public UnitUniqueId unitIds { get; } = new();

    /// <summary>The screen's effects, handed by its context at the start; a stage made by hand plays none.</summary>
    public EffectManager? effects { get; set; }

    /// <summary>The screen's route search, handed by its context at the start; a stage made by hand has none to tell of hidden buildings.</summary>
    public IStageRoutes? routes { get; set; }

    private int[]? building_ = new int[Max];
    private BuildingData?[]? buildingDataGridArray_ = new BuildingData?[Max];
    private int buildingDataCounter_ = 1;
    private readonly List<BuildingData> buildingDataList_ = [];
    private readonly List<BuildingData> iconBuildingDataList_ = [];
    private List<BuildingData> reservedWreckTrapBuildingDataList_ = [];
    private List<BuildingData> reservedChargeBuildingDataList_ = [];

    public StageManager()
        : this((WrapBuildingDataManager?)null)
    {
    }

    /// <summary>No board for any building: a stage's until a home's boards are set up over it.</summary>
    public static readonly Func<BuildingData, InformationBoard?> NoBoards = _ => null;

    /// <summary>
    /// Makes the information board of a building placed outside a battle: the boards of the home that set them up over
    /// this stage (<see cref="InformationBoardManager.Initialize"/>), none before. A stage made apart from any home (a
    /// test's, the layout builder's) hands in its own.
    /// </summary>
    public Func<BuildingData, InformationBoard?> makeInformationBoard { get; set; } = NoBoards;

    /// <summary>What the stage's walls and editing read around them, as its maker hands them in; nothing before.</summary>
    public StageLinks links { get; set; } = StageLinks.None;

    /// <summary>A stage that registers its buildings' identities with the given registry, or with none.</summary>
    public StageManager(WrapBuildingDataManager? wraps)
        : this(() => null)
    {
        this.wraps = wraps;
    }

    /// <summary>
    /// A screen's stage, which registers its buildings' identities with its locator's registry as that is at each use,
    /// until its context hands it one.
    /// </summary>
    public StageManager(Func<WrapBuildingDataManager?> screenWraps)
    {
        screenWraps_ = screenWraps;
        deploymentManager = new DeploymentManager(this);
        capitalResourceManager = new CapitalResourceManager(this);
        buildingBuilder = new BuildingBuilder(this);
        backgroundBuilder = new BackgroundBuilder(this);
        wallController = new WallController(this);
        backgroundController = new BackgroundController(this);
        guideWallController = new GuideWallController(this);
        guideWallController.Initialize();
        gridCenterPosition0 = StageGrid.GridCenterPosition0;
        isEnableBuildingDataFSM = true;
        Clear();
    }

    public enum DeleteWrapType
    {
        Inventory = 0,
        Clear = 1,
        Delete = 2,
    }

    public MyVector3 gridCenterPosition0 { get; }

    public bool isEnableBuildingDataFSM { get; set; }

    /// <summary>Makes the machine of every building this stage makes; whoever makes the stage hands it in.</summary>
    public IBuildingMachineMaker? machineMaker { get; init; }

    public IReadOnlyList<BuildingData> buildingDataList => buildingDataList_;

    /// <summary>Changes with every building added to, taken from or swapped in <see cref="buildingDataList"/>.</summary>
    public int buildingListVersion { get; private set; }

    public IReadOnlyList<BuildingData> iconBuildingDataList => iconBuildingDataList_;

    /// <summary>Where troops may land; a destroyed stage keeps an empty one with no mesh, so nothing asks for it in vain.</summary>
    public DeploymentManager deploymentManager { get; private set; }

    public CapitalResourceManager capitalResourceManager { get; }

    /// <summary>The factory of the stage's buildings.</summary>
    public BuildingBuilder buildingBuilder { get; }

    /// <summary>The links and pieces of the village's walls.</summary>
    public WallController wallController { get; }

    /// <summary>The ground under the village.</summary>
    public BackgroundBuilder backgroundBuilder { get; }

    /// <summary>The ghost walls round a wall selected in the editors.</summary>
    public GuideWallController guideWallController { get; }

    /// <summary>The camera over the village.</summary>
    public BackgroundController backgroundController { get; }

    private WrapBuildingDataManager? wraps { get; set; }

    // A stage made apart from the screens (the demo's village) keeps no registry; the screens' stages use theirs.
    private readonly Func<WrapBuildingDataManager?> screenWraps_;

    private WrapBuildingDataManager? Wraps => wraps ?? screenWraps_();

    /// <summary>The registry that gives this stage's buildings their identities.</summary>
    public WrapBuildingDataManager? wrapBuildingDataManager
    {
        get => Wraps;
        set => wraps = value;
    }

    public void Clear()
    {
        buildingDataCounter_ = 1;
        ClearCells();
        foreach (BuildingData b in buildingDataList_)
        {
            b.Destroy();
        }

        buildingDataList_.Clear();
        buildingListVersion++;
        ClearIcon();
        deploymentManager.Clear();
    }

    public void ClearIcon()
    {
        foreach (BuildingData b in iconBuildingDataList_)
        {
            b.Destroy();
        }

        iconBuildingDataList_.Clear();
    }

    public void Destroy()
    {
        Clear();
        building_ = null;
        buildingDataGridArray_ = null;
        buildingListVersion++;
        capitalResourceManager.Destroy();
        deploymentManager.Destroy();
        deploymentManager = new DeploymentManager(this);
        buildingBuilder.Destroy();
        backgroundBuilder.Destroy();
        wallController.Destroy();
        backgroundController.Destroy();
        guideWallController.Destroy();
    }

    /// <summary>The late step's hand-over of the stage's own drawables to the native renderer.</summary>
    public void RegisterObject()
    {
        backgroundBuilder.RegisterObject();
        deploymentManager.RegisterObject();
    }

    /// <summary>Steps every building of the registry (its battle machine while the switch is on), then their models.</summary>
    public void UpdateBuildingData()
    {
        // The list itself, not its read-only face: each step walks every building, and calls through the interface
        // cost a dispatch each. The count and the entry are read again as before, since a building's step may
        // change the list (a building made, or one put in another's place, is the one whose models step).
        List<BuildingData> list = buildingDataList_;
        for (int i = 0; i < list.Count; i++)
        {
            list[i].UpdateBattle(isEnableBuildingDataFSM);
            list[i].UpdateModels();
        }

        guideWallController.Update();
    }

    /// <summary>The late step after a battle step (<paramref name="fromUpdate"/>), or the frame's hand-over of every building to the renderer.</summary>
    public void LateUpdateBuildingData(bool fromUpdate)
    {
        // A step's late pass over the models only lets go of the plays that ended: while no building's model holds
        // one, it would change nothing, and a village's thousand and more models are left alone.
        // A stage without buildings has no late pass to weigh.
        IReadOnlyList<BuildingData> list = buildingDataList;
        if (list.Count > 0 && (!fromUpdate || Script_Kinemora_PartsRoot.AnyBuildingLateStepDue))
        {
            for (int i = 0; i < list.Count; i++)
            {
                list[i].LateUpdate(fromUpdate);
            }
        }

        guideWallController.LateUpdate(fromUpdate);
        deploymentManager.LateUpdate();
    }

    public void ChangeDefensePlayer()
    {
        Clear();
        deploymentManager.Destroy();
        deploymentManager = new DeploymentManager(this);
    }

    /// <summary>
    /// Makes a building at a grid point. When it is to stand on the grid its footprint must lie in its kind's area
    /// on free cells; a refused add changes nothing and returns none.
    /// </summary>
    public BuildingData? Add(
        BuildingBaseParamData buildingBaseParamData, BuildingParamData buildingParamData, PointI point, int networkId, int uniqueid,
        int wreck, bool puton, bool addList)
    {
        int index = buildingDataCounter_;
        int gridIndex = StageGrid.GetGridIndex(point.x, point.y, true);
        RectI rect = default;
        if (puton)
        {
            bool isObstacle = buildingParamData.category == CategoryObstacleString;
            if (!StageGrid.GetGridRect(gridIndex, buildingParamData.gridSize, out rect) || !IsEnablePutOn(gridIndex, buildingParamData.gridSize, isObstacle))
            {
                return null;
            }

            Fill(rect, index, null, intsOnly: true);
        }

        buildingDataCounter_++;
        var building = new BuildingData(buildingBaseParamData, buildingParamData, index, buildingParamData.id, buildingParamData.gridSize, point.x, point.y, gridIndex)
        {
            networkId = networkId,
            uniqueId = uniqueid,
            stage = this,
            machineMaker = machineMaker,
        };
        battle?.Join(building);
        building.SetWreckFlag(wreck != 0);
        if (!building.isObstacle && !building.Is(BuildingParam.Alias.Wall) && !building.Is(BuildingParam.Alias.Grave))
        {
            // The boards are the home's; a battle's stage stands where no home runs.
            building.informationBoard = battle is null ? makeInformationBoard(building) : null;
        }

        if (building.isBuilderHouse)
        {
            building.InitializeBuilderSleepEffectController(links.HomeEffects);
        }

        capitalResourceManager.Setup(building);
        building.isPuton = puton;
        if (addList)
        {
            buildingDataList_.Add(building);
            buildingListVersion++;
            if (puton)
            {
                Fill(rect, index, building, intsOnly: false);
            }
        }

        bool secondMode = !string.IsNullOrEmpty(buildingBaseParamData.buildingParamAlias2) && buildingParamData.alias == buildingBaseParamData.buildingParamAlias2;
        building.buidingMode = secondMode ? 1 : 0;
        Wraps?.AddBuildingData(building, building.buidingMode);
        return building;
    }

    public BuildingData AddIcon(BuildingBaseParamData buildingBaseParamData, BuildingParamData buildingParamData)
    {
        var building = new BuildingData(buildingBaseParamData, buildingParamData, 0, buildingParamData.id, buildingParamData.gridSize, 0, 0, 0)
        {
            isIcon = true,
            stage = this,
            machineMaker = machineMaker,
        };
        battle?.Join(building);
        capitalResourceManager.Setup(building);
        iconBuildingDataList_.Add(building);
        return building;
    }

    // Putting buildings on and off the cells, and the placement test.
    public bool IsEnablePutOn(int gridIndex, int buildingSize, bool isObstacle, int margin = 0) =>
        building_ != null && LayoutHolder.IsEnablePutOn(building_, gridIndex, buildingSize, isObstacle, margin);

    public void PutOnBuildingData(BuildingData? building)
    {
        if (building == null || !FootprintOf(building, out RectI rect))
        {
            return;
        }

        Fill(rect, building.buildingIndex, building, intsOnly: false);
        building.isPuton = true;
        TellDeployment(building);
    }

    public void PutOffBuildingData(BuildingData? building)
    {
        if (building == null || !FootprintOf(building, out RectI rect))
        {
            return;
        }

        Fill(rect, 0, null, intsOnly: false);
        building.isPuton = false;
        deploymentManager.RemoveBuilding(building);
    }

    /// <summary>Moves a standing building to another cell, keeping it or not on the occupancy the placement test reads.</summary>
    public void MoveBuildingData(BuildingData building, int gridIndex, bool puton)
    {
        if (FootprintOf(building, out RectI old))
        {
            Fill(old, 0, null, intsOnly: false);
            deploymentManager.RemoveBuilding(building);
        }

        building.gridIndex = gridIndex;
        PointI p = StageGrid.GetGridPoint(gridIndex);
        building.gridX = p.x;
        building.gridY = p.y;
        if (FootprintOf(building, out RectI rect))
        {
            Fill(rect, 0, building, intsOnly: false, objectsOnly: true);
            if (puton)
            {
                Fill(rect, building.buildingIndex, null, intsOnly: true);
            }
        }

        building.isPuton = puton;
        if (puton)
        {
            TellDeployment(building);
        }
    }

    public void RemoveBuildingData(BuildingData? building, bool putOff, DeleteWrapType delType)
    {
        if (building == null)
        {
            return;
        }

        if (putOff)
        {
            PutOffBuildingData(building);
        }

        if (delType == DeleteWrapType.Inventory)
        {
            Wraps?.RemoveInventory(building);
        }
        else
        {
            Wraps?.RemoveBuildingData(building);
        }

        deploymentManager.RemoveBuilding(building);
        deploymentManager.RequestUpdate();
        building.Destroy();
        buildingDataList_.Remove(building);
        buildingListVersion++;
    }

    public void RemoveBuildingDataOnly(BuildingData? building, bool putOff)
    {
        if (building == null)
        {
            return;
        }

        if (putOff)
        {
            PutOffBuildingData(building);
        }

        building.Destroy();
        buildingDataList_.Remove(building);
        buildingListVersion++;
    }

    /// <summary>Swaps a building's object for the object of its other mode, in place, and marks the cells anew.</summary>
    public void ChangeBuildingData(BuildingData newData, BuildingData oldData)
    {
        int at = buildingDataList_.IndexOf(oldData);
        buildingDataList_[at] = newData;
        buildingListVersion++;
        ClearCells();
        foreach (BuildingData b in buildingDataList_)
        {
            if (StageGrid.GetGridRect(b.gridIndex, b.buildingSize, out RectI rect) && StageGrid.IsInsideGrid(rect))
            {
                Fill(rect, b.buildingIndex, b, intsOnly: false);
            }
        }
    }

    /// <summary>Whether a grid point lies on a building, standing or carried.</summary>
    public bool IsInnerBuildingRange(BuildingData building, PointI gridPoint)
    {
        if (building.isPuton)
        {
            return StageGrid.IsOnGrid(gridPoint.x, gridPoint.y) && building_![gridPoint.x + (MaxX * gridPoint.y)] == building.buildingIndex;
        }

        PointI p = StageGrid.GetGridPoint(building.place.position);
        if (building.buildingSize is 2 or 4)
        {
            p.x--;
            p.y--;
        }

        return StageGrid.GetGridRect(p, building.buildingSize, out RectI r)
            && gridPoint.x >= r.x && gridPoint.x < r.x + r.w && gridPoint.y >= r.y && gridPoint.y < r.y + r.h;
    }

    public BuildingData? GetBuildingData(int gridIndex) =>
        buildingDataGridArray_ != null && gridIndex >= 0 && gridIndex < Max ? buildingDataGridArray_[gridIndex] : null;

    public BuildingData? GetBuildingData(int x, int y) => GetBuildingData(StageGrid.GetGridIndex(x, y, true));

    /// <summary>The village's central building, or none (a stage still being built, a preset without one).</summary>
    public BuildingData? GetZenthara()
    {
        foreach (BuildingData b in buildingDataList)
        {
            if (b.Is(BuildingParam.Alias.Zenthara))
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>The number of buildings of a base kind on the stage.</summary>
    public int GetBuildingDataNum(BuildingBaseParam.Alias alias)
    {
        int n = 0;
        foreach (BuildingData b in buildingDataList)
        {
            n += b.Is(alias) ? 1 : 0;
        }

        return n;
    }

    /// <summary>The building index claiming a cell, 0 when it is free.</summary>
    public int GetCellIndex(int gridIndex) => building_?[gridIndex] ?? 0;

    private bool FootprintOf(BuildingData b, out RectI rect) =>
        StageGrid.GetGridRect(new PointI(b.gridX, b.gridY), b.buildingSize, out rect) && StageGrid.IsInsideGrid(rect);

    private void TellDeployment(BuildingData building)
    {
        for (int i = 0; i < buildingDataList_.Count; i++)
        {
            if (buildingDataList_[i].gridIndex == building.gridIndex)
            {
                deploymentManager.AddBuilding(building, i);
            }
        }
    }

    private void ClearCells()
    {
        if (building_ != null)
        {
            Array.Clear(building_);
        }

        if (buildingDataGridArray_ != null)
        {
            Array.Clear(buildingDataGridArray_);
        }
    }

    private void Fill(RectI rect, int index, BuildingData? building, bool intsOnly, bool objectsOnly = false)
    {
        for (int y = rect.y; y < rect.y + rect.h; y++)
        {
            for (int x = rect.x; x < rect.x + rect.w; x++)
            {
                int i = x + (MaxX * y);
                if (!objectsOnly)
                {
                    building_![i] = index;
                }

                if (!intsOnly)
                {
                    buildingDataGridArray_![i] = building;
                }
            }
        }
    }

    // Free places near a point, for buildings that come onto the village.
    /// <summary>Rings probed outward from the target, 0.7 units apart.</summary>
    public const int DeployableRings = 80;

    /// <summary>Rings probed around the village centre for a building placed during the tutorial, 1.4 units apart.</summary>
    public const int TutorialRings = 18;

    /// <summary>Probes on each such ring.</summary>
    public const int TutorialRingProbes = 64;

    /// <summary>
    /// The first cell on rings around the village centre where the footprint fits, or -1: the tutorial places its
    /// buildings by this, whatever the camera shows. The centre itself is never probed.
    /// </summary>
    public int GetDeployableGridIndex(int buildingSize, bool isObstacle, int margin = 0)
    {
        MyFloat r = 0;
        MyFloat ringStep = 1.4f;
        MyFloat step = (MyFloat)(360f / TutorialRingProbes) * MyMathf.Deg2Rad;
        for (int i = 0; i < TutorialRings; i++)
        {
            r += ringStep;
            MyFloat a = 0;
            for (int k = 0; k < TutorialRingProbes; k++)
            {
                int index = StageGrid.GetGridIndex(new MyVector3(MyMathf.Cos(a) * r, 0, MyMathf.Sin(a) * r), true);
                if (index >= 0 && IsEnablePutOn(index, buildingSize, isObstacle, margin))
                {
                    return index;
                }

                a += step;
            }
        }

        return -1;
    }

    /// <summary>
    /// Free cells asked round a building the lessons place on the rings round the village centre, while the village
    /// has such room: in a bare field they stand apart instead of in one knot round the Keep.
    /// </summary>
    public const int OpenMargin = 2;

    /// <summary>
    /// Free cells asked round a bought building's first place near the view's middle, where the player's village
    /// stands: room for the neighbours' captions and buttons that stand over them, so that the new building is not
    /// offered in a knot under them. A view too crowded for that asks fewer.
    /// </summary>
    public const int ViewMargin = 3;

    /// <summary>
    /// Where a new building is first offered: the nearest free place to <paramref name="targetPos"/> (or, with
    /// none, on the rings round the village centre) that keeps <paramref name="margin"/> free cells round it, so that
    /// it stands apart and no taller building hides it, and that <paramref name="inView"/> accepts (the player's
    /// view); failing that, fewer free cells; failing that, the nearest free place at all, or -1.
    /// </summary>
    public int GetOpenGridIndex(MyVector3? targetPos, int buildingSize, bool isObstacle, int margin, Func<int, bool>? inView = null)
    {
        int Nearest(int room) => targetPos is { } target
            ? GetDeployableGridIndex(target, buildingSize, isObstacle, room)
            : GetDeployableGridIndex(buildingSize, isObstacle, room);

        for (int room = margin; room >= 0; room--)
        {
            int index = Nearest(room);
            if (index >= 0 && (inView is null || inView(index)))
            {
                return index;
            }
        }

        return Nearest(0);
    }

    /// <summary>
    /// The first cell near <paramref name="targetPos"/> where the footprint fits, with <paramref name="margin"/> free
    /// cells round it, or -1: rings of growing radius, each probed from the direction of the village centre,
    /// alternating either side of it.
    /// </summary>
    public int GetDeployableGridIndex(MyVector3 targetPos, int buildingSize, bool isObstacle, int margin = 0)
    {
        MyFloat r = 0;
        MyFloat ringStep = 0.7f;
        for (int i = 0; i < DeployableRings; i++)
        {
            int n = (int)((float)(i / 90.0) * 384.0f) + 128;
            MyFloat step = (MyFloat)(360f / n) * MyMathf.Deg2Rad;
            MyFloat towardsCentre = MathF.Atan2((float)-targetPos.z, (float)-targetPos.x);
            MyFloat a = 0;
            int probes = i == 0 ? 1 : n;
            for (int k = 1; k <= probes; k++)
            {
                var angle = (MyFloat)(float)(towardsCentre + a);
                int index = StageGrid.GetGridIndex(new MyVector3(targetPos.x + (MyMathf.Cos(angle) * r), 0, targetPos.z + (MyMathf.Sin(angle) * r)), true);
                if (index >= 0 && IsEnablePutOn(index, buildingSize, isObstacle, margin))
                {
                    return index;
                }

                if (k % 2 == 1)
                {
                    a += step;
                }

                a = -a;
            }

            r += ringStep;
        }

        return -1;
    }

    /// <summary>
    /// The cell for the next wall when walls are bought one after another, or -1: the line goes on away from the
    /// neighbouring wall first, then round the other sides.
    /// </summary>
    public int GetNextBuyWallGridIndex(BuildingData buildingData)
    {
        int x = buildingData.gridX, y = buildingData.gridY;
        (int X, int Y)[] neighbours = [(x, y + 1), (x + 1, y), (x, y - 1), (x - 1, y)];
        (int X, int Y)[] candidates = [(x, y - 1), (x - 1, y), (x, y + 1), (x + 1, y)];
        int w = 0;
        for (int i = 0; i < neighbours.Length; i++)
        {
            if (StageGrid.IsOnGrid(neighbours[i].X, neighbours[i].Y) && GetBuildingData(neighbours[i].X, neighbours[i].Y) is { isWall: true })
            {
                w = i;
                break;
            }
        }

        for (int j = 0; j < candidates.Length; j++)
        {
            (int cx, int cy) = candidates[(w + j) % candidates.Length];
            if (StageGrid.IsOnGrid(cx, cy) && GetBuildingData(cx, cy) is null)
            {
                return StageGrid.GetGridIndex(cx, cy, true);
            }
        }

        return -1;
    }

    /// <summary>Turns every defence turret away from the central building, as a battle view starts.</summary>
    public void SetDefaultTurretAngle()
    {
        MyVector3 centre = GetZenthara()?.place.position ?? MyVector3.zero;
        foreach (BuildingData b in buildingDataList)
        {
            b.turret?.SetBattleTurnAngle(centre);
        }
    }

    /// <summary>The village's clan castle, ruin or standing; none in a village without one.</summary>
    public BuildingData? GetClanCastle() => buildingDataList.FirstOrDefault(b => b.Is(BuildingParam.Alias.ClanCastle));

    IClanCastle? IClanCastleStage.GetClanCastle() => GetClanCastle() is { } castle ? new ClanCastleOnStage(castle) : null;
}
