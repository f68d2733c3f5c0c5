using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// Turns touches on the village into operations of the building controller: a tap selects, a touch that goes down
/// on the selection drags it, a release puts it, a touch near a selected wall in the editors lays a wall line, and
/// delete mode removes buildings. It holds what those touches, a bought building's placement and the inventory bar's
/// pull all read and write (the touch's phase, the controller, the cursor, the waiting accept); the inventory, the
/// preset bar, the confirm buttons, the two layout holders and the editor's buttons are parts it makes, each named
/// here as the editor's panel and the controller call it.
/// </summary>
public sealed partial class LayoutManager : IBuildingSelection
{
    public const string CategoryObstacleString = nameof(BuildingParam.Category.Obstacle);
    public const string MissSetSound = "CTY_01_missset";

    /// <summary>How close to the selected wall, in world units on the ground, a touch starts a wall line.</summary>
    public const float AddWallReach = 2.1f;

    private BuildingDataCtrlPhase buildingDataCtrlPhase_;
    private bool isBuildingButton_;
    private ScreenHome? screenHome_;
    private object? screenBattle_;
    private BuildingCtrl? buildingCtrl_;
    // The screen's cursor once it is initialised; until then a bare one, with no tiles and no arrows, in no state.
    private BuildingCursor buildingCursor_ = new();
    private bool enableSelectBuilding_ = true;
    private int buildingLevel_ = 1;
    private readonly ClickBlocker clickBlocker_ = new();
    private bool enableBuildingCtrlInputUp_ = true;
    private readonly LayoutInventory inventory_;
    private readonly PresetInventory preset_;
    private readonly InventoryItemIcon icon_;
    private readonly PlacementConfirm confirm_;
    private readonly LayoutHolders holders_;
    private readonly EditorButtons buttons_;

    public LayoutManager()
    {
        inventory_ = new LayoutInventory(() => layoutMode, ShowItem);
        icon_ = new InventoryItemIcon(Tables, () => layoutMode == LayoutMode.Preset);
        preset_ = new PresetInventory(inventory_, Tables, ShowItem, icon_.Set, ResetPositionInventoryItem);
        confirm_ = new PlacementConfirm(Screens, () => Camera);
        holders_ = new LayoutHolders(() => ownerLayoutInForce());
        buttons_ = new EditorButtons(Label);
    }

    public enum LayoutMode
    {
        None = 0,
        Home = 1,
        Battle = 2,
        Editor = 3,
        Preset = 4,
    }

    public enum BuildingDataCtrlPhase
    {
        None = 0,
        Select = 1,
        Drag = 2,
        AddWall = 3,
    }

    public enum InventoryItemCtrlPhase
    {
        None = 0,
        Drag = 1,
    }

    public enum SaveButtonState
    {
        None = 0,
        True = 1,
        TrueAfter = 2,
        FalseAfter = 3,
    }

    public enum LayoutHolderType
    {
        Myself = 0,
        Other = 1,
        Max = 2,
    }

    /// <summary>
    /// The managers of the home start this layout belongs to, given as the home starts. Optional by design: the
    /// battle's layout, and one a viewer makes by hand, belong to no home.
    /// </summary>
    public HomeContext? homeContext { get; private set; }

    /// <summary>Joins the layout to the home start whose village it lays out, and to the tutorial that home runs.</summary>
    public void Join(HomeContext home)
    {
        homeContext = home;
        stage ??= home.village.stageManager;
        upgradeManager = home.village.upgradeManager;
        isTutorialRunning = () => home.tutorial?.IsRunning == true;
        shielding = () => home.shielding;
        isMyHome = () => home.isMyHome;
    }

    /// <summary>
    /// Whether the shown village is the player's own, which alone may be moved: the home's answer, as it joins the
    /// layout; a layout of no home lays out a viewer's own village.
    /// </summary>
    public Func<bool> isMyHome { get; set; } = () => true;

    /// <summary>
    /// The job runner whose running jobs a building taken out of the editor's bar takes up again: the home's, as it
    /// joins the layout. A layout of no home stores no building with a job running, and has none.
    /// </summary>
    public UpgradeManager? upgradeManager { get; set; }

    /// <summary>
    /// The cover between screens, under which the touches wait until it has opened: the home's or the battle's, as its
    /// context joins the layout; none for a layout of no screen.
    /// </summary>
    public Func<ScreenShieldingController?> shielding { get; set; } = () => null;

    // The texts and tables of the home the layout was joined to; the editing bars that read them are the home's alone.
    private HomeContext Home => homeContext ?? throw new InvalidOperationException("the layout's editing bars were used before a home joined it");

