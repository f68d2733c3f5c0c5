using System.Runtime.CompilerServices;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

/// <summary>
/// The top HUD over the village: the player's status, trophies, builders, shield, capsules, resources, jewels
/// and fairy dust, and the buttons that open the home panels. Other code finds it at "ScreenHome/ScreenHomeTop".
/// </summary>
public sealed partial class ScreenHomeTop : Component
{
    public bool initialized { get; private set; }

    public bool entered { get; private set; }

    public bool initializedUserData { get; private set; }

    public ScreenHome? screenRoot { get; private set; }

    // The screen the HUD belongs to, from the moment the screen finds it at its start: its buttons are tapped, its
    // state left and its groups shown only on a screen that stands.
    private ScreenHome Root => screenRoot ?? throw new InvalidOperationException("the HUD is used before the home screen made it");

    // The managers of the screen's start in force: the HUD is made once and kept across battles, the context is
    // made again at each return.
    private HomeContext context => Root.context;

    // The village's figures: the unit factory of the home's village.
    private CreateUnitManager? Figures() => context.village.createUnitManager;

    private HomeLinks Links => screenRoot?.homeLinks ?? HomeLinks.Program;

    public MultiInputController? multiInputController { get; private set; }

    public ObjectHolder? objectHolder { get; private set; }

    public ScriptHolder scriptHolder { get; private set; } = new();

    /// <summary>The experience the player panel was last filled from.</summary>
    public int currentExp => Readouts.currentExp;

    public ViewCapital viewMetal => Readouts.viewMetal;

    public ViewCapital viewMetalMax => Readouts.viewMetalMax;

    public ViewCapital viewElixir => Readouts.viewElixir;

    public ViewCapital viewElixirMax => Readouts.viewElixirMax;

    public ViewCapital viewNuclear => Readouts.viewNuclear;

    public ViewCapital viewNuclearMax => Readouts.viewNuclearMax;

    public ViewCapital viewJewel => Readouts.viewJewel;

    private HomeFairyPowder? fairyPowder_;

    private HomeEnemyPanel? enemyPanel_;

    private HomeTopReadouts? readouts_;

    // The status rows' readouts, made at first use: they read the status rows once the HUD has found them.
    private HomeTopReadouts Readouts => readouts_ ??= new HomeTopReadouts(() => objectHolder?.status, () => context, () => Links, UpdateFairyPowderNum);

    private UserData Shown => context.settingManager.userData;

    /// <summary>Immediate refresh: rows, jewels and dust from the wallet; the seven counters stop where they are told.</summary>
    public void UpdateCapitalInfo() => Readouts.UpdateCapitalInfo();

    /// <summary>Counted refresh: the rows move towards the wallet's values as the frames step.</summary>
    public void StartCountUpCapital() => Readouts.StartCountUpCapital();

    /// <summary>One count step; a row is rewritten only when one of its two counters moved.</summary>
    public void UpdateCountCapital() => Readouts.UpdateCountCapital();

    /// <summary>Name, level and experience into the level's span, from the shown player's record.</summary>
    public void UpdateStatusInformationWindow() => Readouts.UpdateStatusInformationWindow();

    public void UpdateBuilderInfo() => Readouts.UpdateBuilderInfo();

    /// <summary>Rewrites the shield text when the minute of its time left changes; nothing without a shield.</summary>
    public void UpdateShield() => Readouts.UpdateShield();

    public void UpdateTrophyText() => Readouts.UpdateTrophyText();

    public void SetClearTrophyText() => Readouts.SetClearTrophyText();

    /// <summary>The shown player's league shield on the trophy row, in the cup's place, without its division; outside the leagues the cup stays.</summary>
    public void UpdateLeagueSymbol() => Readouts.UpdateLeagueSymbol();

    /// <summary>The face of the shown player's portrait hero over the level badge; none for no portrait.</summary>
    public void UpdatePortraiticon() => Readouts.UpdatePortraiticon();

    public void SetVisiblityNuclearGauge(bool active) => Readouts.SetVisiblityNuclearGauge(active);

    /// <summary>A hero came to or left a building: its board shows the hero's face, or no face, at once.</summary>
    public void ChangeDeploySenkiBuildingData(BuildingData buildingData) => buildingData.informationBoard?.SetupSenkiIcon();

