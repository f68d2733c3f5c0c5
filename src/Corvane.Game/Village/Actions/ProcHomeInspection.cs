using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// One building close up: its name and level, what its next level costs and takes and what it needs of the
/// central building, and the upgrade itself. It owns no game state: it reads the building and the tables and
/// hands the upgrade to the payment flow.
/// </summary>
public sealed class ProcHomeInspection : HomePanel
{
    internal const string Upgrade = "Frame/Frame/Frame/Upgrade";
    private const string DecisionSound = "CTY_08_decision";

    private ScreenHome? screenRoot_;
    private BuildingData? buildingData_;
    private InspectionMode inspectionMode_;
    private CallbackFunc? callbackFuncCancel_;
    private Func<ScreenStateTransitionManager>? transitions_;

    // The sounds, texts and connection of the screen the panel was made for, which its payments talk through.
    private Func<LongLivedManagers>? shared_;

    // What the panel reads of the village shown: its tables, stage, builders and records, and the home while it shows.
    private Func<JobSurroundings>? around_;

    // The layout of the screen the panel was made for, whose action bar opens again as the panel closes.
    private Func<LayoutManager?> layout_ = () => null;

    // What the next level unlocks, listed under the upgrade's price.
    private InspectionUnlocks? unlocks_;

    // A defence's reach and targets, in place of the plain description.
    private InspectionDefence? defence_;

    // The status bars of the building, with the switch between a two-mode defence's modes.
    private InspectionBars? bars_;

    // The units standing in a camp or a clan castle, which the player of his own village may send home.
    private InspectionCamp? camp_;

    // The upgrade's decision and its payment.
    private InspectionUpgradePayment? upgrade_;

    /// <summary>An opener's callback, without arguments or result.</summary>
    public delegate void CallbackFunc();

    /// <summary>Which state the camp frame shows.</summary>
    public enum CampFrameId
    {
        None = 0,
        Clear = 1,
        Normal = 2,
        DeleteUnit = 3,
    }

    public enum InspectionMode
    {
        None = 0,
        Information = 1,
        Upgrade = 2,
        UpgradeUnable = 3,
        DeploySenki = 4,
    }

    public InspectionMode inspectionMode => inspectionMode_;

    public BuildingData? buildingData => buildingData_;

    public CampFrameId campFrameId => camp.campFrameId;

    public override void Initialize(ScreenHome screenRoot, Node? canvas)
    {
        screenRoot_ = screenRoot;
        transitions_ = () => screenRoot.context.village.screenStateTransitionManager;
        shared_ = () => screenRoot.context.shared;
        around_ = () => screenRoot.context.jobs;
        layout_ = () => screenRoot.context.village.layoutManager;
        Bind();
    }

    /// <summary>The battle screen's copy: no home screen, and bound at once, since no deferred queue runs there.</summary>
    /// <param name="transitions">The running battle's panel states, which the panel enters and leaves.</param>
    /// <param name="shared">The running battle's long-lived managers.</param>
    /// <param name="around">What the panel reads of the running battle's village.</param>
    /// <param name="layout">The running battle's layout.</param>
    public void InitializeInBattle(Func<ScreenStateTransitionManager> transitions, Func<LongLivedManagers> shared, Func<JobSurroundings> around, Func<LayoutManager?> layout)
    {
        screenRoot_ = null;
        transitions_ = transitions;
        shared_ = shared;
        around_ = around;
        layout_ = layout;
        Bind();
    }

    /// <summary>The panel states of the screen the panel was made for, read as its screen runs.</summary>
    private ScreenStateTransitionManager Transitions =>
        (transitions_ ?? throw new InvalidOperationException("the inspection panel was used before its screen bound it"))();

    /// <summary>The panel's root: its own node.</summary>
    private Node root_ => Node;

    private InspectionUnlocks unlocks => unlocks_ ??= new InspectionUnlocks(root_, () => Around, () => Texts);

    private InspectionDefence defence => defence_ ??= new InspectionDefence(root_, () => Texts, Description);

    private InspectionBars bars => bars_ ??= new InspectionBars(root_, () => Around, () => Texts, () => Shared.settings, () => inspectionMode_, () => deploySenkiData_);

