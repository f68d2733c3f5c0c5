using System.Runtime.CompilerServices;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>
/// The hero panel: the catalogue of heroes (owned first, then those composition can still bring) and the attack
/// troops' tab. Other screens open it in a catalogue mode that decides the first tab, the order and what a tap on a
/// card does. It is built step by step by the deferred initialiser; its catalogue and card camera are stepped only
/// while it is open. The catalogue (its rows and cards, its order and sort dialog, the header's counts and the card
/// camera) is <see cref="HeroCatalogueSheet"/>, the troops' tab is
/// <see cref="HeroTroopsSheet"/>, a card's taps in the station mode <see cref="HeroStationTaps"/>, and the stations
/// in buildings with their server calls <see cref="HeroStationCalls"/>.
/// </summary>
public sealed class ProcHomeSenkiManagement : HomePanel
{
    public const string DecisionSound = "CTY_08_decision";
    public const string RowTemplate = "UI/Senki/SenkiManagement_Catalog_Frame";
    public const string ImageCardTemplate = "UI/Senki/SenkiPanelImage";
    public const string LiveCardTemplate = "UI/Senki/SenkiPanel";
    public const string TroopFrameTemplate = "UI/Senki/Kougekitai_Invasion_FrameAttackSenki";
    public const string TroopSlotTemplate = "UI/Senki/buttonLegionInfoSenki";

    private readonly WaitFrameObject waitObject_ = new();

    private Func<UserData>? owner_;

    /// <summary>The player whose heroes the panel shows and stations: its home's player unless its maker gives another.</summary>
    public Func<UserData> owner
    {
        get => owner_ ??= () => homeContext.settingManager.userData;
        set => owner_ = value;
    }
    private bool initialized_;
    private Node root_ => Node;
    private Tab tab_;
    private CatalogMode catalogMode_;

    // The header's parts, found once by the build; detached stand-ins until it has run.
    private Node buttonBack_ = Node.NewTemplate("Back");
    private Node tabCatalogEnable_ = Node.NewTemplate("TabCatalogEnable");
    private Node tabCatalogFocus_ = Node.NewTemplate("TabCatalogFocus");
    private Node tabOrganizationEnable_ = Node.NewTemplate("TabOrganizationEnable");
    private Node tabOrganizationFocus_ = Node.NewTemplate("TabOrganizationFocus");
    private Node objectSenki_Member_ = Node.NewTemplate("Senki_Member");
    private Node objectFineStone_ = Node.NewTemplate("FineStone");
    private Node buttonSenkiSort_ = Node.NewTemplate("ButtonSenkiSort");
    private Node organizationSheet_ = Node.NewTemplate("Organization");

    public enum Tab
    {
        Catalog = 0,
        Organization = 1,
        SelectSenki = 2,
    }

    public override bool initialized => initialized_;

    public Tab tab => tab_;

    public CatalogMode catalogMode => catalogMode_;

    public SenkiSorter.Mode usingSortMode => catalogue.usingSortMode;

    /// <summary>The catalogue sheet, for the tutorial to point at its cards.</summary>
    public SenkiCatalog senkiCatalog => catalogue.senkiCatalog;

    /// <summary>Queues the panel's build with the deferred initialiser; an opening before its turn forces it.</summary>
    public override void Initialize(ScreenHome screenRoot, Node? canvas)
    {
        homeContext.links.PresentEssence = (home, hero, essence, created, parent) =>
            new SenkiEssenceGetDialogBuilder(HeroPresentationSurroundings.Of(home)).Execute(hero, essence, created, parent, null, null);
        root_.SetActive(false);
        homeContext.delayInitializeManger.Add(HomePanels.SenkiManagement, screenRoot, Node, waitObject_, IEnumeratorInitialize, ReleasePanel, 0);
    }

    /// <summary>
    /// Opens the panel in a mode (its name or the value); the opener has entered the "SenkiManagement" state.
    /// Opened before its build has run, the panel forces it and waits behind the "getting ready" notice.
    /// </summary>
    public override void OnClickButton_Start(object? argument = null)
    {
        Opening opening = argument switch
        {
            Opening o => o,
            CatalogMode m => new Opening(m),
            string name when Enum.TryParse(name, out CatalogMode parsed) => new Opening(parsed),
            _ => new Opening(CatalogMode.View),
        };
        if (opening.mode == CatalogMode.Select1)
        {
            // The troops' tab switches to this mode itself; no page opens the panel in it.
            UtilDebug.LogError("The hero panel was opened in the mode of its own troops' tab.");
            homeContext.village.screenStateTransitionManager.Exit();
            return;
        }

        homeContext.screenManager.StartRoutine(Open(opening));
    }