    /// <summary>
    /// Whether a tutorial step runs now, which holds the placement and the selection to its guide: the home's or the
    /// battle's tutorial, as its context joins the layout; never for a layout of no screen.
    /// </summary>
    public Func<bool> isTutorialRunning { get; set; } = () => false;

    private bool IsTutorialRunning() => isTutorialRunning();

    public BuildingDataCtrlPhase phase => buildingDataCtrlPhase_;

    public InventoryItemCtrlPhase inventoryItemCtrlPhase { get; private set; }

    public SaveButtonState saveButtonState => buttons_.saveButtonState;

    public BuildingCtrl? buildingCtrl => buildingCtrl_;

    public BuildingCursor buildingCursor => buildingCursor_;

    public ClickBlocker clickBlocker => clickBlocker_;

    /// <summary>The layouts the touches edit: the player's own or a visited player's.</summary>
    public LayoutHolder layoutHolder => holders_.current;

    /// <summary>
    /// The owner layout in force, which the layouts it holds put in force whenever they are filled: the player's local
    /// setting unless the layout's maker gives its own.
    /// </summary>
    public Func<int> ownerLayoutInForce { get; init; } = () => SettingManager.Required?.localSetting.enableOwnerLayoutId ?? 1;

    /// <summary>Where the layout's developer warnings go: the game's log unless the layout's maker gives another.</summary>
    public Action<string> warn { get; init; } = UtilDebug.LogWarning;

    /// <summary>
    /// The action bar a selection opens and a drag or a cancel closes: the one the layout's maker gives, else the
    /// village's of the home the layout joined, else the running screen's.
    /// </summary>
    public Func<BuildingButtonManager?> actionBar
    {
        get => actionBar_ ?? (homeContext is { } home ? () => home.village.buildingButtonManager : () => BuildingButtonManager.Current);
        init => actionBar_ = value;
    }

    private readonly Func<BuildingButtonManager?>? actionBar_;

    public MultiInputController? multiInputController { get; set; }

    /// <summary>
    /// The stage the touches act on: the screen's, which its context gives as it starts, or the one given to a
    /// viewer. A viewer given none selects nothing.
    /// </summary>
    public StageManager? stage { get; set; }

    public LayoutMode layoutMode { get; set; }

    /// <summary>The master tables the preset bar reads its kinds' levels from; the loaded ones unless others are given.</summary>
    public MasterTables? masterTables { get; set; }

    private MasterTables Tables() => masterTables ?? Home.paramHolder.tables;

    // The editor's buttons, as its panel gives them.
    public Node? objectDeleteMode
    {
        get => buttons_.objectDeleteMode;
        set => buttons_.objectDeleteMode = value;
    }

    public Node? objectSave
    {
        get => buttons_.objectSave;
        set => buttons_.objectSave = value;
    }

    public Text? objectSave_Text
    {
        get => buttons_.objectSave_Text;
        set => buttons_.objectSave_Text = value;
    }

    public Image? objectSave_Image
    {
        get => buttons_.objectSave_Image;
        set => buttons_.objectSave_Image = value;
    }

    /// <summary>The edited layout has changed since editing began.</summary>
    public bool touchLayout { get; set; }

    /// <summary>The accept and cancel buttons are shown over a building being placed.</summary>
    public bool acceptConfirm { get; set; }

    /// <summary>The accept and cancel buttons' node over a building being placed, once made.</summary>
    public Node? objectAcceptConfirm
    {
        get => confirm_.node;
        set => confirm_.node = value;
    }

    private StageManager Stage => stage ?? throw new InvalidOperationException("the layout was used before it was given a stage");

    private BackgroundController Camera => Stage.backgroundController;

    public void Initialize(ScreenHome screenHome, BuildingCursor cursor)
    {
        screenHome_ = screenHome;
        buildingCursor_ = cursor;
        Initialize();
    }

    /// <summary>For the battle screen, or a viewer without a home screen: only the cursor is needed.</summary>
    public void Initialize(object? screenBattle, BuildingCursor cursor)
    {
        screenBattle_ = screenBattle ?? this;
        buildingCursor_ = cursor;
        Initialize();
    }

    public void Initialize()
    {
        layoutMode = LayoutMode.None;
        // No stage, no selection.
        buildingCtrl_ = stage is { } onStage ? new BuildingCtrl(buildingCursor_, onStage) { owner = this } : null;
        enableSelectBuilding_ = true;
        buttons_.ClearDeleteMode();
        buildingLevel_ = 1;
        acceptConfirm = false;
        holders_.Initialize();
    }