    /// <summary>The upgrade's decision and its payment: the upgrade button, and the payment flow's callbacks.</summary>
    public InspectionUpgradePayment upgrade => upgrade_ ??= new InspectionUpgradePayment(this, () => buildingData_, () => screenRoot_, () => Shared, () => Around, () => Texts);

    private InspectionCamp camp => camp_ ??= new InspectionCamp(root_, () => Around, () => Texts, () => Shared, () => screenRoot_, () => homeContext, () => buildingData_, () => bars.FillBars());

    // A copy of the panel lists into its own root.
    protected override void Copied(Func<object?, object?> remap)
    {
        base.Copied(remap);
        unlocks_ = null;
        defence_ = null;
        bars_ = null;
        camp_ = null;
        upgrade_ = null;
    }

    // The panel's own labels speak the texts of its scene: the program's in the window's.
    private void Bind()
    {
        root_.OnClick("Frame/Cancel", OnClickButton_Cancel);
        root_.OnClick("Frame/Back", OnClickButton_Back);
        root_.OnClick(Upgrade + "/Button", () => upgrade.OnClickButton_DecideUpgrade());
        root_.OnClick(InspectionBars.ChangeInfoButton, OnClickButton_ChangeInfo);
        MessageManager texts = ToolkitContext.Of(Scene).Texts;
        root_.SetText(InspectionBars.ChangeInfoButton + "/Text", texts.GetString("StatusInfo_ChangeInfoButton"));
        root_.SetText("Frame/Frame/FrameTarget/FrameTime/Desc", texts.GetString("UpgradeTime"));
        root_.SetText(Upgrade + "/Caution/Notice", texts.GetString("Building_UpgradeCaution"));
        root_.SetActive(false);
    }

    public void SetBuildingData(BuildingData? building) => buildingData_ = building;

    /// <summary>Opens on the building the action bar was clicked for, in the mode asked.</summary>
    public override void OnClickButton_Start(object? argument = null)
    {
        buildingData_ = BuildingButtonManager.Current?.selectedBuildingData ?? buildingData_;
        if (argument is InspectionMode.Upgrade)
        {
            OnClickButton_StartUpgrade();
        }
        else
        {
            OnClickButton_StartInformation(null, null);
        }
    }

    /// <summary>The information view of the chosen building; <paramref name="cancel"/> runs when it closes, <paramref name="back"/> shows the Back button.</summary>
    public void OnClickButton_StartInformation(CallbackFunc? cancel, CallbackFunc? back)
    {
        callbackFuncCancel_ = cancel;
        callbackFuncBack_ = back;
        deploySenkiData_ = null;
        Open(InspectionMode.Information);
    }

    /// <summary>The upgrade view; a building whose level is sold in no resource only leaves the screen state.</summary>
    public void OnClickButton_StartUpgrade()
    {
        callbackFuncCancel_ = null;
        callbackFuncBack_ = null;
        deploySenkiData_ = null;
        if (buildingData_ == null || AllNegative(buildingData_.buildingBaseParamData))
        {
            Transitions.Exit();
            return;
        }

        Open(InspectionMode.Upgrade);
    }

    /// <summary>Shows or hides the panel root.</summary>
    public void SetActive(bool on) => root_.SetActive(on);

    /// <summary>Collapses the panel without deactivating it, or shows it again.</summary>
    public void SetVisibility(bool on) => root_.LocalScale = on ? Vector3.One : new Vector3(0, 1, 0);

    private void Open(InspectionMode mode)
    {
        if (buildingData_ == null)
        {
            Transitions.Exit();
            return;
        }

        inspectionMode_ = mode;
        Enter();
    }

    protected override void Update()
    {
        if (!entered)
        {
            return;
        }

        // The camp's rows follow the army as its bars do: a troop may finish training while the panel is open.
        if (bars.Step(Accessor.DeltaTime) && buildingData_ is { } building)
        {
            camp.Follow(building);
        }
    }