    // Other pages' openings of the panel, and the panel of the home behind a battle.
    /// <summary>
    /// The hero panel of the home screen, also while a battle stands in front of it: the attack menu over a battle
    /// opens the home's panels there.
    /// </summary>
    public static ProcHomeSenkiManagement? Of(HomeContext home) =>
        HomeScreen(home)?.screenHomeTop?.scriptHolder.procHomeSenkiManagement as ProcHomeSenkiManagement;

    /// <summary>The screen of the given home, the shown one or the one kept behind a battle.</summary>
    public static ScreenHome? HomeScreen(HomeContext home) => home.shownHome ?? home.screenManager.homeScreenObject?.TryGet<ScreenHome>();

    /// <summary>
    /// Another page's opening of the catalogue: it enters the "SenkiManagement" state under the page's own and opens
    /// the panel in <paramref name="mode"/> with the page's callbacks. False, with nothing entered, when the state is
    /// refused or the home holds no hero panel; the page then stays as it is.
    /// </summary>
    public static bool OpenFor(HomeContext home, CatalogMode mode, CallbackFunc? pick, CallbackFunc? back, CallbackFunc? close)
    {
        if (Of(home) is not { } panel || home.village.screenStateTransitionManager.Enter("SenkiManagement", true) != true)
        {
            return false;
        }

        panel.OnClickButton_Start(new Opening(mode, pick, back, close));
        return true;
    }

    /// <summary>An opening of the panel: the mode and the opener's callbacks for a pick, back and close.</summary>
    public sealed record Opening(CatalogMode mode, CallbackFunc? callbackFunc = null, CallbackFunc? callbackFuncBack = null, CallbackFunc? callbackFuncClose = null);

    /// <summary>An opener's callback, with the hero picked or none.</summary>
    public delegate void CallbackFunc(SenkiData? senkiData);

    private CallbackFunc? callbackFunc_;
    private CallbackFunc? callbackFuncBack_;
    private CallbackFunc? callbackFuncClose_;

    private IEnumerator Open(Opening opening)
    {
        CatalogMode mode = opening.mode;
        (callbackFunc_, callbackFuncBack_, callbackFuncClose_) = (opening.callbackFunc, opening.callbackFuncBack, opening.callbackFuncClose);
        var cancelled = new StrongBox<bool>();
        // A station shows the building on the inspection page and reschedules the barracks' notice: both panels must be built.
        string[] needed = mode == CatalogMode.Assign ? [HomePanels.SenkiManagement, HomePanels.Training, HomePanels.Inspection] : [HomePanels.SenkiManagement];
        yield return ScreenHomeTop.WaitInitialized(homeContext, () => initialized_ && (mode != CatalogMode.Assign || OthersReady()), needed, cancelled);
        if (cancelled.Value || !initialized_)
        {
            (callbackFuncBack_ ?? callbackFuncClose_)?.Invoke(null);
            yield break;
        }

        SetActive(true);
        homeContext.villageClickBlocker?.AddBlock();
        Enter(mode);
        SetTab(mode is CatalogMode.View or CatalogMode.Assign ? Tab.Catalog : Tab.SelectSenki);
    }

    // A panel the screen does not hold is not waited for: the station then goes without it rather than never open.
    private bool OthersReady() =>
        host.screenHomeTop?.scriptHolder is not { } panels
        || ((panels.Get(HomePanels.Training)?.initialized ?? true) && (panels.procHomeInspection?.initialized ?? true));

    /// <summary>Fills the panel for a mode: the order, the catalogue from the top, then the cards one a frame.</summary>
    public void Enter(CatalogMode catalogMode)
    {
        catalogMode_ = catalogMode;
        catalogue.Enter();
        if (catalogMode == CatalogMode.View && !entered)
        {
            EnterOrganization();
        }

        troops.OpenUnitChoice();
        StartRoutine(IEnumeratorSetActiveCatalogItem(true));
        SetTouchable(true);
        homeContext.links.InputController()?.switcher.Off(Node.Name);
        if (catalogMode != CatalogMode.Portrait)
        {
            Game.Village.NaviFlags.ShowNavi(homeContext.tutorial, Game.Village.NaviFlags.NaviId.n002_1);
        }

        // Over a battle the screen's effect camera is made anew: the panel draws through the one there is now.
        if (Node.Parent?.TryGet<Canvas>() is { Camera: not null } canvas && homeContext.screenManager.effect2dCamera is { } camera)
        {
            canvas.Camera = camera;
        }

        entered = true;
    }

