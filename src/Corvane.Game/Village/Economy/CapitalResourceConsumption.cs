using System.Collections;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// The one way a screen pays for an action. The owner fills the settings and calls one execute operation; the
/// flow checks the price, offers to buy a shortfall with jewels, offers to finish the first job to free a
/// builder, sends the building calls and calls the owner back. An accepted offer is recorded and the same
/// operation runs again, so the second run passes the check it failed and makes the purchase instead.
/// </summary>
public sealed class CapitalResourceConsumption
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

    /// <summary>The check that bought amounts fit the stores, and its toast; a home screen binds it to its village.</summary>
    public StoreOverflow stores { get; } = new();

    /// <summary>The tutorial's guide that shows the builders' hint after a builder shortage: the bound home's, none unbound.</summary>
    public Func<IHomeTutorial?> tutorial { get; set; } = () => null;

    /// <summary>
    /// The village selection whose building a paid upgrade or clearing starts on: the action bar's or the inspection
    /// panel's, as they make their flows; a flow that pays for neither is given none.
    /// </summary>
    public Func<IBuildingSelection>? selection { get; set; }

    private IBuildingSelection Selection() =>
        selection?.Invoke() ?? throw new InvalidOperationException("a paid upgrade or clearing was decided by a payment flow given no selection");

    /// <summary>The wallet paid from; the player's own, in the records of the managers the flow was made with, when not set.</summary>
    public HomeCapitalManager? wallet { get; set; }

    /// <summary>
    /// The locator of the screen that pays while no home is bound (the battle's, for its search): its sync ids, its
    /// builders, its plants and its routine host. A flow bound to a home uses the home's.
    /// </summary>
    public Accessor? locator { get; set; }

    private FuncRebootDialog? funcRebootDialogDefault;

    // The sounds, texts and connection the flow talks through: those of the screen that made it.
    private readonly LongLivedManagers shared_;

    // The home the flow pays in once a home screen binds it: its sync ids, its locator and its jobs.
    private Func<HomeContext>? home_;

    /// <summary>A flow that plays, writes and sends through the long-lived managers its maker hands it.</summary>
    public CapitalResourceConsumption(LongLivedManagers shared)
    {
        shared_ = shared;
        rearm = new RearmCall(shared.network, () => Wallet, () => funcRebootDialogDefault);
        jobCall = new BuildingJobCall(shared.network, () => Wallet, () => home_?.Invoke(), () => funcToastPopup, () => funcRebootDialog, () => funcRebootDialogDefault);
        builderShortage_ = new BuilderShortageDialog(
            shared.texts, () => Wallet, () => home_?.Invoke().carpenterManager ?? Needed.Of(locator)?.carpenterManager, () => tutorial());
        composition = new CompositionCall(shared.network, () => funcDecide, () => funcRebootDialog, () => funcRebootDialogDefault)
        {
            jobs = () => home_?.Invoke().village.upgradeManager,
        };
    }

    // The call that sends a paid building job and takes its reply.
    private readonly BuildingJobCall jobCall;

    /// <summary>The re-arming of traps and charging of defences: what the player chose, and the call that sends it.</summary>
    public RearmCall rearm { get; }

    // The offer to finish the first job to end when every builder is busy.
    private readonly BuilderShortageDialog builderShortage_;

    private HomeCapitalManager Wallet =>
        wallet ?? shared_.settings?.userData.homeCapitalManager ?? throw new InvalidOperationException("No wallet to pay from.");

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
            stores.Unbind();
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
        stores.BindVillage(root.context);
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

    // Paying for a building action: removal of an obstacle or an upgrade.
    /// <summary>Pays for and sends a removal or an upgrade of the selected buildings.</summary>
    public void Execute()
    {
        if (capitalCredit < 0)
        {
            OpenNotEnoughDialog(Execute);
            return;
        }

        // Every job a builder does names its builders: without them the payment would pass for one refused for want of a builder.
        if (builderJobs is not { } jobs)
        {
            // Told to the problems of the scene the flow's managers stand in: the window's for the program's flow.
            shared_.sounds.Node.Problems.Report("error", "A builder's job was paid for without its builders.");
            return;
        }

        if (jobs.freeCarpenterCount <= 0 && acceptationQuickBuild == null)
        {
            builderShortage_.Open(jobs, () => AcceptQuickBuild(jobs));
            return;
        }

        if (!BuyNotEnoughCapital())
        {
            return;
        }

        if (acceptationQuickBuild != null && !FinishFirstJob(jobs))
        {
            return;
        }

        if (useType is UseType.Remove or UseType.Upgrade)
        {
            StartSelected(Selection().selectedBuilding);
        }

        int syncId = RequestSync(true, true);
        jobCall.Send(useType, syncId, jobs.selectBuildingList);
        funcDecide?.Invoke();
    }

    /// <summary>
    /// The selected building's job begins with its sound (a construction, or a wall raised at once), and a plant is
    /// emptied into the wallet first, so that nothing it made waits through the job.
    /// </summary>
    private void StartSelected(BuildingData? building)
    {
        if (building?.buildingBaseParamData is not { } row)
        {
            return;
        }

        string? sound = row.constructionTime >= 1 ? "CTY_02_build_start" : building.isWall ? "CTY_10_wall_up" : null;
        if (sound != null)
        {
            shared_.sounds.Play(sound);
        }

        if (building.industrialsData != null)
        {
            (home_?.Invoke().industrialsManager ?? Needed.Of(locator)?.industrialsManager)?.Take(building, Wallet, false, false);
        }
    }

    /// <summary>
    /// Finishes the job that ends first at today's price. The action goes on only when that freed a builder:
    /// a refused finish would otherwise start the job with nobody to do it.
    /// </summary>
    private bool FinishFirstJob(IBuilderJobs jobs)
    {
        if (jobs.GetMostShortJob() is { building: { } building } job)
        {
            Wallet.CalcTickToJewel(job.remainingTicks, TimeCrunchParam.Kind.Normal, out int jewel, out _, true);
            bool finished = job.isRemove
                ? funcQcuickRemoveBuilding?.Invoke(building, jewel) ?? false
                : funcQuickCompleteBuilding?.Invoke(building, jewel, QuickBuildCampaign.None) ?? false;
            acceptationQuickBuild = null;
            if (!finished)
            {
                funcCancel?.Invoke();
            }
        }

        return jobs.freeCarpenterCount > 0;
    }

    private void AcceptQuickBuild(IBuilderJobs jobs)
    {
        if (jobs.freeCarpenterCount > 0)
        {
            Execute();
            return;
        }

        // With nothing running there is nothing to finish: the offer was out of date, so it simply closes.
        if (jobs.GetMostShortJob() is not { building: { } building } job)
        {
            return;
        }

        Wallet.CalcTickToJewel(job.remainingTicks, TimeCrunchParam.Kind.Normal, out int jewel, out _, true);
        int needed = (acceptationTraceResource?.jewel ?? 0) + jewel;
        if (!Wallet.IsPayableJewel(needed))
        {
            Wallet.OpenDialog(HomeCapitalManager.DialogType.NotEnoughJewel, 0);
            Wallet.dialog?.buttonPositive.Clicked += ToJewelShop;
            return;
        }

        acceptationQuickBuild = new AcceptationQuickBuild { jewel = jewel, buildingData = building };
        Execute();
    }

    // Buying what is missing: the not-enough dialogs, the shortfall purchase and the wait for it.
    /// <summary>Pays an action priced in a resource and hands over at once; the opponent search deducts here.</summary>
    public void ExecuteBuyAndUseCapitalResource()
    {
        if (!PassCreditAndBuy(ExecuteBuyAndUseCapitalResource))
        {
            return;
        }

        RequestSync(true, true);
        if (useType == UseType.SearchOpponent && capitalValue > 0)
        {
            Wallet.SubCapital(capitalType, capitalValue, false);
            Wallet.CallChangeCapital();
        }

        funcDecide?.Invoke();
    }

    /// <summary>Pays a shortfall and runs the decision once the purchase has left the wallet.</summary>
    public void ExecuteBuyCapitalResource()
    {
        if (PassCreditAndBuy(ExecuteBuyCapitalResource))
        {
            StartRoutine(WaitFinishBuyResourceNetwork());
        }
    }

    /// <summary>Waits a frame, then until no resource purchase is being sent, then decides.</summary>
    public IEnumerator WaitFinishBuyResourceNetwork()
    {
        HomeCapitalManager buying = Wallet;
        yield return null;
        while (buying.isWorkingBuyResource)
        {
            yield return null;
        }

        funcDecide?.Invoke();
    }

    /// <summary>Makes the accepted purchase of missing resources. False, with the offer kept, when it cannot.</summary>
    public bool BuyNotEnoughCapital()
    {
        if (acceptationTraceResource is not { } p)
        {
            return true;
        }

        HomeCapitalManager w = Wallet;
        if (RefuseOverflow(p.elixir, p.metal, p.nuclear))
        {
            return false;
        }

        // A refused trade must not let the action run unpaid: the offer stays and the player is sent to buy jewels.
        if (!w.TradeResource(p.jewel, p.elixir, p.metal, p.nuclear))
        {
            OpenNotEnoughJewelDialog();
            return false;
        }

        acceptationTraceResource = null;
        return true;
    }

    public void OpenNotEnoughDialog(Func callbackFunc)
    {
        if (capitalType == HomeCapitalManager.CapitalType.Jewel)
        {
            OpenNotEnoughJewelDialog();
        }
        else
        {
            OpenNotEnoughCapitalDialog(callbackFunc);
        }
    }

    /// <summary>
    /// The shortfall of <see cref="capitalType"/>, offered for jewels; a price beyond what the stores hold is said to
    /// be so at once, since the jewels could buy the rest but the stores could not keep it.
    /// </summary>
    public void OpenNotEnoughCapitalDialog(Func callbackFunc)
    {
        int shortfall = Math.Abs(capitalCredit);
        int[] amounts = [0, 0, 0];
        if (HomeCapitalManager.IsResource(capitalType))
        {
            amounts[(int)capitalType] = shortfall;
        }

        if (RefuseOverflow(amounts[0], amounts[1], amounts[2]))
        {
            return;
        }

        Wallet.OpenDialog(capitalType, shortfall);
        OfferPurchase(callbackFunc, amounts[0], amounts[1], amounts[2]);
    }

    /// <summary>Shortfalls of several kinds at once; the amounts count as positive.</summary>
    public void OpenNotEnoughCapitalDialog(Func callbackFunc, int elixir, int metal, int nuclear)
    {
        (elixir, metal, nuclear) = (Math.Abs(elixir), Math.Abs(metal), Math.Abs(nuclear));
        if (RefuseOverflow(elixir, metal, nuclear))
        {
            return;
        }

        Wallet.OpenDialog(elixir, metal, nuclear);
        OfferPurchase(callbackFunc, elixir, metal, nuclear);
    }

    /// <summary>
    /// Whether bought amounts would not fit the stores beside what they hold: then the toast says which building
    /// raises the store that is too small (or that there is no oil store yet), the action is cancelled, and true.
    /// </summary>
    private bool RefuseOverflow(int elixir, int metal, int nuclear)
    {
        if (stores.Refusal(Wallet, elixir, metal, nuclear) is not { } toast)
        {
            return false;
        }

        funcToastPopup?.Invoke(toast.Label, toast.Replace);
        funcCancel?.Invoke();
        return true;
    }

    /// <summary>
    /// The not-enough-jewel dialog over <paramref name="home"/>. <paramref name="exit"/> runs before the shop's Jewel
    /// section opens (on OK); <paramref name="cancel"/> when the player declines, or at once where no shop can open.
    /// </summary>
    public static void NotEnoughJewel(ScreenHome home, Action? exit = null, Action? cancel = null)
    {
        var flow = new CapitalResourceConsumption(home.context.shared);
        flow.SetScreenRoot(home);
        flow.funcExit = exit is null ? null : () => exit();
        flow.funcCancel = cancel is null ? null : () => cancel();
        flow.OpenNotEnoughJewelDialog();
    }

    /// <summary>At home the way to the jewel shop; in battle, where no shop opens, a toast.</summary>
    public void OpenNotEnoughJewelDialog()
    {
        if (funcSetStateShop == null)
        {
            funcToastPopup?.Invoke(notEnoughMessageInBattle ?? "NotEnough_Jewel_Title", null);
            funcCancel?.Invoke();
            return;
        }

        funcCloseShop?.Invoke();
        Wallet.OpenDialog(HomeCapitalManager.DialogType.NotEnoughJewel, 0);
        Wire(Wallet.dialog, ToJewelShop, () => funcCancel?.Invoke());
    }

    private void ToJewelShop()
    {
        funcExit?.Invoke();
        funcSetStateShop?.Invoke(OnlyShop.Jewel);
    }

    private void OfferPurchase(Func callbackFunc, int elixir, int metal, int nuclear)
    {
        Wire(
            Wallet.dialog,
            () =>
            {
                int jewel = Wallet.CalcCapitalToJewel(elixir, HomeCapitalManager.CapitalType.Elixir)
                    + Wallet.CalcCapitalToJewel(metal, HomeCapitalManager.CapitalType.Metal)
                    + Wallet.CalcCapitalToJewel(nuclear, HomeCapitalManager.CapitalType.Nuclear);
                if (!Wallet.IsPayableJewel(jewel))
                {
                    OpenNotEnoughJewelDialog();
                    return;
                }

                acceptationTraceResource = new AcceptationTraceResource { jewel = jewel, elixir = elixir, metal = metal, nuclear = nuclear };
                capitalCredit = 0;
                callbackFunc();
            },
            () => funcCancel?.Invoke());
    }

    /// <summary>The wallet's dialog closes itself on every button first; these run after.</summary>
    private static void Wire(EmptyDialogBuilder? dialog, Action ok, Action cancel)
    {
        dialog?.buttonPositive.Clicked += ok;
        dialog?.buttonCancel.Clicked += cancel;
        dialog?.buttonClickBlocker.Clicked += cancel;
    }

    /// <summary>The credit check and the pending purchase shared by the resource-priced operations.</summary>
    private bool PassCreditAndBuy(Func retry)
    {
        if (capitalCredit < 0)
        {
            OpenNotEnoughDialog(retry);
            return false;
        }

        return BuyNotEnoughCapital();
    }

    // A flow bound to no home (the battle's search) takes the sync ids and the routine host of the locator it was
    // given; a flow given neither is a fault of its maker, reported as a missing locator.
    private int RequestSync(bool isCapital, bool isCarpenter) =>
        home_ is { } home ? home().networkHomeResponseManager.RequestSync(isCapital, isCarpenter)
        : Needed.Of(locator)?.networkHomeResponseManager?.RequestSync(isCapital, isCarpenter) ?? -1;

    private void StartRoutine(IEnumerator routine)
    {
        if (home_ is { } home)
        {
            home().accessor.StartRoutine(routine);
        }
        else if (Needed.Of(locator) is { } accessor)
        {
            accessor.StartRoutine(routine);
        }
        else
        {
            // Outside the screens (a developer screen), the toolkit's own routine host carries the flow.
            UiPlatform.RoutineHost().StartRoutine(routine);
        }
    }

    // Purchases paid in resources that the server deducts: re-arming traps, charging ammunition, supplying a sortie.
    public const string RearmSound = "CTY_23_rearm";

    /// <summary>Re-arms traps: one call for several, one call each otherwise; the reply sets the wallet.</summary>
    public void ExecuteRecycleTrap()
    {
        if (!PassCreditAndBuy(ExecuteRecycleTrap))
        {
            return;
        }

        int sync = RequestSync(true, true);
        IReadOnlyList<BuildingData> traps = rearm.reservedWreckTraps is { Count: > 0 } chosen ? chosen : rearm.wreckedTraps();
        rearm.reservedWreckTraps = null;
        shared_.sounds.Play(RearmSound);
        rearm.SendRearm(sync, traps);

        funcDecide?.Invoke();
    }

    /// <summary>Charges the chosen defences' ammunition in one call; a refused call reboots, a refusal by status changes nothing.</summary>
    public void ExecuteCharge()
    {
        if (!PassCreditAndBuy(ExecuteCharge))
        {
            return;
        }

        int sync = RequestSync(true, true);
        IReadOnlyList<BuildingData> buildings = rearm.reservedChargeBuildings ?? [];
        rearm.reservedChargeBuildings = null;
        shared_.sounds.Play(RearmSound);
        rearm.SendCharge(sync, buildings);
        funcDecide?.Invoke();
    }

    /// <summary>Checks an expedition's supplies: what is short is offered for jewels, then the sortie is tried again.</summary>
    public void ExecuteSortieExpedition(int elixir, int nuclear)
    {
        int e = Math.Min(0, Wallet.GetLocalElixir() - elixir);
        int n = Math.Min(0, Wallet.GetLocalNuclear() - nuclear);
        if ((e == 0 && n == 0) || acceptationTraceResource != null)
        {
            if (!BuyNotEnoughCapital())
            {
                return;
            }

            StartRoutine(WaitFinishBuyResourceNetwork());
            return;
        }

        OpenNotEnoughCapitalDialog(() => ExecuteSortieExpedition(elixir, nuclear), e, 0, n);
    }

    // Purchases paid in jewels on the device at once: early finishes and the capsule slot.
    public void ExecuteTimeCrunchComposition(int cost) => SpendJewelsAndDecide(cost);

    public void ExecuteTimeCrunchTraining(int cost) => SpendJewelsAndDecide(cost);

    /// <summary>
    /// Buys a shop item for jewels. The shop record is found before anything is spent, so a missing record
    /// refuses the purchase instead of taking jewels for nothing.
    /// </summary>
    public void ExecuteBuyJewelItem(int jewelItemId, int cost, NetworkManager.FinishCallback? onReply)
    {
        if (jewelItemId <= 0)
        {
            funcToastPopup?.Invoke("Shop_Toast_ItemNotFound", null);
            funcCancel?.Invoke();
            return;
        }

        if (!Wallet.IsPayableJewel(cost))
        {
            OpenNotEnoughJewelDialog();
            return;
        }

        Wallet.RequestSubJewel(cost);
        Wallet.CallChangeCapital();
        ShopBuyJewelItemConnector.SendNetwork(shared_.network, jewelItemId, onReply);
    }

    private void SpendJewelsAndDecide(int cost)
    {
        if (!Wallet.IsPayableJewel(cost))
        {
            OpenNotEnoughJewelDialog();
            return;
        }

        Wallet.RequestSubJewel(cost);
        Wallet.CallChangeCapital();
        funcDecide?.Invoke();
    }

    // Every hero composition is paid from here, in resources or in fairy dust; the capsule being composed is
    // funcObject, and the composition call sends it.
    /// <summary>The call that sends a composition and takes its reply.</summary>
    public CompositionCall composition { get; }

    /// <summary>
    /// A composition priced in resources (the prices, not credits). All three at 0 uses the hero select item with
    /// the composition's chosen hero. The decide step runs at once; the reply starts the capsule's clock.
    /// </summary>
    public void ExecuteUseCapitalResource(int metal, int elixir, int nuclear)
    {
        if (metal < 0 || elixir < 0 || nuclear < 0)
        {
            funcCancel?.Invoke();
            return;
        }

        composition.TakeSync();
        if (useType == UseType.Composition && funcObject is SenkiCapsuleData capsule)
        {
            composition.SendResources(capsule, metal, elixir, nuclear);
        }

        funcDecide?.Invoke();
    }

    /// <summary>
    /// A composition priced in fairy dust. The first powder is the first of green, blue, red with a price, the second
    /// silver or gold when one has a price; no green, blue or red uses the hero select item. The reply runs the decide step.
    /// </summary>
    public void ExecuteUseCapitalResource(int powderGreen, int powderBlue, int powderRed, int powderSilver, int powderGold)
    {
        if (powderGreen < 0 || powderBlue < 0 || powderRed < 0)
        {
            funcCancel?.Invoke();
            return;
        }

        composition.TakeSync();
        if (useType != UseType.Composition || funcObject is not SenkiCapsuleData capsule)
        {
            return;
        }

        composition.SendDust(capsule, powderGreen, powderBlue, powderRed, powderSilver, powderGold);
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