    // The dust counters, made at first use: they read the dust panel once the HUD has found it.
    private HomeFairyPowder FairyPowder => fairyPowder_ ??= new HomeFairyPowder(() => objectHolder?.FairyPowder, () => context, () => Links.HidesGreenDust());

    /// <summary>The five dust counts; during the tutorial's first raid the green one reads 0 until its fairy is caught.</summary>
    public void UpdateFairyPowderNum() => FairyPowder.UpdateFairyPowderNum();

    /// <summary>Adds to one shown dust count and hops its drop.</summary>
    public void CountUpFairyPowderNum(int fairyIndex, int add) => FairyPowder.CountUpFairyPowderNum(fairyIndex, add);

    /// <summary>Where a dust counter stands, in canvas units.</summary>
    public MyMath.MyVector2 PowderCounterPoint(int fairyIndex) => FairyPowder.PowderCounterPoint(fairyIndex);

    /// <summary>Where the dust of a counter flashes as it lands, in canvas units.</summary>
    public MyMath.MyVector2 PowderBoxPoint(int fairyIndex) => FairyPowder.PowderBoxPoint(fairyIndex);

    /// <summary>At most 99 is shown; above it the 99 turns red.</summary>
    public static void SetFairyPowderNumText(Text text, int num) => HomeFairyPowder.SetFairyPowderNumText(text, num);

    // The enemy panel of an expedition village, made at first use: it reads the panel once the HUD has found it.
    private HomeEnemyPanel EnemyPanel => enemyPanel_ ??= new HomeEnemyPanel(() => objectHolder?.StatusL_Enemy, () => context, () => Links);

    /// <summary>The enemy panel of an expedition village: its name and what may be taken from it.</summary>
    public void UpdateEnemyInfo() => EnemyPanel.UpdateEnemyInfo();

    /// <summary>What an expedition village would give up to the player, as the enemy panel promises it.</summary>
    public static (int Metal, int Elixir, int Nuclear) EnemyLootable(BattleComponent setup, int ownKeepLevel, HomeCapitalManager wallet, StageManager stage, LootingParam looting, HomeCapitalManager? shown) =>
        HomeEnemyPanel.EnemyLootable(setup, ownKeepLevel, wallet, stage, looting, shown);

    protected override void Update()
    {
        // The HUD stands in the template before the screen's start has gathered the records it shows.
        if (screenRoot is not { hasContext: true } || !Links.HomeManager(Shown).isMyHome)
        {
            return;
        }

        if (objectHolder != null)
        {
            objectHolder.status.UpdateTankGauge(Links.CapsuleSlots(Shown, context.networkManager.NetworkTime.Ticks));
            Readouts.FollowChanges();
        }

        if (initialized)
        {
            UpdateCountCapital();
        }
    }

    public const string DecisionSound = "CTY_08_decision";

    public void OnClickButton_Mail() => Buttons.OpenPanel("Mail", HomePanels.Mail, endWork: true);

    public void OnClickButton_ArmyOverview() => OpenArmyOverview();

    public void OnClickButton_Training(BuildingData? target) => Buttons.OpenPanel("Training", HomePanels.Training, endWork: true, target);

    public void OnClickButton_Attack() => Buttons.OpenPanel("Attack", HomePanels.Attack, endWork: true, "Invasion");

    public void OnClickButton_Achieve() => Buttons.OpenPanel("Achieve", HomePanels.Achieve, endWork: true);

    public void OnClickButton_Option() => Buttons.OpenPanel("Option", HomePanels.Option, endWork: true);

    /// <summary>The inspection panel's information view of the building the action bar was clicked for.</summary>
    public void OnClickButton_InspectionInformation() => Buttons.OpenPanel("InspectionInformation", HomePanels.Inspection, endWork: false, ProcHomeInspection.InspectionMode.Information);

    /// <summary>The inspection panel's upgrade view.</summary>
    public void OnClickButton_InspectionUpgrade() => Buttons.OpenPanel("InspectionUpgrade", HomePanels.Inspection, endWork: false, ProcHomeInspection.InspectionMode.Upgrade);

    public void OnClickButton_Laboratory() => Buttons.OpenPanel("Laboratory", HomePanels.Laboratory, endWork: false);