    public override void Exit()
    {
        if (!entered)
        {
            return;
        }

        entered = false;
        homeContext.village.screenStateTransitionManager.Exit();
        SetTouchable(false);
        homeContext.links.InputController()?.switcher.On(Node.Name);
        SetActiveCatalogItem(false);
        catalogue.HideRemoveButton();
        stationTaps_?.Exit();
        catalogue.CloseSortDialog();
        troops_?.Close();
        selectInfo_ = null;
    }

    /// <summary>Shows one tab: which tab objects are pressable or lit, the header parts, and which sheet is open.</summary>
    public void SetTab(Tab tab)
    {
        tab_ = tab;
        bool catalog = tab == Tab.Catalog;
        bool organization = tab == Tab.Organization;
        bool organizationOffered = catalogMode_ is not (CatalogMode.View1 or CatalogMode.Assign or CatalogMode.Composition or CatalogMode.Portrait);
        buttonBack_.SetActive(tab == Tab.SelectSenki);
        tabCatalogFocus_.SetActive(!organization);
        tabCatalogEnable_.SetActive(organization);
        tabOrganizationFocus_.SetActive(organization);
        tabOrganizationEnable_.SetActive(catalog && organizationOffered);
        if (tab != Tab.SelectSenki)
        {
            objectSenki_Member_.SetActive(catalog);
            objectFineStone_.SetActive(catalog);
        }

        buttonSenkiSort_.SetActive(!organization);
        catalogue.senkiCatalog.root.LocalScale = organization ? new Vector3(0, 1, 0) : Vector3.One;
        organizationSheet_.LocalScale = organization ? Vector3.One : new Vector3(0, 1, 0);
    }

    /// <summary>The troops' tab.</summary>
    public void OnClickButton_TabOrganization()
    {
        if (!entered || !IsEnableButton())
        {
            return;
        }

        PlayDecision();
        SetTab(Tab.Organization);
    }

    /// <summary>Back from a pick for a troop's place returns to the troops; from another opener's pick it closes.</summary>
    public void OnClickButton_Back()
    {
        if (!entered || !IsEnableButton())
        {
            return;
        }

        PlayDecision();
        if (catalogMode_ == CatalogMode.Select1)
        {
            catalogMode_ = CatalogMode.View;
            selectInfo_ = null;
            SetTab(Tab.Organization);
            return;
        }

        SetActive(false);
        ClearClickBlocker();
        UiPlatform.ResetInput();
        Exit();
        callbackFuncBack_?.Invoke(null);
    }

    /// <summary>Closes the panel; from the village's own modes the boards and the building's action bar come back.</summary>
    public void OnClickButton_Cancel()
    {
        if (!entered || !IsEnableButton())
        {
            return;
        }

        SetActive(false);
        ClearClickBlocker();
        UiPlatform.ResetInput();
        if (catalogMode_ is CatalogMode.View or CatalogMode.Select1 or CatalogMode.Select2 or CatalogMode.Assign)
        {
            homeContext.informationBoardManager.UpdateShow();
            homeContext.village.layoutManager.ReOpenBuildingButton();
        }

        PlayDecision();
        Exit();
        callbackFuncClose_?.Invoke(null);
    }

    /// <summary>Hidden, the panel keeps its state while another page is shown over it.</summary>
    public void SetVisibility(bool visible) => root_.LocalScale = visible ? Vector3.One : new Vector3(0, 1, 0);

    public void SetActive(bool active)
    {
        root_.LocalScale = Vector3.One;
        root_.SetActive(active);
    }

    /// <summary>
    /// Back from a hero's status page over the panel: the universal essence again and, when a tier changed there,
    /// the troops' cards or the catalogue drawn afresh.
    /// </summary>
    public void UpdateInfoBackStatus(bool isChangedTier)
    {
        catalogue.ShowUniversalEssence();
        if (!isChangedTier)
        {
            return;
        }

        if (tab_ == Tab.Organization)
        {
            ResetAllSenkiInfoOrganization();
            return;
        }

        catalogue.Redraw();
    }

    /// <summary>After a battle the hero records are new objects: the cards follow them.</summary>
    public void InitializeReturnFromBattle()
    {
        if (initialized_)
        {
            InitCatalogReturnFromBattle();
        }
    }

