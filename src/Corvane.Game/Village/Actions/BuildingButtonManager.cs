using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The row of action buttons under the selected building, and the building's name above it. It chooses the
/// buttons from the building's kind, level and running job, rises them in staggered, keeps their prices and
/// timers current while open and hands each click to its action.
/// </summary>
public sealed class BuildingButtonManager : BaseButtonManager
{
    public const string TemplateRoot = "UI/BuildingButton/";
    public const string ButtonTemplate = TemplateRoot + "BuildingButton";
    public const string NameTemplate = TemplateRoot + "BuildingName";
    public const string ParentPath = "UI/Canvas/UI_BuildingButton";

    internal const string DecisionSound = "CTY_08_decision";

    private BuildingData? selectedBuildingData_;
    private List<BuildingData> selectedBuildingDataList_ = [];
    private ScreenHome? screenHome_;

    // The battle screen's bar: it offers a defence's information, and the card bar makes room for it.
    private Action<bool>? showSquadMenu_;
    private Action? openInformation_;

    /// <summary>
    /// The managers of the home start in force: the village's jobs run from the home's bar alone, as the battle's
    /// bar has no home screen and offers none of them.
    /// </summary>
    private HomeContext Home => HomeScreen.context;

    private ScreenHome HomeScreen => screenHome_ ?? throw new InvalidOperationException("the action bar's village jobs run only at home");
    private Node? parent_;

    // None where the bar's parent or the caption's template is missing: the bar then shows no name.
    private BuildingCaption? caption_;

    // The paid actions, made with the payment flow as the bar is initialised.
    private JobActions? jobs_;
    private CastleRepair? castleRepair_;
    private DefenceRearm? rearm_;
    private DefenceModeSwitch? modes_;

    private JobActions jobs => jobs_ ?? throw NotInitialized();

    private CastleRepair castleRepair => castleRepair_ ?? throw NotInitialized();

    private DefenceRearm rearm => rearm_ ?? throw NotInitialized();

    private DefenceModeSwitch modes => modes_ ?? throw NotInitialized();

    // The long-lived managers the bar was initialised with: the home's, or the battle's for its copy.
    private LongLivedManagers? shared_;

    private LongLivedManagers Shared => shared_ ?? throw NotInitialized();

    // What the bar reads of the village shown: its tables, stage, records and toasts, the home's or the battle's.
    private Func<JobSurroundings>? around_;

    private JobSurroundings Around => (around_ ?? throw NotInitialized())();

    /// <summary>The selection the bar opens for and acts on: its screen's layout, as what the bar reads of the village gives it.</summary>
    public IBuildingSelection selection => Around.Selection();

    // The buttons' contents and the caption read the same village, in the game's texts.
    private ButtonContentSurroundings? contents_;

    private ButtonContentSurroundings Contents => contents_ ?? throw NotInitialized();

    // What the buttons show beside their labels, made as the bar is initialised.
    private ButtonContents? buttonContents_;

    private ButtonContents ButtonContents => buttonContents_ ?? throw NotInitialized();

    private static InvalidOperationException NotInitialized() => new("the action bar is used before it is initialised");

    /// <summary>The 29 button kinds; the value is also the item's index.</summary>
    public enum BuildingButton
    {
        Boost = 0,
        BoostAll = 1,
        BoostTimer = 2,
        BoostRestart = 3,
        Cancel = 4,
        Delete = 5,
        Finish = 6,
        Information = 7,
        RecycleTrap = 8,
        RecycleTrapAll = 9,
        Remove = 10,
        RotateLine = 11,
        SelectLine = 12,
        SenkiAssign = 13,
        SenkiCapsule = 14,
        SenkiList = 15,
        Study = 16,
        Take = 17,
        Training = 18,
        Upgrade = 19,
        Market = 20,
        TreasureCapsule = 21,
        Clan = 22,
        Reinforce = 23,
        Repair = 24,
        ModeChange = 25,
        PickUpClan = 26,
        Charge = 27,
        ChargeAll = 28,
    }

    /// <summary>The bar of the running screen; none without one (the title, the demo's village).</summary>
    public static BuildingButtonManager? Current => Accessor.Program.buildingButtonManager as BuildingButtonManager;

    /// <summary>The button kinds of the row now shown, in order.</summary>
    public List<int> buildingButtonList { get; private set; } = [];

    /// <summary>The building of the selection at the last click.</summary>
    public BuildingData? selectedBuildingData => selectedBuildingData_;