    public void OnClickButton_SenkiCapsule() => Buttons.OpenPanel("SenkiCapsule", HomePanels.SenkiCapsule, endWork: true);

    public void OnClickButton_TreasureCapsule() => Buttons.OpenPanel("TreasureCapsule", HomePanels.TreasureHouse, endWork: false);

    public void OnClickButton_SenkiManagement() => Buttons.OpenPanel("SenkiManagement", HomePanels.SenkiManagement, endWork: false, "View");

    public void OnClickButton_SenkiAssign() => Buttons.OpenPanel("SenkiManagement", HomePanels.SenkiManagement, endWork: false, "Assign");

    /// <summary>A tap on the capsule gauge opens the capsule panel, without a sound.</summary>
    public void OnClickButton_TankGauge() => Buttons.TankGauge();

    public void OnClickButton_ReturnHome() => Buttons.ReturnHome();

    public void OnClickButton_MatchUp() => OnClickButton_MatchUp(null);

    /// <summary>Opens the clan battle map over the village; <paramref name="shown"/> runs once it shows.</summary>
    public void OnClickButton_MatchUp(Action? shown) => Buttons.MatchUp(shown);

    public void OnClickButton_LayoutEditor() => OnClickButton_LayoutEditor(LayoutHolder.LayoutType.Owner);

    public void OnClickButton_LayoutEditor(LayoutHolder.LayoutType layoutType) => Buttons.LayoutEditor(layoutType);

    public void OnClickButton_Shop() => Buttons.StartShop("Shop", ScreenHome.OnlyShop.None);

    public void OnClickButton_Builder() => Buttons.StartShop("Builder", ScreenHome.OnlyShop.Builder);

    public void OnClickButton_Shild() => Buttons.StartShop("Shield", ScreenHome.OnlyShop.Shield);

    public void OnClickButton_Jewel() => Buttons.StartShop("Jewel", ScreenHome.OnlyShop.Jewel);

    public void OnClickButton_Market() => Buttons.Market();

    /// <summary>
    /// Waits for screens that may still sit in the deferred initialisation queue: forces them, and shows the
    /// cancellable "getting ready" dialog until they are ready. <paramref name="cancelled"/> is set on cancel.
    /// </summary>
    public static IEnumerator WaitInitialized(HomeContext home, Func<bool> ready, string[] names, StrongBox<bool> cancelled)
    {
        if (ready())
        {
            yield break;
        }

        foreach (string name in names)
        {
            home.delayInitializeManger.Force(name);
        }

        yield return DelayInitNotice.Until(home, ready, cancelled, leaveState: true);
    }

    // What the buttons do, made at first use: they read the screen once it has made the HUD.
    private HomeTopButtons Buttons => buttons_ ??= new HomeTopButtons(() => screenRoot, () => scriptHolder, () => Links, StartRoutine);

    private HomeTopButtons? buttons_;

    private bool EnterTransition(string name) => Buttons.EnterTransition(name);

    private void PlayDecision() => Buttons.PlayDecision();

    private void OpenPanel(string transition, string panelName, bool endWork, object? argument = null) =>
        Buttons.OpenPanel(transition, panelName, endWork, argument);

    /// <summary>The HUD's debug button, shown only while the developer switch of the home screen's debug menu is on.</summary>
    public void OnClickButton_DebugMenu()
    {
        UtilDebug.Log("OnClickButton_DebugMenu");
        Links.PlaySound(DecisionSound);
        // The button stands on the HUD of a home; a HUD that no home has made yet opens nothing.
        if (screenRoot is { } home)
        {
            Links.OpenDebugMenu(home);
        }
    }

    /// <summary>Sort order of the army's own pages: above the home panels, below dialogs.</summary>
    public const int SortArmyPage = 220;

