using System.Globalization;
using System.Runtime.CompilerServices;
using Corvane.Game;
using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Army;

/// <summary>
/// The home panel in which the player trains: a tab for the army, then one per barracks. It owns no training
/// logic: it reads the army records, changes the queues through the training manager and sends them through the
/// queue sync.
/// </summary>
public sealed class ProcHomeTraining : HomePanel, IArmyOverviewHost, ICampsPanel
{
    /// <summary>The name under which others hear the panel open and close.</summary>
    public const string CallbackName = "ProcHomeTraining";

    public const string DecisionSound = "CTY_08_decision";
    internal const int SlotCount = 10;
    private const string InformationItemGroup = "Frame/Frame/InformationItemGroup";

    private readonly List<BaseCampItemHolder> baseCampItemHolderList_ = [];
    private readonly WaitFrameObject waitObject_ = new();
    private Node root_ => Node;
    private Node? templateInformation_;
    private Node? templateProgress_;
    private Node? templateSelect_;
    private Node? templateLegion_;
    // The army tab's overview; it stays unset, and does nothing, where the tab's page lacks one.
    private ArmyOverview armyOverview_ = new();
    private bool initialized_;
    private bool initializedBaseCampItem_;
    private Mode mode_;
    private BaseCampItemHolder? currentBaseCampItemHolder_;
    private TrainingTimeCrunch? timeCrunch_;
    private TrainingOrders? orders_;
    private TrainingTabView? tabView_;
    private TrainingClock? clock_;
    private TrainingPages? pages_;
    private TrainingTabFaces? faces_;

    public enum Mode
    {
        Normal = 0,
        UnitInformationOnly = 1,
    }

    public override bool initialized => initialized_;

    // A copy of the panel makes its parts over its own root and home.
    protected override void Copied(Func<object?, object?> remap)
    {
        base.Copied(remap);
        timeCrunch_ = null;
        orders_ = null;
        tabView_ = null;
        clock_ = null;
        pages_ = null;
        faces_ = null;
    }

    public IReadOnlyList<BaseCampItemHolder> baseCampItemHolderList => baseCampItemHolderList_;

    public BaseCampItemHolder? currentBaseCampItemHolder => currentBaseCampItemHolder_;

    public Mode mode => mode_;

    // The jewel finish of the tab on show, with its payment and confirmation.
    private TrainingTimeCrunch timeCrunch => timeCrunch_ ??= new TrainingTimeCrunch(host, () => currentBaseCampItemHolder_, RedrawQueue, OnClickButton_Cancel);

    // The player's buying and taking out of units, and the slots' prices.
    private TrainingOrders orders => orders_ ??= new TrainingOrders(host, () => entered, RedrawQueue, OnClickButton_Cancel);

    // What a tab shows, bound to the orders and the jewel finish.
    private TrainingTabView tabView => tabView_ ??= new TrainingTabView(host, root_, () => entered, () => templateProgress_, orders, timeCrunch);

    // The queues' clocks, the shown tab's times and the tab marks, stepped every frame.
    private TrainingClock clock => clock_ ??= new TrainingClock(baseCampItemHolderList_, () => entered, () => currentBaseCampItemHolder_, homeContext.messageManager, Player,
        tab => (timeCrunch.GetTimeCrunchTrainingCost(tab, out int jewel, out int original), jewel, original), timeCrunch.IsLessonFinish, RedrawQueue);

    // The barracks' pages, each with its unit slots and queue items, made from the panel's templates.
    private TrainingPages pages => pages_ ??= new TrainingPages(root_[InformationItemGroup], () => templateInformation_, () => templateSelect_, () => templateProgress_, baseCampItemHolderList_, homeContext.auxTouchFrameManager, homeContext.messageManager, Player, homeContext.links);

    // The tabs' faces over the panel's root: their pictures, captions and taps.
    private TrainingTabFaces faces => faces_ ??= new TrainingTabFaces(root_);

    /// <summary>Queues the panel's build with the deferred initialiser; an opening before its turn forces it.</summary>
    public override void Initialize(ScreenHome screenRoot, Node? canvas)
    {
        root_.SetActive(false);
        homeContext.delayInitializeManger.Add(HomePanels.Training, screenRoot, Node, waitObject_, IEnumeratorInitialize, ReleasePanel, 0);
    }