    private void Enter()
    {
        if (buildingData_ is not { } building)
        {
            return;
        }

        entered = true;
        root_.SetActive(true);
        SetTouchable(true);
        Transitions.clickBlocker.AddBlock();
        this.upgrade.Prepare();
        BuildingBaseParamData? next = NextRow(building);
        if (inspectionMode_ == InspectionMode.Upgrade && next == null)
        {
            inspectionMode_ = InspectionMode.UpgradeUnable;
        }

        bool upgrade = inspectionMode_ == InspectionMode.Upgrade;
        string name = UpgradeManager.BuildingName(building, Texts);
        root_.SetText("Frame/Title/Text", upgrade
            ? Text("Upgrade_Unit_Confirm").Replace("{%LEVEL%}", Number(building.level + 1), StringComparison.Ordinal)
            : InformationTitle(building, name));
        root_.SetActive(Upgrade, upgrade);
        root_.SetActive("Frame/Frame/FrameTarget/FrameTime", upgrade);
        root_.SetActive("Frame/Frame/FrameTarget/Name", upgrade);
        root_.SetActive("Frame/Frame/Frame/FrameInfoSimple", !upgrade);
        root_.SetText("Frame/Frame/FrameTarget/Name", name);
        root_.SetText("Frame/Frame/Frame/FrameInfoSimple/Frame/Text", Description(building));
        InspectionPicture.Show(root_.Find("Frame/Frame/FrameTarget/RawImage"), building, upgrade ? building.level + 1 : building.level, Around.Tables());
        bars.EnterBars(building, upgrade ? next : null);
        defence.EnterDefense(building, !upgrade);
        root_.SetActive("Frame/Frame/EngageSenki", false);
        if (inspectionMode_ == InspectionMode.Information && building.deploySenkiData is { } hero)
        {
            SetSenkiEngage(hero);
        }

        camp.EnterCamp(building, inspectionMode_ == InspectionMode.Information);
        EnterDeploySenki(building);
        if (upgrade && next != null)
        {
            ShowUpgrade(building, next);
        }
    }

    /// <summary>Cost, time and the central building's requirement of the next level.</summary>
    private void ShowUpgrade(BuildingData building, BuildingBaseParamData next)
    {
        Node root = root_;
        GetCapitalTypeAndConstructionCost(out HomeCapitalManager.CapitalType type, out int cost);
        int credit = Wallet().GetCapitalCredit(type, cost);
        root.SetActive(Upgrade + "/Button/Elixir", cost >= 1 && type == HomeCapitalManager.CapitalType.Elixir);
        root.SetActive(Upgrade + "/Button/Metal", cost >= 1 && type == HomeCapitalManager.CapitalType.Metal);
        root.SetActive(Upgrade + "/Button/Nuclear", cost >= 1 && type == HomeCapitalManager.CapitalType.Nuclear);
        root.SetActive(Upgrade + "/Button/Jewel", cost >= 1 && type == HomeCapitalManager.CapitalType.Jewel);
        Text price = root.Get<Text>(Upgrade + "/Button/Text");
        price.Value = cost < 1 ? Text("Shop_Free") : NumberText.Grouped(cost);
        price.Color = credit < 0 ? new Color(1, 0.35f, 0.3f) : Color.White;
        root.SetText("Frame/Frame/FrameTarget/FrameTime/Value", next.constructionTime < 1
            ? Text("System_NONE")
            : UtilTime.GetStringTime(next.constructionTime, false, l => Text(l)));

        int keep = Around.Stage()?.buildingDataList.FirstOrDefault(b => b.Is(BuildingParam.Alias.Zenthara))?.level ?? 0;
        bool tooLow = keep > 0 && keep < next.ztLevel;
        root.SetActive(Upgrade + "/Caution", tooLow);
        root.SetText(Upgrade + "/Caution/Message", Text("Upgrade_Building_Require").Replace("{%LEVEL%}", Number(next.ztLevel), StringComparison.Ordinal));
        root.Get<Button>(Upgrade + "/Button").Interactable = !tooLow;
        unlocks.ShowUnlocks(building, next);
    }

    /// <summary>A wall line is priced in metal by the bar; any other building in the first currency its next level sells in.</summary>
    public void GetCapitalTypeAndConstructionCost(out HomeCapitalManager.CapitalType type, out int value)
    {
        BuildingButtonManager? bar = BuildingButtonManager.Current;
        if (buildingData_ is { isWall: true } && bar?.selectedBuildingDataList.Count > 1)
        {
            type = HomeCapitalManager.CapitalType.Metal;
            value = bar.groupedConstrunctionCost;
            return;
        }

        (int cost, HomeCapitalManager.CapitalType kind) = BuildingData.PriceOf(buildingData_ is { } b ? NextRow(b) : null);
        (type, value) = (kind, cost);
    }