    /// <summary>
    /// The unit information page for a kind, led by a hero or by nobody, after the screen state "UnitInformation"
    /// was accepted; back is told whether the hero's switch to the kind was confirmed.
    /// </summary>
    public void OnClickButton_UnitInformation(string alias, SenkiData? senkiData, bool enableSwitchButton, Action<bool>? back, Action? cancel)
    {
        if (screenRoot?.Node.Find(IUnitInformationPage.CanvasPath) is not { } pageNode || pageNode.TryGet<IUnitInformationPage>() is not { } page)
        {
            return;
        }

        // Over a panel that holds the village's clicks the page opens within that panel's state.
        bool blocked = context.village.screenStateTransitionManager.clickBlocker.IsBlock();
        if (!blocked && !EnterTransition("UnitInformation"))
        {
            return;
        }

        PreparePage(pageNode);
        page.OnClickButton_StartInformation(context, alias, senkiData, enableSwitchButton, switched =>
        {
            ExitUnless(blocked);
            back?.Invoke(switched);
        }, () =>
        {
            ExitUnless(blocked);
            cancel?.Invoke();
        });
    }

    /// <summary>The given home screen's unit information page, from anywhere its home top is shown, a battle's attack menu too.</summary>
    public static void OpenUnitInformation(HomeContext home, string alias, SenkiData? senkiData, bool enableSwitchButton, Action<bool>? back, Action? cancel) =>
        (home.shownHome ?? home.screenManager.homeScreenObject?.TryGet<ScreenHome>())?.screenHomeTop?.OnClickButton_UnitInformation(alias, senkiData, enableSwitchButton, back, cancel);

    /// <summary>Whether the training panel is there and hosts the army overview in its army view.</summary>
    public bool HasTrainingPanel => scriptHolder.procHomeTraining is IArmyOverviewHost;

    /// <summary>The army overview: the training panel's army view.</summary>
    public void OpenArmyOverview()
    {
        if (scriptHolder.procHomeTraining is IArmyOverviewHost host)
        {
            // Back from a page over the open panel: its state stands already.
            if (scriptHolder.procHomeTraining.entered)
            {
                host.OpenArmyOverview();
                return;
            }

            if (EnterTransition("Training"))
            {
                context.links.CancelBuildingCtrl();
                host.OpenArmyOverview();
                PlayDecision();
            }

            return;
        }

        OpenPanel("Training", HomePanels.Training, endWork: true);
    }

    private void ExitUnless(bool blocked)
    {
        if (!blocked)
        {
            context.village.screenStateTransitionManager.Exit();
        }
    }

    // A page's canvas draws through the 2D camera above the home panels.
    private static void PreparePage(Node page)
    {
        if (page.Parent?.GetOrAdd<Canvas>() is { } canvas)
        {
            canvas.SortOrder = SortArmyPage;
            canvas.Camera = ScreenManager.Program.effect2dCamera;
        }
    }

    /// <summary>Fixed labels of the HUD, set once: the text object and its label.</summary>
    private static readonly (string path, string label)[] FixedLabels =
    [
        ("Attack/Text", "HomeTop_Attack"), ("Shop/Text", "HomeTop_Shop"),
        ("StatusL/Builder/Name/Text", "HomeTop_Builder"), ("StatusL/Shild/Name/Text", "HomeTop_Shield"),
        ("StatusR/Metal/Max/TextMax", "CapitalGauge_Max"), ("StatusR/Elixir/Max/TextMax", "CapitalGauge_Max"),
        ("StatusR/Nuclear/Max/TextMax", "CapitalGauge_Max"), ("StatusL_Enemy/Text", "Battle_Text_AcquirerResources"),
        ("ReturnHome/Text", "ReplayExitButton"),
    ];

    /// <summary>The screen the HUD belongs to, whose context it reads.</summary>
    public void SetScreenRoot(ScreenHome home) => screenRoot = home;

    /// <summary>Finds the HUD's objects and hosted panels and shows the amounts at once.</summary>
    public void Initialize(ScreenHome home, MultiInputController? input)
    {
        screenRoot = home;
        multiInputController = input;
        Node parent = home.Node;
        objectHolder = new ObjectHolder(parent, Links);
        scriptHolder = new ScriptHolder();
        foreach ((string panel, string canvas) in ScriptHolder.Order)
        {
            if (home.uiHolder.Get(panel) != null && parent.Find("UI/" + canvas + "/" + panel)?.TryGet<HomePanel>() is { } script)
            {
                scriptHolder.Set(panel, script);
                script.Attach(home, objectHolder.PanelCanvas(canvas));
            }

            if (panel == HomePanels.SenkiCapsule && scriptHolder.procHomeSenkiCapsule2 != null)
            {
                Node gauge = objectHolder.status.TankGauge;
                // An unseen image over the whole gauge takes its touches.
                Image target = gauge.GetOrAdd<Image>();
                target.Color = new Color(0, 0, 0, 0);
                target.IsHitTarget = true;
                gauge.GetOrAdd<Button>().Clicked += OnClickButton_TankGauge;
            }
        }

        parent["UI/Canvas/UI_Top/Debug"].SetActive(context.settingManager.debugSetting.isDebugHomeScene == true);
        foreach ((string path, string label) in FixedLabels)
        {
            context.messageManager.SetString(objectHolder.UI_Top.Get<Text>(path), label);
        }

        foreach (Animator animator in objectHolder.FairyPowder.GetAllInChildren<Animator>(true))
        {
            animator.AutoPlay = false;
        }

        UpdateCapitalInfo();
        ResistBadges();
        initialized = true;
    }