    public void InitializeReturnFromBattle(ScreenHome screenHome, BuildingCursor cursor)
    {
        screenHome_ = screenHome;
        buildingCursor_ = cursor;
        buildingCtrl_ ??= stage is { } onStage ? new BuildingCtrl(cursor, onStage) { owner = this } : null;
        buildingCtrl_?.buildingCursor = cursor;
    }

    public void Destroy()
    {
        screenHome_ = null;
        buildingCtrl_ = null;
        holders_.Destroy();
        confirm_.Destroy();
    }

    public void Clear()
    {
        buildingDataCtrlPhase_ = BuildingDataCtrlPhase.None;
        inventoryItemCtrlPhase = InventoryItemCtrlPhase.None;
        buttons_.ForgetSave();
        touchLayout = false;
        buildingCtrl_?.Clear();
        buildingCtrl_ = null;
        confirm_.Hide();
    }

    public void Reset()
    {
        buildingDataCtrlPhase_ = BuildingDataCtrlPhase.None;
        inventoryItemCtrlPhase = InventoryItemCtrlPhase.None;
        buttons_.ForgetSave();
        touchLayout = false;
        buildingCursor_.Reset();
        buildingCtrl_?.Reset();
    }

    /// <summary>The player's own layouts are the ones the village was loaded into.</summary>
    public void UseOwnLayouts(LayoutHolder holder) => holders_.UseOwn(holder);

    public void ChangeLayoutHolderType(LayoutHolderType type) => holders_.Use(type);

    public void ClearLayoutHolderTypeOhter() => holders_.ClearOther();

    public bool IsBuildingDataCtrlAddWallPhase() => buildingDataCtrlPhase_ == BuildingDataCtrlPhase.AddWall;

    public bool IsEditingClanLayout() =>
        layoutMode == LayoutMode.Editor && layoutHolder.activeData is { } active && active.layoutType == LayoutHolder.LayoutType.Clan;

    public void SetBuildingLevel(int level) => buildingLevel_ = level;

    public int GetBuildingLevel() => buildingLevel_;

    public bool IsDeleteMode() => buttons_.deleteMode;

    public void SetDeleteMode(bool mode) => buttons_.SetDeleteMode(mode);

    // The inventory, under the names the editor's panel and the controller use.
    public LayoutInventory inventory => inventory_;

    public List<InventoryItemInfo> inventoryItemInfoList => inventory_.items;

    public InventoryItemWall inventoryItemWall => inventory_.wall;

    /// <summary>Unique ids of stored traps that are wrecked, one entry a stored wrecked trap.</summary>
    public List<int> inventoryWreckTrapUniqueIdList => inventory_.wreckTrapUniqueIds;

    /// <summary>Offers a building of the grid to the inventory; true when it is taken (the caller then removes it from the grid).</summary>
    public bool AddInventoryItem(BuildingData? building, int addNum) => inventory_.Add(building, addNum);

    /// <summary>Stores one building described by its record's fields; each stored building keeps its own construction flag.</summary>
    public void AddInventoryItem(string? strAlias, int mode, int level, bool isConstruction, int networkId, int uniqueId, bool isWreck, int addNum) =>
        inventory_.Add(strAlias, mode, level, isConstruction, networkId, uniqueId, isWreck, addNum);

    /// <summary>Drops the oldest building of an item; an emptied item leaves the bar.</summary>
    public void SubInventoryItem(InventoryItemInfo? item) => inventory_.Sub(item);

    public void SubInventoryItem(BuildingData? building)
    {
        if (building != null)
        {
            inventory_.Sub(inventory_.Find(building));
        }
    }

    public InventoryItemInfo? GetInventoryItemInfo(BuildingData building) => inventory_.Find(building);

    /// <summary>The item holding a building anywhere in its list, not only as its oldest.</summary>
    public InventoryItemInfo? GetInventoryItemInfo(int uniqueId) => inventory_.Find(uniqueId);

    public bool IsInventoried(BuildingData? building) => building != null && inventory_.Find(building.uniqueId) != null;

    // The preset editor's bar.
    public const int PresetLevelMin = PresetInventory.PresetLevelMin;
    public const int PresetLevelMax = PresetInventory.PresetLevelMax;

    /// <summary>Level of the kinds the preset editor offers; 1 until it is changed.</summary>
    public int buildingLevel => preset_.buildingLevel;

    public void FillPresetInventory() => preset_.Fill();