    public void OnClickButton_Cancel()
    {
        if (!entered)
        {
            return;
        }

        CallbackFunc? cancel = callbackFuncCancel_;
        callbackFuncCancel_ = null;
        callbackFuncBack_ = null;
        callbackFuncDeploySenki_ = null;
        deploySenkiData_ = null;
        // The action bar of the building comes back, as it was before the panel opened.
        Close(reopenBar: true);
        cancel?.Invoke();
    }

    private void Close(bool reopenBar)
    {
        entered = false;
        bars.Clear();
        camp.ExitCamp();
        unlocks.ExitUnlocks();
        InspectionPicture.Release();
        root_.SetActive(false);
        SetTouchable(false);
        Transitions.clickBlocker.RemoveBlock(ClickBlocker.DefaultKey);
        Shared.sounds.Play(DecisionSound);
        Transitions.Exit();
        if (reopenBar)
        {
            layout_()?.ReOpenBuildingButton();
        }
    }

    /// <summary>The other mode's figures: the bars and the attack rows switch, the building stays as it stands.</summary>
    private void OnClickButton_ChangeInfo()
    {
        if (!Accessor.IsEnableButton || bars.SwitchMode(() => Shared.sounds.Play(DecisionSound)) is not ({ } building, { } info))
        {
            return;
        }

        defence.ShowAttackRows(info.statusParamData);

        // The panel names the mode it shows.
        string name = Texts.GetString(info.paramData?.alias, MessageManager.Category.Name);
        if (inspectionMode_ == InspectionMode.Upgrade)
        {
            root_.SetText("Frame/Frame/FrameTarget/Name", name);
        }
        else
        {
            root_.SetText("Frame/Title/Text", InformationTitle(building, name));
        }
    }

    /// <summary>The hero box: her face, name, abilities and tier; a tap opens her status.</summary>
    public void SetSenkiEngage(SenkiData senkiData)
    {
        if (root_.Find("Frame/Frame/EngageSenki") is not { } box)
        {
            return;
        }

        box.SetActive(true);
        box.SetActive("EngageSenkiFace/Mark_Caution", false);
        box.SetSprite("EngageSenkiFace/Icon/Image", BattleCardPictures.Hero(senkiData));
        box.SetText("Text", SenkiPanelItem.SenkiName(homeContext.messageManager, senkiData));
        box.SetText("ImageSTR/Text", SenkiPanelItem.Whole(senkiData.armed));
        box.SetText("ImageINT/Text", SenkiPanelItem.Whole(senkiData.intelligence));
        box.SetText("ImageLUK/Text", SenkiPanelItem.Whole(senkiData.ability));
        if (box.Get<Button>("EngageSenkiFace") is { } face)
        {
            face.ClearListeners();
            face.Clicked += () =>
            {
                Shared.sounds.Play(DecisionSound);
                OnClickButton_SenkiStatus(senkiData);
            };
        }

        for (int i = 1; i <= SenkiData.TierMax; i++)
        {
            string star = "Tier/Star" + i.ToString(CultureInfo.InvariantCulture);
            box.SetActive(star + "/StarON", senkiData.tier >= i);
            box.SetActive(star + "/StarLv6", senkiData.tier == SenkiData.TierMax);
        }

        if (box.Get<Image>("EngageSenkiFace") is { } image)
        {
            image.Color = new Color(1, 1, 1, 0);
            image.IsHitTarget = true;
        }
    }

    public void OnClickButton_SenkiStatus(SenkiData senkiData) => _ = new DeploySenkiStatusDialogBuilder(ToolkitContext.Of(Scene).Texts, senkiData);

    /// <summary>"Cannon (level 3)"; the builder's hut goes by its name alone and the castle's ruins by the ruins' own name.</summary>
    public string InformationTitle(BuildingData building, string name) =>
        building.isClanCastleRuins ? RuinsName(Texts)
        : building.Is(BuildingParam.Alias.BuilderHouse) ? name
        : Text("Training_Title_Name").Replace("{%NAME%}", name, StringComparison.Ordinal).Replace("{%LEVEL%}", Number(building.level), StringComparison.Ordinal);

