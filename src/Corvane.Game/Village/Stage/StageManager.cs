using Corvane.Game.Assets;
using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>
/// The stage of the home or battle screen: every building of the village shown, which building claims which of
/// the 1936 cells, the placement test, lookups by cell, server id and kind, and the parts of the stage (ground,
/// camera, deployment area, walls, resources).
/// </summary>
public sealed partial class StageManager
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
    public RouteSearchManager? routeSearch { get; set; }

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
        };
        battle?.Join(building);
        capitalResourceManager.Setup(building);
        iconBuildingDataList_.Add(building);
        return building;
    }
}
