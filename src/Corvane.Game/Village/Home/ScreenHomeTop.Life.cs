using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.Village;

public sealed partial class ScreenHomeTop
{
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