    /// <summary>"Ruined Clan Hall": what the castle is called before it is rebuilt.</summary>
    public static string RuinsName(MessageManager texts) => texts.GetString("ClanCastleRuins", MessageManager.Category.Name);

    /// <summary>
    /// The ruins' description: the hall's own, then when it can be rebuilt and for what, so that a player whose Keep
    /// is still too low to open the rebuilding guide learns what it waits for.
    /// </summary>
    public static string RuinsDescription(MasterTables tables, int keepLevel, MessageManager texts)
    {
        texts.SetMessageParamFromParamHolder(MessageManager.Category.InfoDesc);
        string hall = texts.GetString(nameof(BuildingBaseParam.Alias.ClanCastle), MessageManager.Category.InfoDesc);
        return hall + "\n" + CastleRepairGuideDialog.WhenAndPrice(tables, keepLevel, texts);
    }

    public override void Exit() => OnClickButton_Cancel();

    /// <summary>The panel's canvas takes touches only while the panel is open.</summary>
    private void SetTouchable(bool on) => Node.Parent?.TryGet<Canvas>()?.ReceivesInput = on;

    private BuildingBaseParamData? NextRow(BuildingData building) =>
        Around.Tables().buildingBaseParam.GetData(building.buildingBaseParamData.alias, building.isConstruction ? building.level : building.level + 1);

    private static bool AllNegative(BuildingBaseParamData? row) =>
        row is { constructionCostElixir: < 0, constructionCostMetal: < 0, constructionCostNuclear: < 0 };

    private string Description(BuildingData building)
    {
        MessageManager texts = Texts;
        if (building.isClanCastleRuins)
        {
            return RuinsDescription(Around.Tables(), Around.Player().personalInformation.zentharaLevel, texts);
        }

        texts.SetMessageParamFromParamHolder(MessageManager.Category.InfoDesc);
        return texts.GetString(building.buildingBaseParamData.alias ?? "", MessageManager.Category.InfoDesc);
    }

    private HomeCapitalManager Wallet() => Around.Player().homeCapitalManager;

    private string Text(string label) => Texts.GetString(label);

    // The texts of the screen the panel was made for.
    private MessageManager Texts => Shared.texts;

    private LongLivedManagers Shared => (shared_ ?? throw new InvalidOperationException("the inspection panel was used before its screen bound it"))();

    private JobSurroundings Around => (around_ ?? throw new InvalidOperationException("the inspection panel was used before its screen bound it"))();

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The hero view: the building as a chosen hero would serve it, with the huts' combined build time as it would
    // stand once the hero has moved, the hero in the hero box and a button that hands the station back to the hero
    // panel. Back returns to the panel, Cancel closes both.
    private const string SenkiAssignFrame = "Frame/Frame/FrameSenkiAssign";

    private SenkiData? deploySenkiData_;
    private CallbackFunc? callbackFuncDeploySenki_;
    private CallbackFunc? callbackFuncBack_;

    /// <summary>The hero a hero-view opening shows in the building.</summary>
    public SenkiData? deploySenkiData => deploySenkiData_;

    /// <summary>Opens the hero view of the chosen building for <paramref name="senkiData"/>; the opener has entered "InspectionStartDeploySenki".</summary>
    public void OnClickButton_StartDeploySenki(SenkiData senkiData, CallbackFunc? deploy, CallbackFunc? cancel, CallbackFunc? back)
    {
        deploySenkiData_ = senkiData;
        callbackFuncDeploySenki_ = deploy;
        callbackFuncCancel_ = cancel;
        callbackFuncBack_ = back;
        Open(InspectionMode.DeploySenki);
    }

    /// <summary>
    /// The builders' factor once <paramref name="hero"/> serves <paramref name="building"/> with the build time
    /// <paramref name="withHero"/>: the other huts count as they are, the hero's old hut without its bonus.
    /// </summary>
    public static float BuildTimeAfterMove(BuildingData building, SenkiData hero, float withHero, IEnumerable<BuildingData> huts)
    {
        BuildingData? before = hero.GetDeployBuilding();
        IEnumerable<float> others = huts.Where(h => !ReferenceEquals(h, building) && !ReferenceEquals(h, before)).Select(h => (float)h.statusParam.buildTime);
        return HeroVillageRates.BuildersFactor(others.Prepend(withHero));
    }