    private IEnumerator IEnumeratorInitialize(DelayInitializeManger.Data data)
    {
        yield return waitObject_;
        templateInformation_ = AssetBundleManager.FindUI("UI/Training/InformationItem");
        templateProgress_ = AssetBundleManager.FindUI("UI/Training/ProgressItem");
        templateSelect_ = AssetBundleManager.FindUI("UI/Training/SelectItem");
        templateLegion_ = AssetBundleManager.FindUI("UI/Training/InformationItem_LegionInfo");
        foreach ((string row, string label) in InfoCaptions)
        {
            root_.SetText("Frame/FrameInfo/Frame/" + row + "/TextName", Text(label));
        }

        timeCrunch.Start();
        root_.OnClick("ClickBlocker", OnClickButton_Cancel);
        homeContext.auxTouchFrameManager.Create(root_.Find("Frame/Frame/ButtonPrev"), 2, 1);
        homeContext.auxTouchFrameManager.Create(root_.Find("Frame/Frame/ButtonNext"), 2, 1);
        initialized_ = true;
        ResetBaseCampItem();
        data.initialized = true;
    }

    /// <summary>
    /// Opens on the tab of a barracks, or on the army tab without one. Opened before its build has run, the panel
    /// forces it and waits behind the "getting ready" notice; a tap beside the notice gives the opening up.
    /// </summary>
    public override void OnClickButton_Start(object? argument = null)
    {
        mode_ = Mode.Normal;
        homeContext.screenManager.StartRoutine(Open(argument as BuildingData));
    }

    private IEnumerator Open(BuildingData? target)
    {
        var cancelled = new StrongBox<bool>();
        yield return ScreenHomeTop.WaitInitialized(homeContext, () => initialized_ && initializedBaseCampItem_, [HomePanels.Training], cancelled);
        if (cancelled.Value || !initialized_)
        {
            yield break;
        }

        if (!initializedBaseCampItem_)
        {
            InitializeBaseCampItem();
        }

        root_.SetActive(true);
        homeContext.village.layoutManager.clickBlocker.AddBlock();
        Enter(target);
        if (target != null)
        {
            Game.Village.NaviFlags.ShowNavi(homeContext.tutorial, Game.Village.NaviFlags.NaviId.n003);
        }
    }

    public void ResetBaseCampItem()
    {
        initializedBaseCampItem_ = false;
        InitializeBaseCampItem();
    }

    /// <summary>The HUD's army button, or the way back from a page over the panel: the panel on its army tab, drawn afresh.</summary>
    public void OpenArmyOverview()
    {
        if (!entered)
        {
            OnClickButton_Start(null);
            return;
        }

        root_.SetActive(true);
        armyOverview_.Exit();
        armyOverview_.Enter();
        if (baseCampItemHolderList_.FirstOrDefault() is { } army)
        {
            SwitchTo(army);
        }
    }

    public void ClearBaseCampItem()
    {
        initializedBaseCampItem_ = false;
        armyOverview_.Exit();
        armyOverview_.Destroy();
        armyOverview_ = new();
        foreach (BaseCampItemHolder tab in baseCampItemHolderList_)
        {
            tab.informationItem.Destroy();
        }

        baseCampItemHolderList_.Clear();
    }

    public override void ReleasePanel()
    {
        ClearBaseCampItem();
        timeCrunch.Release();
    }

    public void SetActive(bool value) => root_.SetActive(value);

    /// <summary>The close button and the shade beside the panel.</summary>
    public void OnClickButton_Cancel()
    {
        if (!entered)
        {
            return;
        }

        homeContext.informationBoardManager.UpdateShow();
        root_.SetActive(false);
        homeContext.village.layoutManager.clickBlocker.Clear();
        CancelTimeCrunchTraining();
        homeContext.soundManager.Play(DecisionSound);
        Exit();
    }

    public override void Exit()
    {
        if (!entered)
        {
            return;
        }

        timeCrunch.ClosePriceDialog();
        armyOverview_.Exit();
        homeContext.village.screenStateTransitionManager.Exit();
        SetTouchable(false);
        entered = false;
        currentBaseCampItemHolder_ = null;
        homeContext.transitionCallbackManager.CallbackExit(CallbackName);
    }