    /// <summary>The wall line of the selection at the last click; empty for one building.</summary>
    public IReadOnlyList<BuildingData> selectedBuildingDataList => selectedBuildingDataList_;

    /// <summary>The upgrade price of the wall line at the last click.</summary>
    public int groupedConstrunctionCost { get; private set; }

    /// <summary>The building the row was last opened for.</summary>
    public BuildingData? openedBuilding { get; private set; }

    public bool IsOpen => activeItemList_.Count > 0 || commandList_.Count > 0;

    public bool IsOpend => activeItemList_.Count > 0;

    /// <summary>Where the buttons' and the caption's templates come from: the UI bundle, else the built-in ones, unless the maker gives its own.</summary>
    public Func<string, Node?> loadTemplate { get; set; } = LoadTemplate;

    /// <summary>The home screen shown, on whose canvas a bar not yet built builds itself: none until its maker says.</summary>
    public Func<ScreenHome?> shownHome { get; set; } = () => null;

    /// <summary>The texts the buttons are labelled in: the game's unless the maker gives its own.</summary>
    public MessageManager? labels { get; set; }

    /// <summary>
    /// Hands each new button to the lessons while they run, which cover it until one points at it: the game's
    /// lessons unless the maker says.
    /// </summary>
    public Action<Node> blockForLessons { get; set; } = button =>
    {
        if (HomeLinks.Program.TutorialEnabled())
        {
            HomeLinks.Program.BlockForTutorial(button);
        }
    };

    /// <summary>Builds the 29 buttons and the caption once, under the screen's bar parent.</summary>
    public void Initialize(ScreenHome screenHome, Node screenRoot) => Initialize(screenHome, screenRoot, screenHome.context.shared, () => screenHome.context.jobs);

    /// <summary>
    /// As the home's, for a screen that may be none; the bar's jobs pay through <paramref name="shared"/>, and its rows
    /// read the village shown through <paramref name="around"/>.
    /// </summary>
    public void Initialize(ScreenHome? screenHome, Node screenRoot, LongLivedManagers shared, Func<JobSurroundings> around)
    {
        base.Initialize();
        screenHome_ = screenHome;
        shared_ = shared;
        around_ = around;
        contents_ = new ButtonContentSurroundings { Player = () => Around.Player(), Tables = () => Around.Tables(), Now = () => Around.Now() };
        buttonContents_ = new ButtonContents(() => Around, contents_, () => labels ?? Shared.texts, () => Home, () => caption_?.Close(false), building => AnimeOpen(building, false));
        parent_ = screenRoot.Find(ParentPath);
        foreach (BuildingButton kind in Enum.GetValues<BuildingButton>())
        {
            itemList_.Add(MakeItem(kind));
        }

        if (parent_ != null && loadTemplate(NameTemplate) is { } captionTemplate)
        {
            caption_ = new BuildingCaption(captionTemplate, parent_, NormalAnimeTime, () => Contents);
        }

        var flow = new CapitalResourceConsumption(shared) { tutorial = () => screenHome?.context.tutorial, selection = () => Around.Selection() };
        jobs_ = new JobActions(this, screenHome, flow, shared);
        castleRepair_ = new CastleRepair(this, screenHome, flow, shared);
        rearm_ = new DefenceRearm(this, screenHome, flow, shared);
        modes_ = new DefenceModeSwitch(this, () => Around, shared);
        commandList_.Clear();
    }

    /// <summary>The caption goes with the buttons, from the same canvas.</summary>
    protected override void OnDestroy()
    {
        caption_?.Destroy();
        caption_ = null;
        base.OnDestroy();
    }

    /// <summary>Once a frame: moves the buttons, runs the next request and keeps an open row's contents current.</summary>
    protected override void Update()
    {
        if (!initialized)
        {
            // The bar's buttons hang under the home screen's canvas, so it is built once that screen stands.
            if (!forBattle && shownHome() is { initialized: true } home)
            {
                Initialize(home, home.Node);
            }

            return;
        }

        UpdateCommands(c => Open(c.buildingData, anime: true));
        if (IsOpen && commandList_.Count == 0 && !ButtonContents.WatchButtonContent(openedBuilding, buildingButtonList, ButtonOf)
            && !(buildingButtonList is [(int)BuildingButton.Cancel]))
        {
            AnimeClose(false);
            activeItemList_.Clear();
        }

        caption_?.Step(Accessor.DeltaTime);
    }