    public override void ReleasePanel()
    {
        initialized_ = false;
        entered = false;
        catalogue.Release();
        BuildingIconCache.Clear();
    }

    protected override void Update()
    {
        if (!initialized_ || !entered)
        {
            return;
        }

        catalogue.Update();
    }

    private IEnumerator IEnumeratorInitialize(DelayInitializeManger.Data data)
    {
        yield return waitObject_;
        SetActive(false);
        buttonBack_ = root_["Frame/Back"];
        tabCatalogEnable_ = root_["Frame/TabCatalog/TabCatalogEnable"];
        tabCatalogFocus_ = root_["Frame/TabCatalog/TabCatalogFocus"];
        tabOrganizationEnable_ = root_["Frame/TabOrganization/TabOrganizationEnable"];
        tabOrganizationFocus_ = root_["Frame/TabOrganization/TabOrganizationFocus"];
        buttonSenkiSort_ = root_["Frame/ButtonSenkiSort"];
        objectSenki_Member_ = root_["Frame/Senki_Member"];
        objectFineStone_ = root_["Frame/FineStone"];
        catalogue.FindHeader(objectSenki_Member_, objectFineStone_, buttonSenkiSort_);
        organizationSheet_ = root_["Frame/Organization"];
        yield return waitObject_;

        var sheet = new SenkiCatalog(root_["Frame/Catalog"]);
        Scrollbar bar = root_.Get<Scrollbar>("Frame/Catalog/Scrollbar");
        bar.Handle = bar.Node["Handle"];
        bar.IsVertical = true;
        sheet.scrollView.Scrollbar = bar;

        sheet.rowTemplate = UiPlatform.LoadUI(RowTemplate);
        catalogue.Build(sheet, UiPlatform.LoadUI(ImageCardTemplate), UiPlatform.LoadUI(LiveCardTemplate));
        troops_ = new HeroTroopsSheet(() => homeContext, () => owner(), organizationSheet_, UiPlatform.LoadUI(TroopFrameTemplate), UiPlatform.LoadUI(TroopSlotTemplate),
            new HeroTroopsSheet.Panel(() => entered, StartPick, OpenStatus, SetActive, OnClickButton_Cancel));
        catalogue.MakeRemoveButton(() =>
        {
            if (entered && Accessor.IsEnableButton)
            {
                PlayDecision();
                ConfirmSolveBySelectedBuilding();
            }
        });
        tabCatalogEnable_.Get<Button>().Clicked += OnClickButton_TabCatalog;
        tabOrganizationEnable_.Get<Button>().Clicked += OnClickButton_TabOrganization;
        buttonSenkiSort_.Get<Button>().Clicked += catalogue.OnClickButton_Sort;
        yield return waitObject_;

        foreach ((string path, string label) in Labels)
        {
            homeContext.messageManager.SetString(root_.Get<Text>(path), label);
        }

        yield return homeContext.screenManager.StartRoutine(IEnumeratorInitCatalog());
        yield return waitObject_;
        yield return waitObject_;

        yield return homeContext.screenManager.StartRoutine(catalogue.IEnumeratorInitCardCamera());
        yield return waitObject_;
        initialized_ = true;
        data.initialized = true;
    }

    /// <summary>The panel's fixed texts: the object and its System label.</summary>
    private static readonly (string path, string label)[] Labels =
    [
        ("Frame/Senki_Member/Text", "SenkiManagement_Text_Subordinate"), ("Frame/FineStone/FineStone", "ItemName_UniversalEssence"),
        ("Frame/ButtonSenkiSort/Title", "SenkiSortDialog_Title"),
    ];

    private static bool IsEnableButton() => Accessor.IsEnableButton;

    private void PlayDecision() => homeContext.soundManager.Play(DecisionSound);

    // The village takes taps again as the panel closes.
    private void ClearClickBlocker() => homeContext.villageClickBlocker?.Clear();

    /// <summary>The panel's canvas takes touches only while the panel is open.</summary>
    private void SetTouchable(bool on) => PanelCanvas.SetTouchable(Node, on);

    // The modes an opener chooses.
    /// <summary>What the hero panel was opened for; the cards look different in each.</summary>
    public enum CatalogMode
    {
        View = 0,
        View1 = 1,
        Select1 = 2,
        Select2 = 3,
        Assign = 4,
        Composition = 5,
        Portrait = 6,
    }

    // Which heroes the catalogue lists, and in what order.
    /// <summary>Cards in a catalogue row.</summary>
    public const int CatalogFrameSenkiNum = 7;

