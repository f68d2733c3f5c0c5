using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The one way a screen pays for an action. The owner fills the settings and calls one execute operation; the
/// flow checks the price, offers to buy a shortfall with jewels, offers to finish the first job to free a
/// builder, sends the building calls and calls the owner back. An accepted offer is recorded and the same
/// operation runs again, so the second run passes the check it failed and makes the purchase instead.
/// </summary>
public sealed partial class CapitalResourceConsumption
{
    public delegate void Func();

    public delegate void FuncRebootDialog(string errorCode, Connector connector, bool isLogin);

    public delegate void FuncToastPopup(string name, MessageManager.ReplaceStringParam[]? replaceArray);

    public delegate void FuncSetStateShop(OnlyShop onlyShop);

    public delegate bool FuncQuickCompleteBuilding(BuildingData quickBuildingData, int quickBuildJewel, QuickBuildCampaign campaignType);

    public delegate bool FunQcuickRemoveBuilding(BuildingData quickBuildingData, int quickBuildJewel);

    /// <summary>The shop page to open.</summary>
    public enum OnlyShop
    {
        None = 0,
        Builder = 1,
        Shield = 2,
        Jewel = 3,
        Market = 4,
    }

    /// <summary>The campaign that changes a quick finish's price.</summary>
    public enum QuickBuildCampaign
    {
        None = 0,
        Half = 1,
        Free = 2,
    }

    public enum UseType
    {
        None = 0,
        Boost = 1,
        RecycleTrap = 2,
        Remove = 3,
        Upgrade = 4,
        Composition = 5,
        BuyCapitalResource = 6,
        BuyCapsule = 7,
        BuyShield = 8,
        TimeCrunchComposition = 9,
        TimeCrunchTraining = 10,
        Repair = 11,
        MakeClan = 12,
        SearchOpponent = 13,
        Charge = 14,
    }

    public UseType useType { get; set; }

    /// <summary>A purchase of missing resources that the player accepted and that is not made yet.</summary>
    public AcceptationTraceResource? acceptationTraceResource { get; set; }

    /// <summary>An accepted jewel finish of the job that ends first, so that a builder becomes idle.</summary>
    public AcceptationQuickBuild? acceptationQuickBuild { get; set; }

    public HomeCapitalManager.CapitalType capitalType { get; set; }

    /// <summary>The price; read only by the opponent search.</summary>
    public int capitalValue { get; set; }

    /// <summary>The balance of <see cref="capitalType"/> left after paying; negative is the amount missing.</summary>
    public int capitalCredit { get; set; }

    public Func? funcExit { get; set; }

    public Func? funcCancel { get; set; }

    public Func? funcDecide { get; set; }

    /// <summary>What the action concerns.</summary>
    public object? funcObject { get; set; }

    public FuncRebootDialog? funcRebootDialog { get; private set; }

    public FuncToastPopup? funcToastPopup { get; set; }

    public FuncSetStateShop? funcSetStateShop { get; set; }

    public Func? funcCloseShop { get; set; }

    public FuncQuickCompleteBuilding? funcQuickCompleteBuilding { get; set; }

    public FunQcuickRemoveBuilding? funcQcuickRemoveBuilding { get; set; }

    /// <summary>Label of the toast shown when jewels are short and no shop can be opened.</summary>
    public string? notEnoughMessageInBattle { get; set; }

    /// <summary>The builders and running jobs of the buildings paid for; every builder's job sets them before it pays.</summary>
    public IBuilderJobs? builderJobs { get; set; }

    /// <summary>The village whose stores hold the wallet, to say which of them to raise for a price beyond them; none off the home screen.</summary>
    public Func<IEnumerable<BuildingData>?>? village { get; private set; }

    // The tables the village's stores are read by: those of the home the village belongs to.
    private Func<MasterTables>? villageTables_;

    /// <summary>Joins the flow to the village of a home, whose stores a price beyond them names.</summary>
    public void BindVillage(HomeContext home)
    {
        village = () => home.village.stageManager.buildingDataList;
        villageTables_ = () => home.paramHolder.tables;
    }

    /// <summary>The tutorial's guide that shows the builders' hint after a builder shortage: the bound home's, none unbound.</summary>
    public Func<IHomeTutorial?> tutorial { get; set; } = () => null;

    /// <summary>
    /// The village selection whose building a paid upgrade or clearing starts on: the action bar's or the inspection
    /// panel's, as they make their flows; a flow that pays for neither is given none.
    /// </summary>
    public Func<IBuildingSelection>? selection { get; set; }