    /// <summary>Queues the row for a building: the running row closes first, and a newer tap replaces a waiting one.</summary>
    public void AnimeOpen(BuildingData? building, bool anime)
    {
        ShowSquadMenu(false);
        if (!anime)
        {
            Close(false);
            Open(building, false);
            return;
        }

        if (commandList_.Count == 0 || commandList_[^1].id != Command.Id.Close)
        {
            commandList_.Add(new Command(Command.Id.Close));
        }

        int opens = 0;
        for (int i = 0; i < commandList_.Count; i++)
        {
            if (commandList_[i].id == Command.Id.Open && ++opens == 2)
            {
                commandList_[i] = new Command(Command.Id.Open, Wrap(building));
                if (commandList_[^1].id == Command.Id.Close)
                {
                    commandList_.RemoveAt(commandList_.Count - 1);
                }

                return;
            }
        }

        commandList_.Add(new Command(Command.Id.Open, Wrap(building)));
    }

    public void AnimeClose(bool anime)
    {
        ShowSquadMenu(true);
        if (anime)
        {
            commandList_.Add(new Command(Command.Id.Close));
        }
        else
        {
            Close(false);
        }
    }

    /// <summary>Decides the row for the building and shows it at once (rising when animated).</summary>
    public void Open(BuildingData? building, bool anime)
    {
        IBuildingSelection selection = this.selection;
        bool plain = selection.mode is BuildingSelection.Mode.Home or BuildingSelection.Mode.Battle;
        basePositionY_ = plain ? 10 : 140;
        caption_?.LocalPosition = new Vector3(0, plain ? 108 : 238, 0);
        openedBuilding = building;
        if (building == null)
        {
            return;
        }

        // A tap on a grave at home gathers them all; there is nothing else to do with one.
        if (building.isGrave && selection.mode == BuildingSelection.Mode.Home && screenHome_?.context.village.graveManager is { } graves)
        {
            graves.GatherAllGrave();
            openedBuilding = null;
            return;
        }

        caption_?.Open(building, anime);
        buildingButtonList = ActionRow.For(building, ActionRow.Context.Of(building, selection, Around));
        if (buildingButtonList.Count == 0)
        {
            return;
        }

        ButtonContents.UpdateButtonContent(building, buildingButtonList, ButtonOf);
        ButtonContents.WatchButtonContent(building, buildingButtonList, ButtonOf);
        Open(buildingButtonList, anime);
    }

    public override void Close(bool anime)
    {
        base.Close(anime);
        caption_?.Close(anime);
    }

    /// <summary>Hides everything at once (battle start, leaving the village).</summary>
    public void Reset()
    {
        if (!initialized)
        {
            return;
        }

        foreach (Item item in itemList_)
        {
            item.interpolator.Reset();
            item.state = Item.State.None;
            item.obj?.SetActive(false);
        }

        commandList_.Clear();
        activeItemList_.Clear();
        caption_?.Close(false);
        ShowSquadMenu(true);
    }

    public bool IsCurrentCommandClose() => commandList_.Count > 0 && commandList_[0].id == Command.Id.Close;

    public bool IsEnableButton(bool isCheckingWreck) => !IsCurrentCommandClose() && !(isCheckingWreck && IsWreck(openedBuilding));

    public static bool IsWreck(BuildingData? building) => building is { wreck: true, buildingParamData.repairTime: > 0 };

    public void CloseBuildingName()
    {
        commandList_.Clear();
        caption_?.Close(false);
    }

