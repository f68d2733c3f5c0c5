using System.Globalization;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Heroes;

/// <summary>
/// Hero composition paid in resources: the same five capsule tanks as the dust-paid panel, and a composition page
/// where gold, rice and oil are chosen with steppers, a missing amount can be bought for jewels and a hero can be
/// named with a choosing pill. A composition here ends without a presentation. Nothing in the home screen opens it;
/// it stands on its own template.
/// </summary>
public sealed class ProcHomeSenkiCapsule : HomePanel
{
    public const string Template = "UI/Senki/SenkiCapsuleResource";

    public enum ProcMode
    {
        Capsule = 0,
        Composition = 1,
    }

    public enum Tab
    {
        Capsule = 0,
    }

    internal const int TankCount = CapsuleTanks.Count;
    private const string DecisionSound = "CTY_08_decision";
    internal const string SlotPage = "FrameCapsule/PageMat";

    private Node root_ => Node;
    private readonly Node?[] tanks_ = new Node?[TankCount];
    private ProcMode procMode_;
    private Tab tab_;
    private int senkiCapsuleDataListIndex_;
    private CapitalResourceConsumption? capitalResourceConsumption_;
    private SenkiCompositionLottery? senkiCompositionLottery_;
    private bool initialized_;

    private CapsuleSurroundings? links_;

    /// <summary>
    /// What the panel reads around it: its player, clock, tables, sounds, texts and faces. Set by its maker before it
    /// is attached, else those of the home it is attached to.
    /// </summary>
    public CapsuleSurroundings links
    {
        get => links_ ?? throw new InvalidOperationException("the composition panel is used before a home attached it");
        set => links_ = value;
    }

    public override bool initialized => initialized_;

    public ProcMode procMode => procMode_;

    public Tab tab => tab_;

    public CapitalResourceConsumption? capitalResourceConsumption => capitalResourceConsumption_;

    public SenkiCompositionLottery? senkiCompositionLottery => senkiCompositionLottery_;

    public override void Initialize(ScreenHome screenRoot, Node? canvas)
    {
        // Before the labels, which already read them; a maker's own surroundings stay.
        links_ ??= CapsuleSurroundings.OfHome(screenRoot);
        Label(SlotPage + "/TextPoison", "SenkiCapsule_SpeedupCompositionDrug");
        Label(SlotPage + "/Text", "SenkiCapsule_Composition_Desc");
        for (int k = 0; k < TankCount; k++)
        {
            Node tank = root_[SlotPage + "/Catalog/Tank" + Number(k + 1)];
            tanks_[k] = tank;
            tank.SetActive(false);
            tank.SetText("Button2/ImageBadge/TextNumber", "1");
            string name = Text("SenkiCapsule_Name", ("{%VALUE%}", Number(k + 1)));
            tank.SetText("NamePlate/Text", name);
            tank.SetText("NamePlate/TextNoTank", name);
            tank.SetText("Timer/Status", Text("SenkiCapsule_Timer_Status"));
            tank.SetText("Timer/Remaining", Text("SenkiCapsule_Timer_Remaining"));
            tank.SetText("Timer/Parcent/Sign", "%");
            tank.SetText("TimeWating/Status", Text("SenkiCapsule_Status_1"));
            tank.SetText("TankNoting/Status", Text("SenkiCapsule_Status_1"));
            for (int b = 1; b <= 5; b++)
            {
                tank.SetText("Button" + Number(b) + "/Text", Text("SenkiCapsule_Button_" + Number(b)));
            }

            tank.SetText("Button4/TextCost", SlotRow(k) is { } row ? Number(row.jewel) : "");
        }

        tanksPart_ = new ResourceCapsuleTanks(root_, tanks_, () => links, () => homeContext, () => host, () => capitalResourceConsumption_, SlotRow, OnClickButton_Composition, ClearOffers);
        InitializeComposition();
        initialized_ = true;
        root_.SetActive(false);
    }