    /// <summary>Builds the village from the active layout in the plain village mode.</summary>
    public IEnumerator IEnumeratorBuilding()
    {
        yield return context.steps.BuildLayout();
    }

    /// <summary>
    /// Entering the HUD: a village that the editor or a change of layout left to be made again is rebuilt from the
    /// layout in force first, then the boards and the HUD follow.
    /// </summary>
    public void Enter()
    {
        if (Shown.rebuildLayout)
        {
            Shown.rebuildLayout = false;
            Links.RebuildLayout();
            (scriptHolder.procHomeTraining as ICampsPanel)?.ResetBaseCampItem();
        }
        else
        {
            context.village.layoutManager.layoutMode = LayoutManager.LayoutMode.Home;
        }

        context.informationBoardManager.UpdateShow();
        // The chat panel is made on its first opening.
        context.chat?.Exit();
        LateEnter();
    }

    /// <summary>Shows the groups the kind of village calls for, refills the player panel, then waits a frame.</summary>
    public IEnumerator IEnumeratorEnter()
    {
        ApplyVisibility(Links.HomeManagerOfShown(context.settingManager).mode);
        UpdateStatusInformationWindow();
        LateEnter();
        yield return null;
    }

    public void LateEnter()
    {
        UserData shown = Shown;
        if (Links.HomeManager(shown).isMyHome)
        {
            initializedUserData = true;
            Links.RationTank(context, context.steps.Wallet(shown));
            UpdateStatusInformationWindow();
            if (context.steps.ShieldLeft(context) is { } left)
            {
                objectHolder?.status.Set_Shild_Text(left, context.messageManager);
            }

            UpdateBuilderInfo();
            StartCountUpCapital();
            context.homeTopBadgeManager.UpdateAllBadges();
            Links.WatchWallet(shown, StartCountUpCapital, UpdateCapitalInfo);
            Links.WatchBuilders(UpdateBuilderInfo);

            // Back on the own village from a panel or a visit: its figures come out again, the fairies that flew too.
            if (Figures() is { linked: false } figures)
            {
                figures.LinkUnit();
                shown.fairyManager.ReactivateSpawnedAllFairies();
            }
        }
        else
        {
            Links.RationTank(context, context.steps.Wallet(shown));
            if (Links.HomeManager(shown).mode == Game.Home.Manager.Mode.ExpeditionVisit)
            {
                UpdateEnemyInfo();
            }
        }

        objectHolder?.status.Set_Trophy_Text(context.steps.Player(shown).trophy);
        UpdateLeagueSymbol();
        UpdatePortraiticon();
        entered = true;
    }

    public void Exit()
    {
        entered = false;
        if (scriptHolder.procHomeAttack is { entered: true } attack)
        {
            attack.Exit();
        }

        scriptHolder.procHomeMail?.Exit();

        // Another view takes the village: its figures rest until the HUD comes back, but for the shop, whose
        // purchases are placed on the village at once.
        if (Root.screenHomeShop is not { entered: true })
        {
            Figures()?.UnlinkUnit();
        }
    }

    public void InitializeReturnFromBattle()
    {
        initializedUserData = false;
        UpdateCapitalInfo();
        ResistBadges();
    }