    // The frames of the hero view, its attack rows, the title with the level and the candidate in the hero box.
    private void EnterDeploySenki(BuildingData building)
    {
        bool on = inspectionMode_ == InspectionMode.DeploySenki;
        root_.SetActive("Frame/Frame/Frame", !on);
        root_.SetActive(SenkiAssignFrame, on);
        root_.SetActive("Frame/Back", callbackFuncBack_ != null);
        if (!on || deploySenkiData_ is not { } hero)
        {
            return;
        }

        root_.SetText(SenkiAssignFrame + "/Assign/Button/Text", Text("DeploySenki_Decide"));
        root_.OnClick(SenkiAssignFrame + "/Assign/Button", OnClickButton_DeploySenki);
        bool defense = building.originStatusParamData is { damagePerSecond: > 0 };
        foreach (string row in (ReadOnlySpan<string>)["Range", "DamageType", "AttackTarget", "AttackPriorityTarget"])
        {
            root_.SetActive(SenkiAssignFrame + "/" + row, defense);
        }

        // Any other building says what it does, in the place a defence lists its attack.
        root_.SetActive(SenkiAssignFrame + "/Desc", !defense);
        root_.SetText(SenkiAssignFrame + "/Desc", defense ? "" : Description(building));

        if (defense && building.originStatusParamData is { } combat)
        {
            root_.SetText(SenkiAssignFrame + "/Range/TextName", Text("StatusInfo_AttackRange"));
            root_.SetText(SenkiAssignFrame + "/DamageType/TextName", Text("StatusInfo_DamageType"));
            root_.SetText(SenkiAssignFrame + "/AttackTarget/TextName", Text("StatusInfo_AttackTarget"));
            root_.SetText(SenkiAssignFrame + "/AttackPriorityTarget/TextName", Text("StatusInfo_AttackPriorityTarget"));
            root_.SetText(SenkiAssignFrame + "/Range/TextValue", InspectionDefence.RangeText(combat.attackRangeInside, combat.attackRangeOutside, Text("System_MASS")));
            root_.SetText(SenkiAssignFrame + "/DamageType/TextValue", Text(combat.areaEffectRadius > 0 ? "StatusInfo_DamageType_Range" : "StatusInfo_DamageType_Unit"));
            root_.SetText(SenkiAssignFrame + "/AttackTarget/TextValue", defence.Label(InspectionDefence.AttackTargetLabel(combat.attackTarget)));
            root_.SetText(SenkiAssignFrame + "/AttackPriorityTarget/TextValue", defence.Label(InspectionDefence.PriorityTargetLabel(combat.primaryTarget)));
        }

        string name = UpgradeManager.BuildingName(building, Texts);
        root_.SetText("Frame/Title/Text", building.isClanCastleRuins
            ? RuinsName(Texts)
            : Text("Training_Title_Name").Replace("{%NAME%}", name, StringComparison.Ordinal).Replace("{%LEVEL%}", Number(building.GetLocalLevel()), StringComparison.Ordinal));
        SetSenkiEngage(hero);
    }

    /// <summary>Back to the hero panel: the panel closes and the opener's page comes back.</summary>
    public void OnClickButton_Back()
    {
        if (!entered || !Accessor.IsEnableButton)
        {
            return;
        }

        CallbackFunc? back = callbackFuncBack_;
        CloseForCaller();
        back?.Invoke();
    }

    /// <summary>The hero view's button: the panel closes and the hero panel stations the hero.</summary>
    public void OnClickButton_DeploySenki()
    {
        if (!entered || !Accessor.IsEnableButton || inspectionMode_ != InspectionMode.DeploySenki)
        {
            return;
        }

        CallbackFunc? deploy = callbackFuncDeploySenki_;
        CloseForCaller();
        deploy?.Invoke();
    }

    // Closes the panel for a caller that takes over: the boards are refreshed, the action bar stays away.
    private void CloseForCaller()
    {
        homeContext.informationBoardManager.UpdateShow();
        callbackFuncCancel_ = null;
        callbackFuncBack_ = null;
        callbackFuncDeploySenki_ = null;
        deploySenkiData_ = null;
        Close(reopenBar: false);
    }
}