    /// <summary>The panel goes with its screen: it holds no screen and no tanks any more.</summary>
    public override void ReleasePanel()
    {
        initialized_ = false;
        Array.Clear(tanks_);
    }

    public void SetActive(bool on) => root_.SetActive(on);

    /// <summary>Opens on the tanks, with the village's taps held back under the panel.</summary>
    public override void OnClickButton_Start(object? argument = null)
    {
        SetActive(true);
        SetTab(Tab.Capsule);
        homeContext.village.layoutManager.clickBlocker.AddBlock();
        links.PlaySound(DecisionSound);
        Enter();
    }

    public void Enter()
    {
        procMode_ = ProcMode.Capsule;
        capitalResourceConsumption_ = new CapitalResourceConsumption(homeContext.shared) { wallet = links.Player().homeCapitalManager };
        capitalResourceConsumption_.SetScreenRoot(host);
        senkiCompositionLottery_ = new SenkiCompositionLottery { tables = () => links.Tables() };
        ShowPage(ProcMode.Capsule);
        composition.enableNuclear = links.Player().homeCapitalManager.GetLocalLimitNuclear() > 0;
        EnterCapsule();
        EnterComposition();
        UpdateSelectCompositionDrug();
        UpdateCompositionHistory();
        entered = true;
    }

    public override void Exit()
    {
        entered = false;
        capitalResourceConsumption_ = null;
        senkiCompositionLottery_ = null;
    }

    /// <summary>The template's close button; this panel has no way back to the village of its own.</summary>
    public void OnClickButton_Cancel()
    {
    }

    public void SetTab(Tab tab)
    {
        tab_ = tab;
        SetTabName(-1);
    }

    public void OnClickButton_TabCapsule()
    {
        SetTab(Tab.Capsule);
        links.PlaySound(DecisionSound);
    }

    public void SetTabName(int index) => root_.SetText(
        "Frame/TabTank1Focus/Text", index < 0 ? Text("SenkiCapsule") : Text("SenkiCapsule_Name", ("{%VALUE%}", Number(index + 1))));

    public void ToCapsule()
    {
        if (procMode_ != ProcMode.Composition)
        {
            return;
        }

        procMode_ = ProcMode.Capsule;
        ShowPage(ProcMode.Capsule);
        SetTabName(-1);
        Step();
        UpdateCapsule();
    }

    public void OnClickButton_Back()
    {
        ToCapsule();
        links.PlaySound(DecisionSound);
    }

    /// <summary>The composition page of tank <paramref name="senkiCapsuleDataListIndex"/>, with nothing chosen yet.</summary>
    public void OnClickButton_Composition(int senkiCapsuleDataListIndex)
    {
        procMode_ = ProcMode.Composition;
        senkiCapsuleDataListIndex_ = senkiCapsuleDataListIndex;
        foreach (CapitalCtrl ctrl in Steppers)
        {
            ctrl.nowCharge = 0;
            UpdateCompositionCapital(ctrl, links);
        }

        UpdateSelectCompositionDrug();
        UpdateCompositionHistory();
        ShowPage(ProcMode.Composition);
        SetTabName(senkiCapsuleDataListIndex);
        links.PlaySound(DecisionSound);
    }

    private void ShowPage(ProcMode mode)
    {
        bool tanks = mode == ProcMode.Capsule;
        root_.SetActive("Frame/Back", !tanks);
        root_.SetActive("FrameComposition", !tanks);
        root_.SetActive("FrameCapsule", tanks);
    }

    /// <summary>The master row that prices tank <paramref name="k"/>: the one whose id is k + 1, VIP rank or not.</summary>
    private SenkiCapsuleParamData? SlotRow(int k) => links.Tables().senkiCapsuleParam.GetData(k + 1);

    private void Label(string path, string label) => root_.SetText(path, Text(label));

