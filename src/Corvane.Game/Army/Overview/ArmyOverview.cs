using System.Globalization;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Heroes;
using Corvane.Game.PlayerData;
using Corvane.Game.Shop;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Army;

/// <summary>
/// The player's army: the three hero troops, the units in the camps and the reinforcements in the clan castle.
/// One panel serves the training panel, the attack menu's invasion tab and its expedition tab; the mode decides
/// what it shows and allows. Its scene objects come from a pool and go back to it on leaving.
/// </summary>
public sealed partial class ArmyOverview
{
    private const string DecisionSound = "CTY_08_decision";
    private const string TroopContent = "FrameAttackSenkiGroup/ScrollView/Content";
    private const string UnitContent = "FrameUnit/ScrollMask/ScrollView/Content";
    private const string ReinforceContent = "FrameReinforce/ScrollMask/ScrollView/Content";

    private readonly List<Node> itemList1_ = [];

    // The troop frames' titles already listened to: the pool hands the same frames out again on every entry.
    private readonly HashSet<Button> titleButtons_ = [];
    private readonly List<UnitInfo> itemList2_ = [];
    private readonly List<UnitInfo> itemList3_ = [];
    // The pool, the overview's own root and the host panel's root are the host's from Initialize on; before it and
    // after Destroy they are an empty pool and detached stand-ins, so nothing the overview sets shows anywhere.
    private ArmyOverviewPool pool_ = new();
    private Node root_ = Node.NewTemplate("ArmyOverview");
    private ScreenHome? screenHome_;
    private Node screenRoot_ = Node.NewTemplate("ArmyOverviewHost");
    private CallbackFunc? callbackFuncCancel_;
    private DeployUnitDialogBuilder? deployUnitDialogBuilder_;
    private readonly ArmyPurchase purchase_;
    private bool prevEnableReinforce_ = true;
    private int slots_ = 1;
    private ExpeditionSupplies? supplies_;

    public ArmyOverview() => purchase_ = new ArmyPurchase(() => Player().homeCapitalManager, Exit);

    /// <summary>The host's cancel action: no arguments, no result.</summary>
    public delegate void CallbackFunc();

    public enum Mode
    {
        None = 0,
        Overview = 1,
        Invasion = 2,
        Expedition = 3,
    }

    public bool initialized { get; private set; }

    public bool entered { get; private set; }

    public Mode mode { get; private set; }

    /// <summary>While set, the troop, count and page buttons do nothing; the attack menu sets it while a battle starts.</summary>
    public bool processLock { get; set; }

    /// <summary>The shown troop's index in the player's troop list.</summary>
    public int attackSenkiIndex { get; private set; }

    public Node? root => initialized ? root_ : null;

    public IReadOnlyList<UnitInfo> unitItems => itemList2_;

    /// <summary>Builds the holder and the pool and wires the mode's buttons; the host runs it once.</summary>
    public IEnumerator Initialize(ScreenHome? screenHome, Node root, Node screenRoot, Mode mode, CallbackFunc? callbackFuncCancel)
    {
        this.mode = mode;
        screenHome_ = screenHome;
        screenRoot_ = screenRoot;
        callbackFuncCancel_ = callbackFuncCancel;
        root_ = root;
        root.SetActive(true);
        pool_ = new ArmyOverviewPool();
        yield return pool_.IEnumeratorInitialize(mode);
        if (mode == Mode.Expedition)
        {
            root.Get<Button>("yajirusi_L").Clicked += OnClickButton_Prev;
            root.Get<Button>("yajirusi_R").Clicked += OnClickButton_Next;
        }
        else
        {
            foreach ((string path, Action click) in (ReadOnlySpan<(string, Action)>)[("ButtonPrev", OnClickButton_Prev), ("ButtonNext", OnClickButton_Next)])
            {
                if (root.Get<Button>(path) is { } button)
                {
                    button.ClearListeners();
                    button.Clicked += click;
                }
            }
        }

        if (mode == Mode.Overview)
        {
            WireOrganization(root);
        }

        initialized = true;
    }