    public void ChangePresetLevel(int delta) => preset_.ChangeLevel(delta);

    /// <summary>Hands the cursor's tiles to this frame's drawing.</summary>
    public void RegisterObject() => buildingCursor_.RegisterObject();

    /// <summary>Opens the action bar again when a panel closes, for a placed selection.</summary>
    public void ReOpenBuildingButton()
    {
        if (buildingCtrl_ is { isNew: false } ctrl && (buildingDataCtrlPhase_ == BuildingDataCtrlPhase.Select || ctrl.isGroup))
        {
            OpenActionBar(ctrl, false);
        }
    }

    /// <summary>Shows on the editor's save button whether saving now keeps the layout, interrupts it, or cannot.</summary>
    public void UpdateObjectSave() =>
        buttons_.UpdateSave(layoutMode, buildingCursor_.GetState(), buildingCtrl_?.isGroup == true, inventory_.IsEmpty, layoutHolder.editData?.enable == true);

    /// <summary>Aborts every building interaction: a drag returns, a building being placed is cancelled, the selection ends.</summary>
    public void CancelBuildingCtrl(bool buttonAnime)
    {
        if (buildingDataCtrlPhase_ == BuildingDataCtrlPhase.Drag && buildingCtrl_ is { } ctrl)
        {
            ctrl.CancelDrag();
            ctrl.Reset();
            CloseActionBar(buttonAnime);
            SetCameraControl(true);
            buildingDataCtrlPhase_ = BuildingDataCtrlPhase.None;
        }

        if (acceptConfirm)
        {
            CancelBuilding();
        }

        BuildingCtrlInputUp(false, Vector3.Zero, -1, default, buttonAnime, forceCancel: true);
        buildingCtrl_?.buildingData = null;
    }

    private void OpenActionBar(BuildingCtrl ctrl, bool anime) => actionBar()?.AnimeOpen(ctrl.buildingData, anime);

    private void CloseActionBar(bool anime) => actionBar()?.AnimeClose(anime);

    private void SetCameraControl(bool on)
    {
        if (Camera is { } camera)
        {
            camera.isEnableCtrl = on;
        }
    }

    private string Label(string name) => Home.messageManager.GetString(name, MessageManager.Category.System);

    // The selection as the action bar and the timed jobs read it: this manager's controller and cursor.
    BuildingSelection.Mode IBuildingSelection.mode => layoutMode switch
    {
        LayoutMode.Home => BuildingSelection.Mode.Home,
        LayoutMode.Editor => BuildingSelection.Mode.Editor,
        LayoutMode.Preset => BuildingSelection.Mode.Preset,
        LayoutMode.Battle => BuildingSelection.Mode.Battle,
        _ => BuildingSelection.Mode.None,
    };

    BuildingData? IBuildingSelection.selectedBuilding => buildingCtrl_?.buildingData;

    IReadOnlyList<BuildingData> IBuildingSelection.selectedLine =>
        buildingCtrl_ is { isGroup: true } ctrl ? [.. ctrl.selectBuildingList.Select(k => k.buildingData).OfType<BuildingData>()] : [];

    BuildingSelection.CursorState IBuildingSelection.cursorState => (BuildingSelection.CursorState)(int)buildingCursor_.GetState();

    bool IBuildingSelection.isNewSelected => buildingCtrl_?.isNew ?? false;

    bool IBuildingSelection.isEditingClanLayout => IsEditingClanLayout();

    int IBuildingSelection.groupedUpgradeCost => buildingCtrl_?.GetGroupedConstrunctionCost() ?? 0;

    void IBuildingSelection.CancelDrag() => buildingCtrl_?.CancelDrag();

    void IBuildingSelection.CancelSelect() => buildingCtrl_?.CancelSelect();

    void IBuildingSelection.Reset(bool keepTouch)
    {
        if (!keepTouch)
        {
            buildingDataCtrlPhase_ = BuildingDataCtrlPhase.None;
        }

        // Forgetting the selection hides it first: a cursor left at rest over nothing would turn every later tap away.
        buildingCtrl_?.CancelSelect();
        buildingCtrl_?.Reset();
    }

    void IBuildingSelection.SelectLine(BuildingData wall) => buildingCtrl_?.SelectGroup(wall, true);

    void IBuildingSelection.RotateLine() => buildingCtrl_?.RotateGroup();

    void IBuildingSelection.Delete() => buildingCtrl_?.Delete();

    void IBuildingSelection.CancelBuilding(BuildingData building) => CancelBuilding(building);
}