    private IBuildingSelection Selection() =>
        selection?.Invoke() ?? throw new InvalidOperationException("a paid upgrade or clearing was decided by a payment flow given no selection");

    /// <summary>The wallet paid from; the player's own when not set.</summary>
    public HomeCapitalManager? wallet { get; set; }

    private FuncRebootDialog? funcRebootDialogDefault;

    // The sounds, texts and connection the flow talks through: those of the screen that made it.
    private readonly LongLivedManagers shared_;

    // The home the flow pays in once a home screen binds it: its sync ids, its locator and its jobs.
    private Func<HomeContext>? home_;

    /// <summary>A flow that plays, writes and sends through the long-lived managers its maker hands it.</summary>
    public CapitalResourceConsumption(LongLivedManagers shared)
    {
        shared_ = shared;
        rearmCall = new RearmCall(shared.network, () => Wallet, () => funcRebootDialogDefault);
        jobCall = new BuildingJobCall(shared.network, () => Wallet, () => home_?.Invoke(), () => funcToastPopup, () => funcRebootDialog, () => funcRebootDialogDefault);
        builderShortage_ = new BuilderShortageDialog(
            shared.texts, () => Wallet, () => home_?.Invoke().carpenterManager ?? Accessor.Required.carpenterManager, () => tutorial());
        composition = new CompositionCall(shared.network, () => funcDecide, () => funcRebootDialog, () => funcRebootDialogDefault)
        {
            jobs = () => home_?.Invoke().village.upgradeManager,
        };
    }

    // The call that sends a paid building job and takes its reply.
    private readonly BuildingJobCall jobCall;

    // The call that re-arms traps or charges defences and takes the wallet from its reply.
    private readonly RearmCall rearmCall;

    // The offer to finish the first job to end when every builder is busy.
    private readonly BuilderShortageDialog builderShortage_;

    private HomeCapitalManager Wallet =>
        wallet ?? SettingManager.Program.userData.homeCapitalManager ?? throw new InvalidOperationException("No wallet to pay from.");

    /// <summary>Binds the home screen's dialogs, toasts and shop; null unbinds them.</summary>
    public void SetScreenRoot(ScreenHome? root)
    {
        if (root == null)
        {
            SetScreenCallbacks(null, null, null);
            funcSetStateShop = null;
            funcCloseShop = null;
            funcQuickCompleteBuilding = null;
            funcQcuickRemoveBuilding = null;
            village = null;
            villageTables_ = null;
            home_ = null;
            tutorial = () => null;
            return;
        }

        home_ = () => root.context;
        tutorial = () => root.context.tutorial;

        SetScreenCallbacks(root.HomeRebootDialog, root.HomeRebootDialogDefault, (name, replace) => root.ToastPopup(name, replace));
        funcSetStateShop = page => root.SetStateShop((ScreenHome.OnlyShop)(int)page);
        funcCloseShop = root.CloseShop;
        funcQuickCompleteBuilding = (building, jewel, campaign) =>
            root.QuickCompleteBuilding(building, jewel, (SpecialQuickCompleteBuildingConnector.RequestCampaignType)(int)campaign);
        funcQcuickRemoveBuilding = root.QuickRemoveBuilding;
        BindVillage(root.context);
        notEnoughMessageInBattle = "NotEnough_Jewel_Toast";
    }

    /// <summary>The screen callbacks, for a screen that offers them (and for a flow driven without one).</summary>
    public void SetScreenCallbacks(FuncRebootDialog? rebootDialog, FuncRebootDialog? rebootDialogDefault, FuncToastPopup? toastPopup)
    {
        funcRebootDialog = rebootDialog;
        funcRebootDialogDefault = rebootDialogDefault;
        funcToastPopup = toastPopup;
    }

    /// <summary>Forgets the action and both acceptations; the screen callbacks stay.</summary>
    public void Clear()
    {
        useType = UseType.None;
        acceptationTraceResource = null;
        acceptationQuickBuild = null;
        capitalType = HomeCapitalManager.CapitalType.Elixir;
        capitalValue = 0;
        capitalCredit = 0;
        funcExit = null;
        funcCancel = null;
        funcDecide = null;
    }

    /// <summary>A missing resource amount bought with jewels.</summary>
    public sealed class AcceptationTraceResource
    {
        public int jewel;
        public int elixir;
        public int metal;
        public int nuclear;
    }

    /// <summary>The jewel finish the player accepted.</summary>
    public sealed class AcceptationQuickBuild
    {
        public int jewel;
        public BuildingData? buildingData;
    }
}