    // The catalogue's holders.
    /// <summary>
    /// The catalogue sheet: the scroll view, at most four row objects and the 28 cards made once, the ordered
    /// list the cards show and the recycler that moves the rows as the list scrolls.
    /// </summary>
    public sealed class SenkiCatalog
    {
        /// <summary>The sheet under the panel's "Frame/Catalog": its scroll view and that view's content are required parts.</summary>
        public SenkiCatalog(Node root)
        {
            this.root = root;
            root.SetActive(true);
            scrollObject = new ScrollObject(root);
            scrollView = root.Get<ScrollView>("ScrollView");
            content = root["ScrollView/Content"];
        }

        // The sheet of a panel not built yet, or taken down: detached, empty, and shown nowhere.
        private SenkiCatalog()
        {
            root = Node.NewTemplate("Catalog");
            scrollView = new Node("ScrollView", root).Add<ScrollView>();
            content = new Node("Content", scrollView.Node);
            scrollObject = new ScrollObject(root);
        }

        public Node root { get; }

        public ScrollObject scrollObject { get; }

        public ScrollView scrollView { get; }

        /// <summary>Where the row objects go.</summary>
        public Node content { get; }

        public Node? rowTemplate { get; set; }

        /// <summary>The row objects, each holding seven cards under "ScrollView/Content".</summary>
        public List<Node> rowList { get; } = [];

        /// <summary>The ordered list the cards show.</summary>
        public List<SenkiData> senkiDataList { get; set; } = [];

        /// <summary>The cards: card k lives in row object k / 7, column k mod 7.</summary>
        public List<SenkiPanelItem> itemList { get; } = [];

        /// <summary>None until the build has made the rows.</summary>
        public RecycleController? recycleController { get; private set; }

        public static SenkiCatalog Unbuilt() => new();

        public RecycleController MakeRecycleController(Node content, RecycleScroll.RecycleCallback callback)
        {
            recycleController = new RecycleController(content, callback, HeroCatalogueSheet.CatalogRowObjectMax);
            return recycleController;
        }

        public void Destroy()
        {
            foreach (Node row in rowList)
            {
                row.Destroy();
            }

            rowList.Clear();
            foreach (SenkiPanelItem item in itemList)
            {
                item.Destroy();
            }

            itemList.Clear();
            senkiDataList = [];
            recycleController = null;
        }
    }

    /// <summary>The recycler of the catalogue's rows, every row recyclable.</summary>
    public sealed class RecycleController
    {
        public bool initialized;
        public readonly List<RecycleScroll.Item> scrollItemList = [];
        public readonly RecycleScroll recycleScroll;

        public RecycleController(Node objScrollContent, RecycleScroll.RecycleCallback? recycleCallback, int minItemCount) =>
            recycleScroll = new RecycleScroll(scrollItemList, objScrollContent, recycleCallback, minItemCount) { eraseTargetType = 0 };
    }

    // The catalogue: its rows and cards, their binding to the ordered list, and its redraws, are HeroCatalogueSheet's.
    private HeroCatalogueSheet? catalogue_;

    private HeroCatalogueSheet catalogue => catalogue_ ??= new HeroCatalogueSheet(() => homeContext, () => owner(), root_, waitObject_, new HeroCatalogueSheet.Panel(
        () => catalogMode_, () => entered, SetCatalogSenkiPanelItem2, routine => StartRoutine(routine)));

    /// <summary>The heroes the catalogue lists, in their current order.</summary>
    public IReadOnlyList<SenkiData> senkiDataList => catalogue.senkiDataList;

    /// <summary>The heroes the catalogue can list for the player now, unsorted.</summary>
    public List<SenkiData> MakeGettableSenkiDataList(bool isOnlyCompositionByDrug) => catalogue.MakeGettableSenkiDataList(isOnlyCompositionByDrug);

    /// <summary>The listed heroes, filtered and sorted (<see cref="HeroCatalogueSheet.GetSortedSenkiDataList(SenkiSorter.Mode, bool, bool)"/>).</summary>
    public List<SenkiData> GetSortedSenkiDataList(SenkiSorter.Mode mode, bool isOnlyUnlockedSenki, bool isOnlyCompositionByDrug) =>
        catalogue.GetSortedSenkiDataList(mode, isOnlyUnlockedSenki, isOnlyCompositionByDrug);

    /// <summary>Heroes the player owns.</summary>
    public int GetMemberNum() => catalogue.GetMemberNum();