    protected override void Update()
    {
        if (!initialized_)
        {
            return;
        }

        UpdateTime();
        UpdateDialogMessage();
        if (armyOverview_.entered)
        {
            armyOverview_.Update();
        }
    }

    private void Enter(BuildingData? target)
    {
        entered = true;
        homeContext.transitionCallbackManager.CallbackEnter(CallbackName);
        SetTouchable(true);
        armyOverview_.Enter();
        EnterTabs(target);
        foreach (BaseCampItemHolder tab in baseCampItemHolderList_.Where(t => t.baseCampData != null))
        {
            for (int i = 0; i < tab.baseCampData!.trainingUnitDataList.Count && i < tab.progressItemHolder.itemList.Count; i++)
            {
                TrainingUnitData entry = tab.baseCampData.trainingUnitDataList[i];
                if (entry.order >= 1 && Player().GetUnitData(entry.alias)?.charaBaseParamData is { } row)
                {
                    tab.progressItemHolder.itemList[i].SetText("Time/Text", TimeText(UtilTime.GetTicks(row.spawnTime)));
                }
            }
        }
    }

    /// <summary>The army tab, made at once; the barracks' tabs are added each time the panel opens.</summary>
    public void InitializeBaseCampItem()
    {
        if (!initialized_ || initializedBaseCampItem_)
        {
            return;
        }

        ClearBaseCampItem();
        // Without the army page in the panel or its template the tab stands over a detached page, and shows nothing.
        Node page = root_.Find(InformationItemGroup + "/InformationItem_LegionInfo") ?? templateLegion_?.Instantiate(root_[InformationItemGroup])
            ?? Node.NewTemplate("InformationItem_LegionInfo");
        Place(page);
        var army = new BaseCampItemHolder(null, page);
        baseCampItemHolderList_.Add(army);
        if (page.Find("Frame/Fit/ArmyOverview") is { } overview)
        {
            armyOverview_ = new ArmyOverview();
            // The overview's set-up is short; it is run to its end here, so the tab stands when the panel opens.
            RunToEnd(armyOverview_.Initialize(host, overview, root_, ArmyOverview.Mode.Overview, OnClickButton_Cancel));
        }

        initializedBaseCampItem_ = true;
    }

