using System.Globalization;
using Corvane.Game;

namespace Corvane;

/// <summary>
/// The home panel in which the player trains: a tab for the army, then one per barracks. It owns no training
/// logic: it reads the army records, changes the queues through the training manager and sends them through the
/// queue sync.
/// </summary>
public sealed partial class ProcHomeTraining : HomePanel
{
    public const string DecisionSound = "CTY_08_decision";
    private const string InformationItemGroup = "Frame/Frame/InformationItemGroup";

    private readonly List<BaseCampItemHolder> baseCampItemHolderList_ = [];
    private ScreenHome? screenRoot_;
    private Node? root_;
    private Node? templateInformation_;
    private Node? templateProgress_;
    private Node? templateSelect_;
    private Node? templateLegion_;
    private Node? templateLegionUnit_;
    private bool initialized_;
    private bool initializedBaseCampItem_;
    private Mode mode_;
    private BaseCampItemHolder? currentBaseCampItemHolder_;
    private CapitalResourceConsumption? capitalResourceConsumption_;

    public enum Mode
    {
        Normal = 0,
        UnitInformationOnly = 1,
    }

    public override bool initialized => initialized_;

    public IReadOnlyList<BaseCampItemHolder> baseCampItemHolderList => baseCampItemHolderList_;

    public BaseCampItemHolder? currentBaseCampItemHolder => currentBaseCampItemHolder_;

    public Mode mode => mode_;

    public override void Initialize(ScreenHome screenRoot, Node? canvas)
    {
        screenRoot_ = screenRoot;
        root_ = Node;
        root_.SetActive(false);
        templateInformation_ = AssetBundleManager.FindUI("UI/Training/InformationItem");
        templateProgress_ = AssetBundleManager.FindUI("UI/Training/ProgressItem");
        templateSelect_ = AssetBundleManager.FindUI("UI/Training/SelectItem");
        templateLegion_ = AssetBundleManager.FindUI("UI/Training/InformationItem_LegionInfo");
        templateLegionUnit_ = AssetBundleManager.FindUI("UI/Training/LegionUnit");
        foreach ((string row, string label) in InfoCaptions)
        {
            root_.SetText("Frame/FrameInfo/Frame/" + row + "/TextName", Text(label));
        }

        capitalResourceConsumption_ = new CapitalResourceConsumption();
        capitalResourceConsumption_.SetScreenRoot(screenRoot);
        root_.OnClick("ClickBlocker", OnClickButton_Cancel);
        AuxTouchFrameManager.Current?.Create(root_.Find("Frame/Frame/ButtonPrev"), 2, 1);
        AuxTouchFrameManager.Current?.Create(root_.Find("Frame/Frame/ButtonNext"), 2, 1);
        initialized_ = true;
        ResetBaseCampItem();
    }

    /// <summary>Opens on the tab of a barracks, or on the army tab without one.</summary>
    public override void OnClickButton_Start(object? argument = null)
    {
        mode_ = Mode.Normal;
        if (!initializedBaseCampItem_)
        {
            InitializeBaseCampItem();
        }

        root_?.SetActive(true);
        Accessor.GetInstance()?.screenStateTransitionManager?.clickBlocker.AddBlock();
        Enter(argument as BuildingData);
    }

    public void ResetBaseCampItem()
    {
        initializedBaseCampItem_ = false;
        InitializeBaseCampItem();
    }

    public void ClearBaseCampItem()
    {
        initializedBaseCampItem_ = false;
        foreach (BaseCampItemHolder tab in baseCampItemHolderList_)
        {
            tab.informationItem?.Destroy();
        }

        baseCampItemHolderList_.Clear();
    }

    public override void ReleasePanel()
    {
        ClearBaseCampItem();
        screenRoot_ = null;
        capitalResourceConsumption_ = null;
    }

    public void SetActive(bool value) => root_?.SetActive(value);

