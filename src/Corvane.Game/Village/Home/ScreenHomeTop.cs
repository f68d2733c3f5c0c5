using System.Runtime.CompilerServices;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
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
}