    /// <summary>Rebuilds the ordered list and gives card k the hero at place k (<see cref="HeroCatalogueSheet.SortCatalogItem"/>).</summary>
    public void SortCatalogItem() => catalogue.SortCatalogItem();

    /// <summary>Lays the rows out and answers the content height (<see cref="HeroCatalogueSheet.SetupCatalogScrollItem"/>).</summary>
    public float SetupCatalogScrollItem(RecycleController controller, int frameMax) => catalogue.SetupCatalogScrollItem(controller, frameMax);

    /// <summary>Builds the rows and cards once (<see cref="HeroCatalogueSheet.IEnumeratorInitCatalog"/>).</summary>
    public IEnumerator IEnumeratorInitCatalog() => catalogue.IEnumeratorInitCatalog();

    /// <summary>The recycler's call for a row object put on a logical row (<see cref="HeroCatalogueSheet.SetupCatalogItem"/>).</summary>
    public void SetupCatalogItem(int index) => catalogue.SetupCatalogItem(index);

    /// <summary>Binds a card to a hero, or to none (<see cref="HeroCatalogueSheet.SetCatalogSenkiPanelItem"/>).</summary>
    public void SetCatalogSenkiPanelItem(SenkiPanelItem card, SenkiData? hero) => catalogue.SetCatalogSenkiPanelItem(card, hero);

    /// <summary>Readies the catalogue for showing (<see cref="HeroCatalogueSheet.EnterCatalog"/>).</summary>
    public void EnterCatalog() => catalogue.EnterCatalog();

    /// <summary>The row objects back at their start.</summary>
    public void InitPositionCatalogItems() => catalogue.InitPositionCatalogItems();

    public void SetActiveCatalogItem(bool active) => catalogue.SetActiveCatalogItem(active);

    /// <summary>The rows' own layout on or off.</summary>
    public void SetEnabledCatalogFrameComponent(bool enabled) => catalogue.SetEnabledCatalogFrameComponent(enabled);

    /// <summary>Shows the cards again a row a frame (<see cref="HeroCatalogueSheet.IEnumeratorSetActiveCatalogItem"/>).</summary>
    public IEnumerator IEnumeratorSetActiveCatalogItem(bool flag) => catalogue.IEnumeratorSetActiveCatalogItem(flag);

    /// <summary>A hero's look changed: its cards are drawn again (<see cref="HeroCatalogueSheet.ReloadSenkiData"/>).</summary>
    public void ReloadSenkiData(SenkiData? hero) => catalogue.ReloadSenkiData(hero);

    /// <summary>Each card takes the player's new record of its hero (<see cref="HeroCatalogueSheet.InitCatalogReturnFromBattle"/>).</summary>
    public void InitCatalogReturnFromBattle() => catalogue.InitCatalogReturnFromBattle();

    /// <summary>Puts the remove button in the place of a card.</summary>
    public void SetRemoveButton(SenkiPanelItem card) => catalogue.SetRemoveButton(card);

    /// <summary>Gives the remove button's place back to the card.</summary>
    public void ResetRemoveButton(SenkiPanelItem card) => catalogue.ResetRemoveButton(card);

    /// <summary>A live card's texts (<see cref="HeroCatalogueSheet.SetSenkiInfo"/>).</summary>
    public static void SetSenkiInfo(Tab tab, SenkiPanelItem? card) => HeroCatalogueSheet.SetSenkiInfo(tab, card);

    /// <summary>Redraws the whole grid from the top in the order in use.</summary>
    public void StartSortAndRearrange() => catalogue.StartSortAndRearrange();

    public void UpdateSortButtonText() => catalogue.UpdateSortButtonText();

    /// <summary>Applies a new order and keeps it in the player's settings on the server (<see cref="HeroCatalogueSheet.OnChangedSortMode"/>).</summary>
    public void OnChangedSortMode(SenkiSorter.Mode mode) => catalogue.OnChangedSortMode(mode);

    /// <summary>Back from the troops to the catalogue, in the stored order over every listed hero.</summary>
    public void OnClickButton_TabCatalog()
    {
        PlayDecision();
        if (tab_ != Tab.Organization)
        {
            return;
        }

        SetTab(Tab.Catalog);
        int stored = homeContext.settingManager.userSetting.SenkiSortMode;
        if (stored != (int)catalogue.usingSortMode || catalogue.isOnlyUnlockedSenki)
        {
            catalogMode_ = CatalogMode.View;
            catalogue.Rearrange((SenkiSorter.Mode)stored);
        }
    }


