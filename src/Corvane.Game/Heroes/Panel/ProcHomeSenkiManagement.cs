using System.Runtime.CompilerServices;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>
/// The hero panel: the catalogue of heroes (owned first, then those composition can still bring) and the attack
/// troops' tab. Other screens open it in a catalogue mode that decides the first tab, the order and what a tap on a
/// card does. It is built step by step by the deferred initialiser; its catalogue and card camera are stepped only
/// while it is open.
/// </summary>
public sealed partial class ProcHomeSenkiManagement : HomePanel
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
    private SenkiSorter.Mode usingSortMode_;

    // The header's parts, found once by the build; detached stand-ins until it has run.
    private Node buttonBack_ = Node.NewTemplate("Back");
    private Node tabCatalogEnable_ = Node.NewTemplate("TabCatalogEnable");
    private Node tabCatalogFocus_ = Node.NewTemplate("TabCatalogFocus");
    private Node tabOrganizationEnable_ = Node.NewTemplate("TabOrganizationEnable");
    private Node tabOrganizationFocus_ = Node.NewTemplate("TabOrganizationFocus");
    private Node objectSenki_Member_ = Node.NewTemplate("Senki_Member");
    private Text memberMaxText_ = DialogParts.Spare<Text>();
    private Text memberNumText_ = DialogParts.Spare<Text>();
    private Node objectFineStone_ = Node.NewTemplate("FineStone");
    private Text fineStoneNumberText_ = DialogParts.Spare<Text>();
    private Node buttonSenkiSort_ = Node.NewTemplate("ButtonSenkiSort");
    private Text sortModeText_ = DialogParts.Spare<Text>();
    private Node organizationSheet_ = Node.NewTemplate("Organization");

    // Open only while the player chooses an order.
    private SenkiSortDialogBuilder? sortDialog_;
    // Made again by each build; until its lanes are built it takes no request.
    private SenkiPanelRenderCameraManager senkiPanelRenderCameraManager_ = new();
    private SenkiCatalog senkiCatalog_ = SenkiCatalog.Unbuilt();
    private Node? imageCardTemplate_;
    private Node? liveCardTemplate_;

    public enum Tab
    {
        Catalog = 0,
        Organization = 1,
        SelectSenki = 2,
    }

    public override bool initialized => initialized_;

    public Tab tab => tab_;

    public CatalogMode catalogMode => catalogMode_;

    public SenkiSorter.Mode usingSortMode => usingSortMode_;

    /// <summary>The catalogue sheet, for the tutorial to point at its cards.</summary>
    public SenkiCatalog senkiCatalog => senkiCatalog_;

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
        // Over a battle there is no village layout whose taps to hold.
        (Accessor.Program.layoutManager as LayoutManager)?.clickBlocker.AddBlock();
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
        senkiPanelRenderCameraManager_.Reset();
        SetActiveCatalogItem(false);
        SettingManager.UserSetting settings = homeContext.settingManager.userSetting;
        (SenkiSorter.Mode mode, bool storeBack) = EntrySortMode(catalogMode, settings.SenkiSortMode);
        usingSortMode_ = mode;
        if (storeBack)
        {
            settings.SenkiSortMode = (int)mode;
            UserSettingUpdate(settings);
        }

        UpdateSortButtonText();
        EnterCatalog();
        ScrollCatalogToTop();
        if (catalogMode == CatalogMode.View && !entered)
        {
            EnterOrganization();
        }

        deployUnitDialogBuilder_ = new DeployUnitDialogBuilder(homeContext.messageManager, () => homeContext.settingManager.userData);
        StartRoutine(IEnumeratorSetActiveCatalogItem(true));
        SetTouchable(true);
        HomeLinks.Program.InputController()?.switcher.Off(Node.Name);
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
        HomeLinks.Program.InputController()?.switcher.On(Node.Name);
        SetActiveCatalogItem(false);
        HideRemoveButton();
        senkiAssignDialogBuilder_ = null;
        sortDialog_?.Delete(true);
        sortDialog_ = null;
        DestroyOrganization();
        deployUnitDialogBuilder_?.Delete(true);
        deployUnitDialogBuilder_ = null;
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
        senkiCatalog_.root.LocalScale = organization ? new Vector3(0, 1, 0) : Vector3.One;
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
        ShowUniversalEssence();
        if (!isChangedTier)
        {
            return;
        }

        if (tab_ == Tab.Organization)
        {
            ResetAllSenkiInfoOrganization();
            return;
        }

        SetActiveCatalogItem(false);
        EnterCatalog();
        StartRoutine(IEnumeratorSetActiveCatalogItem(true));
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
        sortDialog_?.Delete(false);
        sortDialog_ = null;
        senkiCatalog_.Destroy();
        senkiCatalog_ = SenkiCatalog.Unbuilt();
        BuildingIconCache.Clear();
    }

    protected override void Update()
    {
        if (!initialized_ || !entered)
        {
            return;
        }

        senkiCatalog_.recycleController?.recycleScroll.Update();
        senkiPanelRenderCameraManager_.Update();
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
        sortModeText_ = buttonSenkiSort_.Get<Text>("Image/Type");
        objectSenki_Member_ = root_["Frame/Senki_Member"];
        memberMaxText_ = objectSenki_Member_.Get<Text>("Senki_MaxNum");
        memberNumText_ = objectSenki_Member_.Get<Text>("Senki_Num");
        objectFineStone_ = root_["Frame/FineStone"];
        fineStoneNumberText_ = objectFineStone_.Get<Text>("TextNumber");
        organizationSheet_ = root_["Frame/Organization"];
        yield return waitObject_;

        senkiCatalog_ = new SenkiCatalog(root_["Frame/Catalog"]);
        Scrollbar bar = root_.Get<Scrollbar>("Frame/Catalog/Scrollbar");
        bar.Handle = bar.Node["Handle"];
        bar.IsVertical = true;
        senkiCatalog_.scrollView.Scrollbar = bar;

        senkiCatalog_.rowTemplate = UiPlatform.LoadUI(RowTemplate);
        imageCardTemplate_ = UiPlatform.LoadUI(ImageCardTemplate);
        liveCardTemplate_ = UiPlatform.LoadUI(LiveCardTemplate);
        troopFrameTemplate_ = UiPlatform.LoadUI(TroopFrameTemplate);
        troopSlotTemplate_ = UiPlatform.LoadUI(TroopSlotTemplate);
        MakeRemoveButton();
        tabCatalogEnable_.Get<Button>().Clicked += OnClickButton_TabCatalog;
        tabOrganizationEnable_.Get<Button>().Clicked += OnClickButton_TabOrganization;
        buttonSenkiSort_.Get<Button>().Clicked += OnClickButton_Sort;
        yield return waitObject_;

        foreach ((string path, string label) in Labels)
        {
            homeContext.messageManager.SetString(root_.Get<Text>(path), label);
        }

        yield return homeContext.screenManager.StartRoutine(IEnumeratorInitCatalog());
        yield return waitObject_;
        yield return waitObject_;

        senkiPanelRenderCameraManager_ = new SenkiPanelRenderCameraManager(CardLooks.Of(homeContext));
        yield return homeContext.screenManager.StartRoutine(senkiPanelRenderCameraManager_.IEnumeratorInitialize(waitObject_));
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

    private void OnClickButton_Sort()
    {
        if (!entered || !IsEnableButton() || sortDialog_?.isOpen == true)
        {
            return;
        }

        sortDialog_ = new SenkiSortDialogBuilder(homeContext.messageManager, mode =>
        {
            if (mode != usingSortMode_)
            {
                OnChangedSortMode(mode);
            }
        });
    }

    /// <summary>Sends the settings record whole; without one (offline) the order is only kept for this run.</summary>
    private void UserSettingUpdate(SettingManager.UserSetting settings)
    {
        if (homeContext.networkManager.IsLogined() && settings.networkParam is { } record)
        {
            SettingManager.UpdateNetworkUserSetting(record);
        }
    }

    private static bool IsEnableButton() => Accessor.IsEnableButton;

    private void PlayDecision() => homeContext.soundManager.Play(DecisionSound);

    // Over a battle there is no village layout, and no blocker of its to clear.
    private static void ClearClickBlocker() => (Accessor.Program.layoutManager as LayoutManager)?.clickBlocker.Clear();

    private void ScrollCatalogToTop()
    {
        senkiCatalog_.scrollView.StopMovement();
        senkiCatalog_.content.AnchoredPosition = new Vector2(senkiCatalog_.content.AnchoredPosition.X, 0);
    }

    /// <summary>The panel's canvas takes touches only while the panel is open.</summary>
    private void SetTouchable(bool on) => PanelCanvas.SetTouchable(Node, on);
}