    private static void RunToEnd(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>([routine]);
        while (stack.Count > 0)
        {
            IEnumerator top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
            }
            else if (top.Current is IEnumerator inner)
            {
                stack.Push(inner);
            }
        }
    }

    internal static void Place(Node page)
    {
        page.SetActive(false);
        page.SizeDelta = Vector2.Zero;
        page.LocalPosition = Vector3.Zero;
        page.LocalScale = Vector3.One;
    }

    private void SetTouchable(bool on) => PanelCanvas.SetTouchable(Node, on);

    private static readonly (string row, string label)[] InfoCaptions =
    [
        ("AttackPriorityTarget", "StatusInfo_AttackPriorityTarget"), ("DamageType", "StatusInfo_DamageType"),
        ("AttackTarget", "StatusInfo_AttackTarget"), ("UseSlot", "StatusInfo_UseSlot"),
        ("TrainingTime", "StatusInfo_TrainingTime"), ("MoveSpeed", "StatusInfo_MoveSpeed"),
    ];

    public static void UpdateTrainingUnitNum(Node slot, TrainingUnitData entry) =>
        slot.SetText("Num/Text", entry.num >= 1 ? Number(entry.num) + "x" : "");

    /// <summary>
    /// The unit price: rice or oil from its row, made cheaper by a hero whose training-time effect covers the
    /// kind, with his cost factor; the gate is that effect's target, as the server mirrors it.
    /// </summary>
    public static (int price, TrainingPrice.Currency currency) UnitPrice(BaseCampData camp, Game.UnitData unit)
    {
        StatusParam? status = camp.buildingData?.statusParam;
        bool hero = status != null && (int)status.unitProductTime_effectTarget != 0
            && SenkiSkillManager.CheckEffectTargetUnit(status.unitProductTime_effectTarget, unit.charaParamAlias);
        return TrainingPrice.OfUnit(unit.charaBaseParamData, hero ? status!.unitProductCost : null);
    }

    internal static int MaxCreateWaits(BaseCampData camp) => camp.buildingData?.buildingBaseParamData.maxCreateWaits ?? 0;

    internal static Sprite? UnitPicture(Game.UnitData unit) => UnitIcon.GetSprite(unit.alias, unit.level);

    private UserData Player() => homeContext.settingManager.myUserData;

    private string Text(string label, MessageManager.Category category = MessageManager.Category.System) =>
        homeContext.messageManager.GetString(label, category);

    internal static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    private string TimeText(long ticks) => TimeText(homeContext.messageManager, ticks);

    /// <summary>A remaining time as the panel shows it, a part second counting as one.</summary>
    internal static string TimeText(MessageManager texts, long ticks) =>
        UtilTime.GetStringTicks(Math.Max(0, ticks), true, false, l => texts.GetString(l, MessageManager.Category.System)) is { Length: > 0 } text
            ? text
            : texts.GetString("System_RemainTime_4", MessageManager.Category.System).Replace("{%SECOND%}", "0", StringComparison.Ordinal);

    /// <summary>Tabs in order (the army's, the barracks', the oil barracks'), the target's tab shown.</summary>
    private void EnterTabs(BuildingData? target)
    {
        Node root = root_;
        root.SetActive("Frame/Back", false);
        root.SetActive("Frame/Frame", true);
        root.SetActive("Frame/FrameInfo", false);
        faces.Reset();
        pages.DropGoneBaseCamps();
        foreach (BaseCampData camp in Player().baseCampDataList)
        {
            pages.AddBaseCampItemHolder(camp);
        }

        currentBaseCampItemHolder_ = null;
        foreach (BaseCampItemHolder tab in baseCampItemHolderList_)
        {
            tab.informationItem.SetActive(false);
            faces.Bind(tab, OnClickTab);

            if (target != null && ReferenceEquals(tab.baseCampData?.buildingData, target))
            {
                currentBaseCampItemHolder_ = tab;
            }

            UpdateBaseCampItem(tab);
        }

        currentBaseCampItemHolder_ ??= baseCampItemHolderList_.FirstOrDefault();
        if (currentBaseCampItemHolder_ is { } current)
        {
            Show(current);
        }

        UpdateIcon();
    }

    private void OnClickTab(BaseCampItemHolder tab)
    {
        homeContext.soundManager.Play(DecisionSound);
        if (tab.baseCampData?.buildingData?.upgradeData != null)
        {
            return;
        }

        SwitchTo(tab);
    }

    /// <summary>The previous or next tab, passing over a barracks at work.</summary>
    public void OnClickButton_PrevNext(int value)
    {
        homeContext.soundManager.Play(DecisionSound);
        if (currentBaseCampItemHolder_ is not { } current)
        {
            return;
        }

        int index = Math.Max(0, baseCampItemHolderList_.IndexOf(current));
        for (int n = 0; n < baseCampItemHolderList_.Count; n++)
        {
            index = (index + value + baseCampItemHolderList_.Count) % baseCampItemHolderList_.Count;
            BaseCampItemHolder next = baseCampItemHolderList_[index];
            if (next.baseCampData?.buildingData?.upgradeData == null)
            {
                SwitchTo(next);
                return;
            }
        }
    }

    private void SwitchTo(BaseCampItemHolder tab)
    {
        if (currentBaseCampItemHolder_ is { } old)
        {
            old.informationItem.SetActive(false);
            old.tabFocus?.SetActive(false);
            old.tabEnable?.SetActive(true);
        }

        Show(tab);
        if (tab.baseCampData != null)
        {
            UpdateTime();
            Game.Village.NaviFlags.ShowNavi(homeContext.tutorial, Game.Village.NaviFlags.NaviId.n003);
        }
    }

    private void Show(BaseCampItemHolder tab)
    {
        currentBaseCampItemHolder_ = tab;
        root_.SetActive("Frame/Frame/Divider", tab.baseCampData != null);
        tab.tabFocus?.SetActive(true);
        tab.tabEnable?.SetActive(false);
        UpdateBaseCampItem(tab);
        tab.informationItem.SetActive(true);
    }

    /// <summary>Every frame once initialised, open or not: the queues' clocks, and while open the shown tab's times and the tab marks.</summary>
    public void UpdateTime() => clock.UpdateTime();

    /// <summary>Marks on both faces: at work, boosted (or its boost paused), or training.</summary>
    public void UpdateIcon() => clock.UpdateIcon();

    public bool GetTimeCrunchTrainingCost(BaseCampItemHolder tab, out int jewel, out int originalJewel) =>
        timeCrunch.GetTimeCrunchTrainingCost(tab, out jewel, out originalJewel);

    public bool IsLessonFinish(BaseCampItemHolder tab) => timeCrunch.IsLessonFinish(tab);

    public void UpdateDialogMessage() => timeCrunch.UpdateDialogMessage();

    public void OnClickButton_DecideTimeCrunchTraining(int cost) => timeCrunch.OnClickButton_DecideTimeCrunchTraining(cost);

    public void ExitTimeCrunchTraining() => timeCrunch.ExitTimeCrunchTraining();

    public void CancelTimeCrunchTraining() => timeCrunch.CancelTimeCrunchTraining();

    public void DecideTimeCrunchTraining() => timeCrunch.DecideTimeCrunchTraining();

    public void UpdateBaseCampItem(BaseCampItemHolder tab) => tabView.UpdateBaseCampItem(tab);

    public void SetTitleBaseCamp(BaseCampItemHolder tab) => tabView.SetTitleBaseCamp(tab);

    public void UpdateOrderTrainingUnit(BaseCampItemHolder tab) => tabView.UpdateOrderTrainingUnit(tab);

    public void UpdateUseSlot(BaseCampItemHolder tab) => tabView.UpdateUseSlot(tab);

    public void UpdateProgress(BaseCampItemHolder tab) => tabView.UpdateProgress(tab);

    public bool IsFullTrainingUnitUnit(BaseCampItemHolder tab, int index) => orders.IsFullTrainingUnitUnit(tab, index);

    public void DecideTraining(BaseCampItemHolder tab, int selectIndex, UiRepeat? repeat) => orders.DecideTraining(tab, selectIndex, repeat);

    public void AddTrainingUnit(BaseCampItemHolder tab, int index) => orders.AddTrainingUnit(tab, index);

    public void CancelTraining(BaseCampItemHolder tab, int selectIndex) => orders.CancelTraining(tab, selectIndex);

    public void SubTrainingUnit(BaseCampItemHolder tab, int index) => orders.SubTrainingUnit(tab, index);

    public void ClearAllTrainingUnit(BaseCampItemHolder tab) => orders.ClearAllTrainingUnit(tab);

    public void UpdatePriceText() => orders.UpdatePriceText();

    // A queue the jewel finish or the player changed: its places, its use and its progress drawn again.
    private void RedrawQueue(BaseCampItemHolder tab)
    {
        UpdateOrderTrainingUnit(tab);
        UpdateUseSlot(tab);
        UpdateProgress(tab);
    }

    /// <summary>One tab: the army's (no barracks) or a barracks' with its page, queue items and unit slots.</summary>
    public sealed class BaseCampItemHolder(BaseCampData? baseCampData, Node informationItem)
    {
        public enum State
        {
            Idle = 0,
            Training = 1,
            Pause = 2,
        }

        public State state { get; set; }

        /// <summary>The head was finished or just left in this refresh: the total time keeps being shown.</summary>
        public bool progressActive { get; set; }

        public BaseCampData? baseCampData { get; } = baseCampData;

        /// <summary>The tab's page, made with the tab.</summary>
        public Node informationItem { get; } = informationItem;

        public ItemHolder progressItemHolder { get; } = new();

        public ItemHolder selectItemHolder { get; } = new();

        public Node? tabFocus { get; set; }

        public Node? tabEnable { get; set; }
    }

    /// <summary>The items of one list, indexed by slot, made once from their template under their root.</summary>
    public sealed class ItemHolder
    {
        public Node? root { get; set; }

        public Node? item { get; set; }

        public List<Node> itemList { get; } = [];
    }

    /// <summary>A slot's price label with the price it shows and its currency.</summary>
    public readonly record struct PriceText(Text? text, int cost, TrainingPrice.Currency type);
}