    /// <summary>Registers the HUD's badges with the badge manager and refreshes them all.</summary>
    public void ResistBadges()
    {
        HomeTopBadgeManager badges = context.homeTopBadgeManager;
        if (objectHolder is not { } o)
        {
            return;
        }

        badges.SetScreenHome(screenRoot);
        badges.SetBadgeObject(o.MailBadge, HomeTopBadgeManager.Type.Mail, "Text");
        badges.SetBadgeObject(o.Achieve["Badge"], HomeTopBadgeManager.Type.Mission, "Text");
        badges.SetBadgeObject(o.status.Builder["Badge"], HomeTopBadgeManager.Type.Builder, "Text");
        badges.SetBadgeObject(o.status.TankGauge["Badge"], HomeTopBadgeManager.Type.Capsule, "Text");
        badges.SetBadgeObject(o.Option["Badge"], HomeTopBadgeManager.Type.Option, "Text");
        badges.SetBadgeObject(o.Shop["Badge"], HomeTopBadgeManager.Type.Shop, "Text");
        badges.SetBadgeObject(o.AttackBadge, HomeTopBadgeManager.Type.Attack, "Text");
        badges.SetBadgeObject(o.AttackBadgeNew, HomeTopBadgeManager.Type.AttackNew, "Text");
        context.chat?.ResistBadge();
        badges.UpdateAllBadges();
    }

    /// <summary>True while any hosted panel is open.</summary>
    public bool IsEnteredSomeWindow() => scriptHolder.All.Any(p => p.entered);

    public new void Destroy()
    {
        screenRoot = null;
        multiInputController = null;
        scriptHolder.Destroy();
        objectHolder = null;
    }

    /// <summary>Which groups and buttons show for the player's own village, another player's and an expedition's.</summary>
    public void ApplyVisibility(Game.Home.Manager.Mode mode)
    {
        if (objectHolder is not { } o)
        {
            return;
        }

        bool own = mode == Game.Home.Manager.Mode.Own;
        o.StatusL.SetActive(mode != Game.Home.Manager.Mode.ExpeditionVisit);
        o.StatusC.SetActive(own);
        o.StatusR.SetActive(own);
        o.StatusL_Enemy.SetActive(mode == Game.Home.Manager.Mode.ExpeditionVisit);
        o.Information.SetActive(true);
        o.Trophy.SetActive(true);
        o.Mail.SetActive(own && Offered(HomePanels.Mail));
        o.MatchUp.SetActive(own && Root.homeLinks.ClanBattles());
        o.ArmyOverview.SetActive(own && Offered(HomePanels.Training));
        o.Attack.SetActive(own && Offered(HomePanels.Attack));
        o.LayoutEditor.SetActive(own && Offered(HomePanels.LayoutEditor));
        o.Achieve.SetActive(own && Offered(HomePanels.Achieve));
        o.Option.SetActive(own && Offered(HomePanels.Option));
        o.Shop.SetActive(own && Offered(HomePanels.Shop));
        o.UI_Top.SetActive("Market", own && Offered(HomePanels.Market));
        o.FairyPowder.SetActive(own);
        o.status.Shild.SetActive(own);
        o.status.Builder.SetActive(own);
        o.status.TankGauge.SetActive(own && Offered(HomePanels.SenkiCapsule));
        o.ReturnHome.SetActive(!own);
        bool shop = Offered(HomePanels.Shop);
        o.status.Builder.SetActive("Button", shop);
        o.status.Shild.SetActive("Button", shop);
        o.status.Jewel.SetActive("Button", shop);
        o.Information.SetActive("Button", Offered(HomePanels.Profile));
        o.Trophy.SetActive("Button", Offered(HomePanels.League));
        if (own)
        {
            o.TrophyBadge.SetActive(false);
            o.MailBadge.SetActive(false);
            o.AttackBadge.SetActive(false);
            o.AttackBadgeNew.SetActive(false);
        }
    }

    /// <summary>Whether the panel behind a button is there, or is one the HUD already offers.</summary>
    public bool Offered(string panel) => HomePanels.IsOffered(panel, IsPresent(panel)) || Root.IsLeftOutOfSmallSet(panel);

    private bool IsPresent(string panel) => panel switch
    {
        HomePanels.Shop => Root.screenHomeShop != null,
        HomePanels.LayoutEditor => Root.screenHomeLayoutEditor != null,
        HomePanels.League or HomePanels.Profile => Root.uiHolder.Get(panel) != null,
        _ => scriptHolder.Get(panel) != null,
    };
}