    // What a catalogue card's tap and long press do in each mode: HeroCardTaps'.
    private HeroCardTaps? cardTaps_;

    private HeroCardTaps cardTaps => cardTaps_ ??= new HeroCardTaps(() => homeContext, new HeroCardTaps.Panel(
        () => entered, () => catalogMode_, OpenStatus, PickSenki, ChooseSenki, ShowRefusal, () => stationTaps));

    /// <summary>A card's tap and long press for the hero it now shows and the panel's mode (<see cref="HeroCardTaps.Bind"/>).</summary>
    public void SetCatalogSenkiPanelItem2(SenkiPanelItem card) => cardTaps.Bind(card);

    /// <summary>The panel leaves and the opener gets the hero.</summary>
    private void ChooseSenki(SenkiData hero)
    {
        SetVisibility(false);
        ClearClickBlocker();
        UiPlatform.ResetInput();
        Exit();
        callbackFunc_?.Invoke(hero);
    }

    /// <summary>A one-button notice: the label's text under the confirmation title.</summary>
    private void ShowRefusal(string label)
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.Yes);
        MessageManager texts = homeContext.messageManager;
        dialog.textTitle.Value = texts.GetString("System_CONFIRM");
        dialog.textMessage.Value = texts.GetString(label);
        dialog.textPositive.Value = texts.GetString("System_YES");
        dialog.buttonPositive.Clicked += () =>
        {
            dialog.Delete();
            UiPlatform.ResetInput();
        };
    }

    // The hero's page over the panel, stepping through the owned heroes in the catalogue's order. The panel hides
    // while it is open; back shows it again with what the page changed, close closes both.
    private void OpenStatus(SenkiData hero)
    {
        IReadOnlyList<SenkiData> listed = catalogue.senkiDataList;
        int index = catalogue.IndexOf(hero);
        IReadOnlyList<SenkiData> list = index >= 0 ? listed : [hero];
        SetVisibility(false);
        bool opened = HeroStatusPage.Open(homeContext, ProcHomeSenkiStatus.FromProc.SenkiCatalog, list, Math.Max(0, index), changed =>
        {
            SetVisibility(true);
            UpdateInfoBackStatus(changed);
        }, () =>
        {
            SetVisibility(true);
            OnClickButton_Cancel();
        });
        if (!opened)
        {
            SetVisibility(true);
        }
    }

    // Stationing heroes in the building whose action bar opened the panel, and sending them home: the cards' taps
    // and the questions asked are HeroStationTaps', the stations and the server's answers HeroStationCalls'. The
    // remove button stands in the catalogue's first place.
    public const string RemoveButtonTemplate = "UI/Senki/SenkiDismissal";

    private HeroStationCalls? stations_;
    private HeroStationTaps? stationTaps_;

    // Made on first use; a station reads the home, the owner and the home top as they are at each step.
    private HeroStationCalls stations => stations_ ??= new HeroStationCalls(() => host.context, () => owner(), () => host.screenHomeTop, ReloadSenkiData, catalogue.ShowUnstationed);

    private HeroStationTaps stationTaps => stationTaps_ ??= new HeroStationTaps(() => host, () => owner(), stations, new HeroStationTaps.Panel(
        () => entered, SetVisibility, OnClickButton_Cancel, ReloadSenkiData, catalogue.Redraw));

    /// <summary>The running hand-off to the inspection page, while a station is being looked at.</summary>
    public SenkiAssignDialogBuilder? senkiAssignDialogBuilder => stationTaps_?.senkiAssignDialogBuilder;

    /// <summary>Sends home every hero that serves the building (<see cref="HeroStationCalls.SolveBuilding"/>).</summary>
    public void SolveBuilding(BuildingData? building) => stations.SolveBuilding(building);

    /// <summary>Takes back a station the server refused, without a call (<see cref="HeroStationCalls.CancelBuilding"/>).</summary>
    public void CancelBuilding(BuildingData? building) => stations.CancelBuilding(building);

    /// <summary>Asks whether the card's hero should leave the building it serves.</summary>
    public void ConfirmSolveBuilding(SenkiPanelItem card) => stationTaps.ConfirmSolveBuilding(card);

    /// <summary>Asks whether the hero of the building whose action bar is open should go home; yes redraws the catalogue without it.</summary>
    public void ConfirmSolveBySelectedBuilding() => stationTaps.ConfirmSolveBySelectedBuilding();

    // The troops' tab, and the pick of a place's hero from the catalogue.
    private SelectInfo? selectInfo_;

    // Made by the build with the troop templates; until then there is no troops' tab to show.
    private HeroTroopsSheet? troops_;

    private HeroTroopsSheet troops => troops_ ?? throw new InvalidOperationException("The hero panel's troops' tab is used before its build.");

    /// <summary>The troop and place a pick fills.</summary>
    public sealed record SelectInfo(SenkiTroopData senkiTroopData, SenkiTroopData.DeployData deployData);

    /// <summary>Remembers the troop and place a pick fills.</summary>
    public void SetSelectInfo(SenkiTroopData senkiTroopData, SenkiTroopData.DeployData deployData) => selectInfo_ = new SelectInfo(senkiTroopData, deployData);

    /// <summary>Builds the troops' tab (<see cref="HeroTroopsSheet.EnterOrganization"/>).</summary>
    public void EnterOrganization() => troops.EnterOrganization();

    /// <summary>Redraws every troop's places and title.</summary>
    public void UpdateAttackSenki() => troops.UpdateAttackSenki();

    public void UpdateAttackSenki(int attackSenkiIndex) => troops.UpdateAttackSenki(attackSenkiIndex);

    public Text? GetText_FrameAttackSenkiTitle(int attackSenkiIndex) => troops.GetText_FrameAttackSenkiTitle(attackSenkiIndex);

    /// <summary>Draws every shown place's card of every troop again.</summary>
    public void ResetAllSenkiInfoOrganization() => troops.ResetAllSenkiInfoOrganization();

    /// <summary>The heroes of the troop's filled places, in place order.</summary>
    public static List<SenkiData> GetSenkiDataListByTroop(SenkiTroopData senkiTroopData) => HeroTroopsSheet.GetSenkiDataListByTroop(senkiTroopData);

    /// <summary>Sets a place's kind and saves the troop.</summary>
    public void OnClickButton_DeployUnit(SenkiTroopData senkiTroopData, SenkiTroopData.DeployData deployData, string charaAlias) =>
        troops.OnClickButton_DeployUnit(senkiTroopData, deployData, charaAlias);

    /// <summary>
    /// Why a hero may not fill a place of the troop, as the notice's label: one not owned, or one of the same kind
    /// as a hero already in the troop (the place being filled included); none when it may.
    /// </summary>
    public static string? PickRefusal(SenkiTroopData troop, SenkiData hero) =>
        !hero.unlock ? "DeploySenki_Lock"
        : troop.deployDataArray.Any(d => d.senkiData?.senkiParamData.id is { } id && id == hero.senkiParamData.id) ? "DeploySenki_Already"
        : null;

    /// <summary>A tap on a place's face: the catalogue of owned heroes by kind, to pick one for the place.</summary>
    private void StartPick(SenkiTroopData troop, SenkiTroopData.DeployData slot)
    {
        if (!entered || !IsEnableButton() || catalogMode_ != CatalogMode.View)
        {
            return;
        }

        PlayDecision();
        catalogMode_ = CatalogMode.Select1;
        catalogue.Rearrange(SenkiSorter.Mode.UnitAscending);
        SetSelectInfo(troop, slot);
        SetTab(Tab.SelectSenki);
    }

    /// <summary>A card tapped while a place is being filled: refused with a notice, or the hero takes the place with her own kind.</summary>
    private void PickSenki(SenkiData hero)
    {
        if (selectInfo_ is not { } target)
        {
            return;
        }

        if (PickRefusal(target.senkiTroopData, hero) is { } refusal)
        {
            ShowRefusal(refusal);
            return;
        }

        SenkiTroopData.DeployData slot = target.deployData;
        slot.senkiData = hero;
        slot.charaAlias = hero.senkiParamData.alias;
        slot.senkiPanelItem?.senkiData = hero;
        if (catalogMode_ == CatalogMode.Select1)
        {
            HeroTroopsSheet.SetSlotInfo(slot);
            catalogMode_ = CatalogMode.View;
            SetTab(Tab.Organization);
            UpdateAttackSenki();
        }

        if (hero.senkiParamData.voiceAssignTroop is { Length: > 0 } voice)
        {
            homeContext.soundManager.Play(voice);
        }

        TroopFrame.StoreDeck(homeContext, target.senkiTroopData, slot);
        selectInfo_ = null;
        if (catalogMode_ == CatalogMode.Select2)
        {
            // The army overview's pick: the panel closes and the overview draws the place again.
            ChooseSenki(hero);
        }
    }
}