    private string Text(string label, params (string key, string value)[] replace) => replace.Length == 0
        ? links.Texts().GetString(label)
        : links.Texts().GetString(label, [.. replace.Select(r => new MessageManager.ReplaceStringParam(r.key, r.value))]);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    public enum CapitalResourceType
    {
        Metal = 0,
        Elixir = 1,
        Nuclear = 2,
    }

    private static readonly int[] MetalElixirSteps = [-3000, -500, -100, 100, 500, 3000];
    private static readonly int[] NuclearSteps = [-300, -50, -10, 10, 50, 300];

    /// <summary>One resource's stepper: its frame, its six step buttons and the amounts it weighs.</summary>
    public sealed class CapitalCtrl(CapitalResourceType capitalResourceType, Node rootFrame, Button[] buttonArray)
    {
        public CapitalResourceType capitalResourceType { get; } = capitalResourceType;

        public Node rootFrame { get; } = rootFrame;

        public Button[] buttonArray { get; } = buttonArray;

        /// <summary>The storage's capacity.</summary>
        public int limit { get; set; }

        /// <summary>The amount chosen.</summary>
        public int nowCharge { get; set; }

        /// <summary>The stock held.</summary>
        public int savings { get; set; }

        /// <summary>The most a tank takes, as shown.</summary>
        public int maxCharge { get; set; }

        public HomeCapitalManager.CapitalType walletType => capitalResourceType switch
        {
            CapitalResourceType.Metal => HomeCapitalManager.CapitalType.Metal,
            CapitalResourceType.Elixir => HomeCapitalManager.CapitalType.Elixir,
            _ => HomeCapitalManager.CapitalType.Nuclear,
        };

        public int[] steps => capitalResourceType == CapitalResourceType.Nuclear ? NuclearSteps : MetalElixirSteps;
    }

    private ResourceCompositionPage? composition_;

    // Made with the panel's set-up, over its root.
    private ResourceCompositionPage composition => composition_ ?? throw new InvalidOperationException("the composition page is used before the panel's set-up");

    public CapitalCtrl capitalCtrlMetal => composition.capitalCtrlMetal;

    public CapitalCtrl capitalCtrlElixir => composition.capitalCtrlElixir;

    public CapitalCtrl capitalCtrlNuclear => composition.capitalCtrlNuclear;

    public bool enableNuclear => composition.enableNuclear;

    private CapitalCtrl[] Steppers => composition.Steppers;

    private void InitializeComposition()
    {
        composition_ = new ResourceCompositionPage(root_, () => links, () => homeContext, () => capitalResourceConsumption_, () => senkiCapsuleDataListIndex_, SetActive, ToCapsule, ClearOffers);
        composition_.InitializeComposition();
    }

    private void EnterComposition() => composition.EnterComposition();

    /// <summary>Wires the stepper's six steps, its clear and its all buttons, and shows it (<see cref="ResourceCompositionPage.SetButton"/>).</summary>
    public void SetButton(CapitalCtrl ctrl) => composition.SetButton(ctrl);

    /// <summary>The stepper's capacity, stock and shown most (<see cref="ResourceCompositionPage.UpdateCapitalValue"/>).</summary>
    public static void UpdateCapitalValue(CapitalCtrl ctrl, CapsuleSurroundings links) => ResourceCompositionPage.UpdateCapitalValue(ctrl, links);

    public void UpdateCompositionCapitalValue() => composition.UpdateCompositionCapitalValue();

    /// <summary>The stepper's figures and gauge (<see cref="ResourceCompositionPage.UpdateCompositionCapital"/>).</summary>
    public static void UpdateCompositionCapital(CapitalCtrl ctrl, CapsuleSurroundings links) => ResourceCompositionPage.UpdateCompositionCapital(ctrl, links);

    /// <summary>Chooses an amount of the stepper's resource (<see cref="ResourceCompositionPage.ChargeCapitalResource"/>).</summary>
    public bool ChargeCapitalResource(CapitalCtrl ctrl, int charge) => composition.ChargeCapitalResource(ctrl, charge);