    /// <summary>The close button and the shade beside the panel.</summary>
    public void OnClickButton_Cancel()
    {
        if (!entered)
        {
            return;
        }

        InformationBoardManager.Current?.UpdateShow();
        root_?.SetActive(false);
        Accessor.GetInstance()?.screenStateTransitionManager?.clickBlocker.RemoveBlock(ClickBlocker.DefaultKey);
        CancelTimeCrunchTraining();
        ArmyLinks.PlaySound(DecisionSound);
        Exit();
    }

    public override void Exit()
    {
        if (!entered)
        {
            return;
        }

        ClosePriceDialog();
        Accessor.GetInstance()?.screenStateTransitionManager?.Exit();
        SetTouchable(false);
        entered = false;
        currentBaseCampItemHolder_ = null;
    }

    protected override void Update()
    {
        if (!initialized_)
        {
            return;
        }

        UpdateTime();
        UpdateDialogMessage();
        if (entered && currentBaseCampItemHolder_ is { baseCampData: null } army && Accessor.GetInstance()?.trainingManager is { isRequestUpdateArmyOverview: true } training)
        {
            training.isRequestUpdateArmyOverview = false;
            FillArmyPage(army);
        }
    }

    private void Enter(BuildingData? target)
    {
        entered = true;
        SetTouchable(true);
        EnterTabs(target);
        foreach (BaseCampItemHolder tab in baseCampItemHolderList_.Where(t => t.baseCampData != null))
        {
            for (int i = 0; i < tab.baseCampData!.trainingUnitDataList.Count && i < tab.progressItemHolder.itemList.Count; i++)
            {
                TrainingUnitData entry = tab.baseCampData.trainingUnitDataList[i];
                if (entry.order >= 1 && Player()?.GetUnitData(entry.alias)?.charaBaseParamData is { } row)
                {
                    tab.progressItemHolder.itemList[i].SetText("Time/Text", TimeText(UtilTime.GetTicks(row.spawnTime)));
                }
            }
        }
    }

    /// <summary>The army tab, made at once; the barracks' tabs are added each time the panel opens.</summary>
    public void InitializeBaseCampItem()
    {
        if (root_ == null || initializedBaseCampItem_)
        {
            return;
        }

        ClearBaseCampItem();
        var army = new BaseCampItemHolder(null);
        army.informationItem = root_.Find(InformationItemGroup + "/InformationItem_LegionInfo") ?? templateLegion_?.Instantiate(root_[InformationItemGroup]);
        Place(army.informationItem);
        baseCampItemHolderList_.Add(army);
        initializedBaseCampItem_ = true;
    }

    private static void Place(Node? page)
    {
        if (page == null)
        {
            return;
        }

        page.SetActive(false);
        page.SizeDelta = Vector2.Zero;
        page.LocalPosition = Vector3.Zero;
        page.LocalScale = Vector3.One;
    }

    private void SetTouchable(bool on) => Node.Parent?.TryGet<Canvas>()?.ReceivesInput = on;

    private static readonly (string row, string label)[] InfoCaptions =
    [
        ("AttackPriorityTarget", "StatusInfo_AttackPriorityTarget"), ("DamageType", "StatusInfo_DamageType"),
        ("AttackTarget", "StatusInfo_AttackTarget"), ("UseSlot", "StatusInfo_UseSlot"),
        ("TrainingTime", "StatusInfo_TrainingTime"), ("MoveSpeed", "StatusInfo_MoveSpeed"),
    ];

    private static UserData? Player() => ArmyLinks.Player();

    private static HomeCapitalManager? Wallet() => Player()?.homeCapitalManager;

    private static string Text(string label, MessageManager.Category category = MessageManager.Category.System) =>
        MessageManager.GetInstance().GetString(label, category);

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A remaining time as the panel shows it, a part second counting as one.</summary>
    private static string TimeText(long ticks) =>
        UtilTime.GetStringTicks(Math.Max(0, ticks), true, false, l => Text(l)) is { Length: > 0 } text
            ? text
            : Text("System_RemainTime_4").Replace("{%SECOND%}", "0", StringComparison.Ordinal);
}