    private void OnClick(BuildingButton kind)
    {
        if (kind != BuildingButton.PickUpClan && IsCurrentCommandClose())
        {
            return;
        }

        switch (kind)
        {
            case BuildingButton.Finish: jobs.OnClick_Finish(); break;
            case BuildingButton.Cancel: jobs.OnClick_Cancel(); break;
            case BuildingButton.Remove: jobs.OnClick_Remove(); break;
            case BuildingButton.Information when openInformation_ != null:
                openInformation_();
                Close(false);
                break;
            case BuildingButton.Information: OpenPanel(home => home.OnClickButton_InspectionInformation(), sound: false); break;
            case BuildingButton.Upgrade: OpenPanel(home => home.OnClickButton_InspectionUpgrade(), sound: true); break;
            case BuildingButton.Study: OpenPanel(home => home.OnClickButton_Laboratory(), sound: true); break;
            case BuildingButton.Training: OpenPanel(home => home.OnClickButton_Training(openedBuilding), sound: true); break;
            case BuildingButton.Market: OpenPanel(home => home.OnClickButton_Market(), sound: true); break;
            case BuildingButton.TreasureCapsule: OpenPanel(home => home.OnClickButton_TreasureCapsule(), sound: true); break;
            case BuildingButton.SenkiAssign: OpenPanel(home => home.OnClickButton_SenkiAssign(), sound: true); break;
            case BuildingButton.SenkiCapsule: OpenPanel(home => home.OnClickButton_SenkiCapsule(), sound: true); break;
            case BuildingButton.SenkiList: OpenPanel(home => home.OnClickButton_SenkiManagement(), sound: true); break;
            case BuildingButton.SelectLine when openedBuilding is { } wall:
                selection.SelectLine(wall);
                Close(false);
                Open(wall, false);
                Shared.sounds.Play(DecisionSound);
                break;
            case BuildingButton.RotateLine:
                selection.RotateLine();
                Shared.sounds.Play(DecisionSound);
                break;
            case BuildingButton.Delete:
                selection.Delete();
                selection.Reset(keepTouch: false);
                AnimeClose(true);
                break;
            case BuildingButton.Take:
                Take(openedBuilding, false);
                Shared.sounds.Play(DecisionSound);
                break;
            case BuildingButton.BoostTimer:
                break;
            case BuildingButton.Boost or BuildingButton.BoostAll when openedBuilding is { } boosted:
                Close(false);
                BoostPurchase.Open(HomeScreen, boosted, kind == BuildingButton.BoostAll, () => Open(boosted, true), () => Open(boosted, true));
                break;
            case BuildingButton.BoostRestart when openedBuilding is { } paused:
                Home.village.boostManager.Resume(paused);
                Close(false);
                Open(paused, false);
                break;
            case BuildingButton.RecycleTrap: rearm.OnClick_RecycleTrap(); break;
            case BuildingButton.RecycleTrapAll: rearm.OnClick_RecycleTrapAll(); break;
            case BuildingButton.Charge: rearm.OnClick_Charge(); break;
            case BuildingButton.ChargeAll: rearm.OnClick_ChargeAll(); break;
            case BuildingButton.ModeChange: modes.OnClick_ModeChange(); break;
            case BuildingButton.Repair: castleRepair.OnClick_Repair(); break;
            case BuildingButton.Reinforce: OnClick_Reinforce(); break;
            case BuildingButton.Clan: OpenPanel(_ => Home.social.OpenOwnClanPages(Home), sound: true); break;
            case BuildingButton.PickUpClan:
                Home.social.OpenJoinGuide(Home);
                Shared.sounds.Play(DecisionSound);
                Close(false);
                break;
            default:
                UtilDebug.LogError($"The action bar's {kind} button has no building to act on.");
                break;
        }
    }

    /// <summary>A button that opens a home panel: the panel enters its own screen state; the bar closes at once.</summary>
    private void OpenPanel(Action<ScreenHomeTop> open, bool sound)
    {
        if (screenHome_?.screenHomeTop is { } top)
        {
            open(top);
        }

        Close(false);
        if (sound)
        {
            Shared.sounds.Play(DecisionSound);
        }
    }

    /// <summary>Collects a plant's product, unless the storage is full: then a toast, and the plant keeps it.</summary>
    public void Take(BuildingData? building, bool checkEvent)
    {
        if (building == null || HomeLinks.Program.TutorialEnabled() || IsWreck(building) || Around.Player().homeCapitalManager is not { } wallet)
        {
            return;
        }

        string? full = building.baseAlias switch
        {
            BuildingBaseParam.Alias.ElixirPlant when wallet.IsOverflowAddElixir(1) => "Home_DerivationsAddCapacityElixir",
            BuildingBaseParam.Alias.MetalPlant when wallet.IsOverflowAddMetal(1) => "Home_DerivationsAddCapacityMetal",
            BuildingBaseParam.Alias.NuclearPlant when !HomeLinks.Program.HasNuclearTank() => "Home_DerivationsConstructionNuclear",
            BuildingBaseParam.Alias.NuclearPlant when wallet.IsOverflowAddNuclear(1) => "Home_DerivationsAddCapacityNuclear",
            _ => null,
        };
        if (full != null)
        {
            Around.Toast(full, null);
            if (building.industrialsData is { } plant)
            {
                plant.hideTakeIconTicks = IndustrialsManager.Data.HideTakeIconTime;
            }

            return;
        }

        Home.industrialsManager.Take(building, wallet, checkEvent, true);
    }