    /// <summary>Builds the content from the player's data; nothing when already entered.</summary>
    public void Enter()
    {
        if (entered || !initialized || Player() is not { } player)
        {
            return;
        }

        entered = true;
        processLock = false;
        attackSenkiIndex = mode == Mode.Expedition ? player.personalInformation.selectSquadExpedition : player.personalInformation.selectSquad;
        deployUnitDialogBuilder_ = new DeployUnitDialogBuilder(Home().messageManager, () => Home().settingManager.userData);
        purchase_.Open(Home().shared, screenHome_);
        slots_ = Needed.Of(Home().accessor.armyManager)?.GetRegisterAttackSenkiNum() ?? ArmyManager.GetRegisterAttackSenkiNum(player.personalInformation.zentharaLevel);
        Node? troops = root_.Find(TroopContent);
        for (int t = 0; t < player.senkiTroopDataList.Count; t++)
        {
            if (pool_.Take(ArmyOverviewPool.Kind.FrameAttackSenki) is not { } frame)
            {
                continue;
            }

            frame.Name = "Troop" + Number(t + 1);
            frame.SetActive(t == attackSenkiIndex);
            itemList1_.Add(frame);
            frame.SetParent(troops);
            frame.LocalScale = Vector3.One;
            frame.AnchoredPosition = Vector2.Zero;
            if (frame.Find("TitleButton")?.TryGet<Button>() is { } title && titleButtons_.Add(title))
            {
                title.Clicked += OnClickTroopTitle;
            }

            BuildTroopCards(player.senkiTroopDataList[t], frame);
        }

        foreach (Game.UnitData unit in ModeUnits(player))
        {
            AddArmyUnitItem(unit);
        }

        OrderSquad();
        if (mode != Mode.Expedition)
        {
            foreach (Game.UnitData unit in Reinforcements())
            {
                AddReinforceUnitInfo(unit, root_.Find(ReinforceContent));
            }
        }

        UpdateSquadTitle();
        if (mode == Mode.Expedition)
        {
            return;
        }

        UpdateReinforceSquadTitle();
        SetText("Trophy/Text", Text("ArmyInfo_Trophy"));
        SetText("Trophy/Number", Number(player.personalInformation.trophy));
        SetText("ButtonSearch/Text", Text("ArmyInfo_Search"));
        HomeContext home = Home();
        (HomeCapitalManager.CapitalType kind, int price) = BattleSearchPrice.SortiePrice(home.settingManager, home.paramHolder.tables, home.tutorial?.IsRunning == true);
        SetText("ButtonSearch/SearchCost/TextNumber", NumberText.Grouped(price));
        root_.Get<Image>("ButtonSearch/SearchCost/Image").Sprite = ShopCardLook.CurrencySprite(kind);
        SetText("FrameMessage/Text", Text("ArmyInfo_Notice_1"));
        if (mode == Mode.Overview)
        {
            OrganizationAtRest();
            UpdateButtonReinforce();
        }
    }

    /// <summary>Puts every object back into the pool and drops any pending disbanding.</summary>
    public void Exit()
    {
        if (!entered)
        {
            return;
        }

        entered = false;
        itemList1_.ForEach(f => pool_.Put(ArmyOverviewPool.Kind.FrameAttackSenki, f));
        itemList1_.Clear();
        itemList2_.ForEach(u => pool_.Put(ArmyOverviewPool.Kind.FrameUnitInfo, u.FrameUnitInfo));
        itemList3_.ForEach(u => pool_.Put(ArmyOverviewPool.Kind.FrameUnitInfo, u.FrameUnitInfo));
        itemList2_.Clear();
        itemList3_.Clear();
        foreach (SenkiTroopData troop in Player().senkiTroopDataList)
        {
            foreach (SenkiTroopData.DeployData slot in troop.deployDataArray)
            {
                pool_.Put(ArmyOverviewPool.Kind.SenkiPanel, slot.senkiPanel);
                pool_.Put(ArmyOverviewPool.Kind.SenkiPanelFace, slot.senkiPanelFace);
                slot.senkiPanel = slot.senkiFace = slot.senkiInfo = slot.senkiPanelFace = null;
            }
        }

        deployUnitDialogBuilder_?.Delete(true);
        deployUnitDialogBuilder_ = null;
        if (mode == Mode.Overview)
        {
            OnClickButton_OrganizationCancel();
        }

        purchase_.Close();
    }