    public void OnClickButton_DecideBuyCapitalResource() => composition.OnClickButton_DecideBuyCapitalResource();

    /// <summary>The choosing-pill count (<see cref="ResourceCompositionPage.UpdateSelectCompositionDrug"/>).</summary>
    public void UpdateSelectCompositionDrug() => composition.UpdateSelectCompositionDrug();

    /// <summary>Mixing by resources alone draws nothing here (<see cref="ResourceCompositionPage.ExecuteRandomComposition"/>).</summary>
    public void ExecuteRandomComposition(int metal, int elixir, int nuclear) => composition.ExecuteRandomComposition(metal, elixir, nuclear);

    /// <summary>Names the hero from the catalogue (<see cref="ResourceCompositionPage.ExecuteFixComposition"/>).</summary>
    public void ExecuteFixComposition() => composition.ExecuteFixComposition();

    /// <summary>Pays the tank's composition (<see cref="ResourceCompositionPage.OnClickButton_DecideConsumption"/>).</summary>
    public void OnClickButton_DecideConsumption(SenkiCapsuleData slot) => composition.OnClickButton_DecideConsumption(slot);

    /// <summary>The first tank's last two compositions (<see cref="ResourceCompositionPage.UpdateCompositionHistory"/>).</summary>
    public void UpdateCompositionHistory() => composition.UpdateCompositionHistory();

    private ResourceCapsuleTanks? tanksPart_;

    // Made with the panel's set-up, over its tank objects.
    private ResourceCapsuleTanks tanks => tanksPart_ ?? throw new InvalidOperationException("the tanks are used before the panel's set-up");

    private void EnterCapsule() => tanks.EnterCapsule();

    /// <summary>Redraws every tank, the pill count and the counts (<see cref="ResourceCapsuleTanks.UpdateCapsule"/>).</summary>
    public void UpdateCapsule() => tanks.UpdateCapsule();

    public void UpdateSpeedupCompositionDrug() => tanks.UpdateSpeedupCompositionDrug();

    /// <summary>Shows one tank as its slot stands (<see cref="ResourceCapsuleTanks.SetCapsule"/>).</summary>
    public SenkiCapsuleData.Status SetCapsule(int k) => tanks.SetCapsule(k);

    protected override void Update()
    {
        if (entered && procMode_ == ProcMode.Capsule)
        {
            Step();
        }
    }

    private void Step() => tanks.Step();

    /// <summary>The jewels that finish the slot now (<see cref="ResourceCapsuleTanks.GetTimeCrunchCompositionCost"/>).</summary>
    public static int GetTimeCrunchCompositionCost(SenkiCapsuleData slot, CapsuleSurroundings links) => ResourceCapsuleTanks.GetTimeCrunchCompositionCost(slot, links);

    public void OnClickButton_DecideBuyCapsule(int k) => tanks.OnClickButton_DecideBuyCapsule(k);

    /// <summary>Finishes tank <paramref name="k"/> for jewels at once (<see cref="ResourceCapsuleTanks.OnClickButton_DecideTimeCrunchComposition"/>).</summary>
    public void OnClickButton_DecideTimeCrunchComposition(int k) => tanks.OnClickButton_DecideTimeCrunchComposition(k);

    /// <summary>The collect button (<see cref="ResourceCapsuleTanks.LoadNetworkFinishData"/>).</summary>
    public void LoadNetworkFinishData(int k) => tanks.LoadNetworkFinishData(k);

    /// <summary>The collected hero joins, or gathers its essence (<see cref="ResourceCapsuleTanks.FinishComposition"/>).</summary>
    public void FinishComposition(int senkiCapsuleDataListIndex, int essence, int ex_essence) => tanks.FinishComposition(senkiCapsuleDataListIndex, essence, ex_essence);

    private void ClearOffers()
    {
        if (capitalResourceConsumption_ is { } payment)
        {
            payment.acceptationTraceResource = null;
            payment.acceptationQuickBuild = null;
        }
    }
}