    /// <summary>The castle's request for reinforcements: the bar closes and the player's castle asks its clan.</summary>
    private void OnClick_Reinforce()
    {
        Close(false);
        Shared.sounds.Play(DecisionSound);
        Home.settingManager.myUserData.reinforceManager.RequestReinforce(null);
    }

    // The button object of a kind, none where the template was missing.
    private Node? ButtonOf(int kind) => itemList_[kind].obj;

    private Item MakeItem(BuildingButton kind)
    {
        var item = new Item();
        if (parent_ == null || loadTemplate(ButtonTemplate) is not { } template)
        {
            return item;
        }

        Node button = template.Instantiate(parent_);
        button.Name = kind.ToString();
        button.LocalPosition = Vector3.Zero;
        item.obj = button;
        item.rectTransform = button;
        ButtonLook.Apply(button, kind, labels ?? Shared.texts);
        button.SetActive(false);
        blockForLessons(button);
        if (button.TryGet<Button>() is { } widget)
        {
            item.button = widget;
            widget.Clicked += TakeSnapshot;
            widget.Clicked += () => OnClick(kind);
        }

        return item;
    }

    /// <summary>What the handlers act on: the selection as it stands at the click.</summary>
    private void TakeSnapshot()
    {
        IBuildingSelection selection = this.selection;
        if ((selection.selectedBuilding ?? openedBuilding) is not { } building)
        {
            return;
        }

        selectedBuildingData_ = building;
        selectedBuildingDataList_ = [.. selection.selectedLine];
        groupedConstrunctionCost = selection.groupedUpgradeCost;
    }

    /// <summary>From the UI bundle, or from the template sources where there is no bundle.</summary>
    private static Node? LoadTemplate(string path) => AssetBundleManager.LoadUI<Node>(path) ?? Templates.TryLoad(path);

    private static WrapBuildingData? Wrap(BuildingData? building) =>
        building == null ? null : Accessor.Required.wrapBuildingDataManager?.GetWrapBuildingData(building);

    /// <summary>
    /// The jewels the job's time left is worth now, after the day's campaign: the same price the server takes, on the
    /// tables and the clock of <paramref name="links"/>.
    /// </summary>
    public static int FinishPrice(UpgradeManager.UpgradeData job, JobSurroundings links) => FinishPrices(job, links).Price;

    /// <summary>
    /// The finish price, the price without the day's campaign, and whether the campaign lowered it, on the tables and
    /// the clock of <paramref name="links"/>.
    /// </summary>
    public static (int Price, int Original, bool Campaign) FinishPrices(UpgradeManager.UpgradeData job, JobSurroundings links)
    {
        MasterTables tables = links.Tables();
        int original = tables.timeCrunchParam.GetJewel(UtilTime.GetTime(Math.Max(0, job.ticks)), TimeCrunchParam.Kind.Normal);
        int price = original;
        bool campaign = tables.measuresScheduleParam is { } schedule && schedule.GetTimeCrunchCostDiscountValue(original, links.Now(), out price);
        return (price, original, campaign);
    }

    internal void PreparePayment(CapitalResourceConsumption flow, CapitalResourceConsumption.UseType useType, CapitalResourceConsumption.Func cancel, CapitalResourceConsumption.Func decide) =>
        HomePayment.Prepare(flow, useType, screenHome_, cancel, cancel, decide);

    /// <summary>This bar serves the battle screen; it is bound by that screen, never by the home screen.</summary>
    public bool forBattle { get; set; }

    /// <summary>
    /// Binds the bar to the battle screen, its buttons under that screen's canvas: <paramref name="showSquadMenu"/>
    /// shows the battle's card bar or hides it, and <paramref name="openInformation"/> opens a defence's information;
    /// <paramref name="shared"/> are the battle's long-lived managers, <paramref name="around"/> what it reads of its village.
    /// </summary>
    public void Initialize(Action<bool> showSquadMenu, Action openInformation, Node screenRoot, LongLivedManagers shared, Func<JobSurroundings> around)
    {
        forBattle = true;
        showSquadMenu_ = showSquadMenu;
        openInformation_ = openInformation;
        Initialize(null, screenRoot, shared, around);
    }

    // While the bar is up the card bar steps aside, and comes back as it goes; a scouting phase keeps its own panel.
    private void ShowSquadMenu(bool on)
    {
        if (showSquadMenu_ == null || SettingManager.Program.settingBattle is { isExpedition: true } or { isClanExplore: true })
        {
            return;
        }

        showSquadMenu_(on);
    }
}