    public void Destroy()
    {
        initialized = false;
        screenHome_ = null;
        screenRoot_ = Node.NewTemplate("ArmyOverviewHost");
        callbackFuncCancel_ = null;
        root_ = Node.NewTemplate("ArmyOverview");
        pool_.Destroy();
    }

    public void SetActive(bool value) => root_.SetActive(value);

    /// <summary>The per-frame work: the reinforcement button's state and the lists after training or reinforcements.</summary>
    public void Update()
    {
        if (mode == Mode.Overview)
        {
            bool allowed = ReinforceTimeLeft() <= 0;
            if (allowed != prevEnableReinforce_)
            {
                UpdateButtonReinforce();
                prevEnableReinforce_ = allowed;
            }
        }

        // The attack menu opened over a scouted clan battle village has no training beside it: its home does not run
        // then, and there is nothing to refresh.
        if (mode is Mode.Overview or Mode.Invasion && deployUnitDialogBuilder_ is { isOpen: false }
            && screenHome_ is { hasContext: true } shown && shown.context is { isRunning: true, trainingManager: { isRequestUpdateArmyOverview: true } training })
        {
            training.isRequestUpdateArmyOverview = false;
            UpdateArmyUnitInfo();
        }

        if (mode is Mode.Overview or Mode.Invasion && deployUnitDialogBuilder_ is { isOpen: false } && Links().TakeReinforceArrival())
        {
            UpdateReinforceUnitInfo();
        }
    }

    /// <summary>A tap on the shown troop's title (only the shown troop's frame shows): what the troop lacks, or that it is ready.</summary>
    private void OnClickTroopTitle()
    {
        if (!entered || !Accessor.IsEnableButton || processLock || ShownTroop() is not { } troop)
        {
            return;
        }

        TroopFrame.SayWhy(troop, slots_, Home());
    }

    /// <summary>The previous troop, wrapping round from the first to the last.</summary>
    public void OnClickButton_Prev() => SwitchTroop(-1);

    public void OnClickButton_Next() => SwitchTroop(+1);

    private void SwitchTroop(int step)
    {
        if (!Accessor.IsEnableButton || processLock || itemList1_.Count == 0)
        {
            return;
        }

        ClearSquadSenki(attackSenkiIndex);
        itemList1_[attackSenkiIndex].SetActive(false);
        attackSenkiIndex = (attackSenkiIndex + step + itemList1_.Count) % itemList1_.Count;
        itemList1_[attackSenkiIndex].SetActive(true);
        OrderSquad();
        Home().soundManager.Play(DecisionSound);
    }

    /// <summary>The units of the mode: the expedition army's in the expedition tab, the player's otherwise.</summary>
    private IReadOnlyList<Game.UnitData> ModeUnits(UserData player) =>
        mode == Mode.Expedition ? ExpeditionArmy.Units(Home().settingManager.myUserData) : player.unitDataList;

    // The expedition army's price and the stores it would leave, on the expedition tab.
    private ExpeditionSupplies supplies => supplies_ ??= new ExpeditionSupplies(() => root_, Home);

    private UserData Player() => Home().settingManager.userData;

    private void SetText(string path, string text) => root_.Find(path)?.TryGet<Text>()?.Value = text;

    private string Text(string label) => Home().messageManager.GetString(label);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>One item of the unit lists: the record shown (never a copy) and its scene object.</summary>
    public sealed record UnitInfo(Game.UnitData unitData, Node FrameUnitInfo);
}
