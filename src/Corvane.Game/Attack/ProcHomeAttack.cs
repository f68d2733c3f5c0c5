using System.Runtime.CompilerServices;
using Corvane.Game.Army;
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Heroes;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Attack;

/// <summary>
/// The attack menu: the home panel every attack starts from. The invasion tab shows the army and the opponent
/// search; the expedition tabs (the map of stages and the expedition army) open from central-building level 4. It
/// is built once by the deferred initialiser and lives as long as the home screen.
/// </summary>
public sealed class ProcHomeAttack : HomePanel, IBattleAttackMenu
{
    public const string PanelName = "UI_NormalAttack";

    /// <summary>Where the menu stands under the home screen.</summary>
    public const string PathInHome = "UI/UI_NormalAttack_CanvasBase/" + PanelName;

    /// <summary>The central-building level from which the two expedition tabs open.</summary>
    public const int ExpeditionPossibleLevel = 4;

    internal const string DecisionSound = "CTY_08_decision";

    // The caption of a locked tab, a light grey that still reads over the greyed tab.
    private static readonly Color LockedText = new(0.82f, 0.82f, 0.82f);

    private bool initialized_;
    private WaitFrameObject waitObject = new();
    private bool isGoingToBattle_;
    private AttackStageSelect? stageSelect_;
    private AttackLaunch? launch_;
    private CapitalResourceConsumption? capitalResourceConsumption_;
    private ExpeditionSortie? sortie_;

    // The battle the menu was opened over, whose scouted stage its sortie starts; none for a menu opened at home.
    private BattleManager? overBattle_;
    private OpponentSearch? search_;
    private Tab tab_ = Tab.Invasion;
    private Node? objectHolder_;
    // The two army sheets are there for the panel's whole life, doing nothing until the deferred set-up builds
    // them (and again once its teardown drops them); the map's page is made by the set-up and none until then.
    private readonly SheetHolder sheetHolder_ = new();
    private TabHolder? tabHolder_;

    public enum Tab
    {
        Invasion = 0,
        Expedition = 1,
        ExpeditionMap = 2,
        ClanBattle = 3,
    }

    /// <summary>User tag passed to the opponent search; emptied on every opening and after each search.</summary>
    public string searchUserTag { get; set; } = "";

    public override bool initialized => initialized_;

    public bool isGoingToBattle => isGoingToBattle_;

    public Tab tab => tab_;

    /// <summary>The raid army's sheet; its shown troop is the one a raid takes.</summary>
    public ArmyOverview invasionSheet => sheetHolder_.invasion;

    /// <summary>The expedition army's sheet.</summary>
    public ArmyOverview expeditionSheet => sheetHolder_.expedition;

    /// <summary>The expedition map's page.</summary>
    public IExpeditionSheet? expeditionMap => sheetHolder_.expeditionMap;

    /// <summary>The preset stage table while the panel is open.</summary>
    public PresetStageParam? presetStageParam => stageSelect_?.presetStageParam;

    private SettingManager Settings => homeContext.settingManager;

    // The expedition army's sortie, paid through the menu's payment flow.
    // The launch, made on first use, when the panel has its home.
    private AttackLaunch launch => launch_ ??= new AttackLaunch(
        () => homeContext, () => host, () => stageSelect_?.presetStageParam, () => tab_ is Tab.Expedition or Tab.ExpeditionMap, () => invasionSheet.attackSenkiIndex, () => searchUserTag, () => searchUserTag = "");

    private ExpeditionSortie sortie => sortie_ ??= new ExpeditionSortie(
        host, () => overBattle_, () => isGoingToBattle_, () => capitalResourceConsumption_ ??= new CapitalResourceConsumption(homeContext.shared), _GotoBattle, OnClickButton_Cancel, Cancel);

    // The opponent search, made on first use, when the panel has its home; it pays through the menu's payment flow.
    private OpponentSearch search => search_ ??= new OpponentSearch(
        host, () => tab_, () => isGoingToBattle_, OnClickButton_SortieClanBattle, () => launch.PresetStages(), () => stageSelect_?.Show(), _GotoBattle, OnClickButton_Cancel, () => capitalResourceConsumption_, fee => capitalResourceConsumption_ = fee);

    // A copy of the menu makes its own sortie and search over its own state.
    protected override void Copied(Func<object?, object?> remap)
    {
        base.Copied(remap);
        sortie_ = null;
        search_ = null;
    }

    /// <summary>The sortie buttons: an army with no price is refused, a shortfall goes to the payment dialog.</summary>
    public void OnClickButton_SortieExpedition() => sortie.OnClickButton_SortieExpedition();

    /// <summary>The payment's decision: the server makes the army and takes its price, then the battle starts.</summary>
    public void SortieExpedition2() => sortie.SortieExpedition2();

    /// <summary>The same call without a sync id or a battle start; nothing calls it.</summary>
    public void SortieExpedition() => sortie.SortieExpedition();

    private int ZentharaLevel => Settings.myUserData.personalInformation.zentharaLevel;

    /// <summary>Registers the panel's build with the deferred initialiser.</summary>
    public override void Initialize(ScreenHome screenRoot, Node? canvas)
    {
        Node.SetActive(false);
        homeContext.delayInitializeManger.Add(
            PanelName, screenRoot, Node, waitObject, IEnumeratorInitialize, Destroy, SettingManager.DelayInitializePriority.UI_NormalAttack);
    }

    /// <summary>Opens the panel on a tab: at once when built, otherwise after a notice that waits for the build.</summary>
    /// <summary>The attack menu under the home screen <paramref name="home"/>, once it is built.</summary>
    public static IBattleAttackMenu? InHome(Node home) => home.Find(PathInHome)?.TryGet<ProcHomeAttack>();

    public void ReopenOverBattle(BattleManager battle, bool expedition)
    {
        OnClickButton_Start(expedition ? Tab.Expedition : Tab.ClanBattle);
        overBattle_ = battle;
        if (expedition)
        {
            Scene.FindComponent<ProcHomeTraining>()?.ClearBaseCampItem();
        }
    }

    /// <summary>Opens on the tab asked for (<see cref="TabAsked"/>).</summary>
    public override void OnClickButton_Start(object? argument = null)
    {
        overBattle_ = null;
        homeContext.screenManager.StartRoutine(Open(TabAsked(argument)));
    }

    /// <summary>
    /// The tab an opening asks for: a tab, the way the player came back from an expedition (to its map, or from its
    /// sortie to its army) or a tab's name; the invasion tab otherwise.
    /// </summary>
    public static Tab TabAsked(object? argument) => argument switch
    {
        Tab t => t,
        Game.Home.ComeBackType.ExpeditionMap => Tab.ExpeditionMap,
        Game.Home.ComeBackType.ExpeditionSortie => Tab.Expedition,
        string name when Enum.TryParse(name, out Tab parsed) => parsed,
        _ => Tab.Invasion,
    };

    /// <summary>Shows the panel: the tab, the layout click blocker and the opening bookkeeping.</summary>
    public void SetActive(bool active) => Node.SetActive(active);

    public void Enter()
    {
        EnterSelect();
        ShowExpeditionLock();
        UpdateExpeditionTabBadge();
        UpdateHomeAttackButtonBadge();
        PanelCanvas.SetTouchable(Node, true);
        MultiTouch(false);
        isGoingToBattle_ = false;
        searchUserTag = "";
        entered = true;
        UploadOwnLayout();
    }

    public override void Exit()
    {
        if (!initialized_)
        {
            return;
        }

        entered = false;
        homeContext.village.screenStateTransitionManager.Exit();
        PanelCanvas.SetTouchable(Node, false);
        MultiTouch(true);
        sheetHolder_.invasion.Exit();
        sheetHolder_.expedition.Exit();
        sheetHolder_.expeditionMap?.Exit();
        if (tab_ == Tab.ExpeditionMap)
        {
            SetActive(false);
        }

        ExitSelect();
        if (homeContext.links.HomeManager(Settings.myUserData).comeBackType == Game.Home.ComeBackType.Default)
        {
            host.PlayVillageBgm(true, false);
        }
    }

    /// <summary>The expedition tab looks locked, grey with a padlock, until the Keep reaches the level that opens it.</summary>
    private void ShowExpeditionLock()
    {
        bool locked = ZentharaLevel < ExpeditionPossibleLevel;
        Node.SetActive("Frame/TabExpeditionEnable/Lock", locked);
        Node.Get<Image>("Frame/TabExpeditionEnable").Material = locked ? Material.Monochrome : null;
        Node.Get<Text>("Frame/TabExpeditionEnable/Text").Color = locked ? LockedText : Color.White;
    }

    /// <summary>Switches tab; the expedition tabs need central-building level 4, and no tab changes while the fever plays.</summary>
    public void SetTab(Tab tab)
    {
        if (tab is Tab.Expedition or Tab.ExpeditionMap && ZentharaLevel < ExpeditionPossibleLevel)
        {
            host.ToastPopup("Expedition_Toast_LevelNotEnough");
            return;
        }

        if (sheetHolder_.expeditionMap is { isPlayingBonusAnime: true })
        {
            return;
        }

        tab_ = tab;
        ArmyOverview expedition = sheetHolder_.expedition;
        IExpeditionSheet? map = sheetHolder_.expeditionMap;
        ArmyOverview invasion = sheetHolder_.invasion;
        invasion.SetActive(tab is Tab.Invasion or Tab.ClanBattle);
        expedition.SetActive(tab == Tab.Expedition);
        map?.SetActive(tab == Tab.ExpeditionMap);
        switch (tab)
        {
            case Tab.Expedition:
                tabHolder_?.Focus(invasion: false, shown: true);
                Settings.myUserData.expeditionManager.troopController?.UpdateUnitLevel();
                expedition.Enter();
                expedition.UpdateExpeditionResources();
                map?.Exit();
                SetActiveExpeditionBadge(false);
                SetActiveExpeditionBadgeNew(false);
                Node["Frame/TabExpeditionFocus"].SetActive(false);
                Node["Frame/TabInvasionEnable"].SetActive(false);
                break;
            case Tab.ExpeditionMap:
                tabHolder_?.Focus(invasion: false, shown: true);
                expedition.Exit();
                invasion.Exit();
                map?.Enter();
                UpdateExpeditionTabBadge();
                Node["Frame/Back"].SetActive(false);
                host.PlayExpeditionBgm();
                if (Game.Village.NaviFlags.IsNaviFlag(homeContext.tutorial, Game.Village.NaviFlags.NaviId.n007_2))
                {
                    Game.Village.NaviFlags.ShowNavi(homeContext.tutorial, Game.Village.NaviFlags.NaviId.n007_3_6);
                }

                break;
            default:
                bool clan = tab == Tab.ClanBattle;
                tabHolder_?.Focus(invasion: true, shown: !clan);
                expedition.Exit();
                invasion.Enter();
                ShowSortieKind(invasion.root, clan, homeContext.messageManager);
                map?.Exit();
                Node["Frame/Back"].SetActive(false);
                host.PlayVillageBgm(true, false);
                if (tab == Tab.Invasion && Game.Village.NaviFlags.IsNaviFlag(homeContext.tutorial, Game.Village.NaviFlags.NaviId.n007_1))
                {
                    Game.Village.NaviFlags.ShowNavi(homeContext.tutorial, Game.Village.NaviFlags.NaviId.n007_2);
                }

                break;
        }
    }

    /// <summary>
    /// A clan battle attack searches no opponent and moves no trophies: its sheet offers the chosen rival's village
    /// under the clan battle's own word, with neither the search fee nor the trophy count an invasion shows.
    /// </summary>
    public static void ShowSortieKind(Node? sheet, bool clanBattle, MessageManager texts)
    {
        if (sheet == null)
        {
            return;
        }

        sheet.SetActive("Trophy", !clanBattle);
        sheet.SetActive("ButtonSearch/SearchCost", !clanBattle);
        if (clanBattle)
        {
            sheet.SetText("ButtonSearch/Text", texts.GetString("Attack", MessageManager.Category.ClanBattle));
        }
    }

    public void OnClickButton_TabInvasion()
    {
        SetTab(Tab.Invasion);
        Sound(DecisionSound);
    }

    public void OnClickButton_TabExpedition()
    {
        SetTab(Tab.ExpeditionMap);
        Sound(DecisionSound);
        if (tab_ == Tab.ExpeditionMap && sheetHolder_.expeditionMap is { } map)
        {
            map.OfferReset(Settings.myUserData.expeditionManager.targetController.clearNum);
        }
    }

    /// <summary>The army sheet's cancel: only while buttons are enabled.</summary>
    public void OnClickButton_Cancel()
    {
        if (Accessor.IsEnableButton)
        {
            OnClickButton_Cancel(false, false);
        }
    }

    /// <summary>Closes the menu; over a scouted stage its overlay comes back.</summary>
    public void OnClickButton_Cancel(bool isForce, bool isSilent)
    {
        Cancel(isForce, isSilent);
        // Only a menu over the expedition's scouting has its panel to show again; at home there is no battle.
        overBattle_?.expeditionScouting?.SetActive(true);
        overBattle_ = null;
    }

    /// <summary>The home HUD closes the panel with it, without a sound.</summary>
    public void OnClickButton_SilentCancel() => OnClickButton_Cancel(true, true);

    public void Cancel() => Cancel(false, false);

    public void Cancel(bool isForce, bool isSilent)
    {
        if (!isForce && sheetHolder_.expeditionMap is { isPlayingBonusAnime: true })
        {
            return;
        }

        homeContext.informationBoardManager.UpdateShow();
        SetActive(false);
        homeContext.villageClickBlocker?.RemoveBlock(ClickBlocker.DefaultKey);
        if (!isSilent)
        {
            Sound(DecisionSound);
        }

        Exit();
    }

    /// <summary>
    /// The tab's badges: a reset came back since the map was last seen, or the map was never visited; none while
    /// the expedition army is shown.
    /// </summary>
    public void UpdateExpeditionTabBadge()
    {
        if (tab_ == Tab.Expedition)
        {
            SetActiveExpeditionBadge(false);
            SetActiveExpeditionBadgeNew(false);
            return;
        }

        SettingManager.UserSetting setting = Settings.userSetting;
        SetActiveExpeditionBadge(Settings.myUserData.expeditionManager.resetRight > setting.PrevExpeditionResetRight && setting.HasVisitedExpeditionMap);
        SetActiveExpeditionBadgeNew(ZentharaLevel > 3 && !setting.HasVisitedExpeditionMap);
    }

    public void SetActiveExpeditionBadge(bool active)
    {
        Node badge = Node["Frame/TabExpeditionBadge"];
        badge.SetActive(active);
        badge.Get<Text>("Text").Value = HomeTopBadgeManager.Mark;
    }

    public void SetActiveExpeditionBadgeNew(bool active) => Node["Frame/TabExpeditionNewBadge"].SetActive(active);

    public void SetLockArmyOverview(bool isLock)
    {
        sheetHolder_.invasion.processLock = isLock;
        sheetHolder_.expedition.processLock = isLock;
    }

    public void EnterInvasion() => sheetHolder_.invasion.Enter();

    public void EnterExpedition() => sheetHolder_.expedition.Enter();

    public void ClearArmyOverview()
    {
        sheetHolder_.invasion.Exit();
        sheetHolder_.invasion.Destroy();
        sheetHolder_.expedition.Exit();
        sheetHolder_.expedition.Destroy();
        sheetHolder_.ClearArmies();
    }

    /// <summary>Opening the menu takes in the resets left: the HUD's Attack badge goes out until a reset comes back.</summary>
    public void UpdateHomeAttackButtonBadge()
    {
        int resetRight = Settings.myUserData.expeditionManager.resetRight;
        SettingManager.UserSetting setting = Settings.userSetting;
        if (resetRight == setting.PrevExpeditionResetRight_ProcHomeAttack || ZentharaLevel < ExpeditionPossibleLevel)
        {
            return;
        }

        setting.PrevExpeditionResetRight_ProcHomeAttack = resetRight;
        if (homeContext.networkManager.IsLogined() && setting.networkParam is { } record)
        {
            SettingManager.UpdateNetworkUserSetting(record);
        }

        Accessor.Need<HomeTopBadgeManager>(Accessor.Slot.homeTopBadgeManager)?.UpdateBadge(HomeTopBadgeManager.Type.Attack);
    }

    public override void ReleasePanel() => Destroy();

    /// <summary>The sheet of the current tab takes the frame.</summary>
    protected override void Update()
    {
        switch (tab_)
        {
            case Tab.Invasion or Tab.ClanBattle:
                sheetHolder_.invasion.Update();
                break;
            case Tab.Expedition:
                sheetHolder_.expedition.Update();
                break;
            case Tab.ExpeditionMap:
                sheetHolder_.expeditionMap?.Update();
                break;
        }
    }

    /// <summary>The deferred initialiser's destroy callback.</summary>
    public new void Destroy()
    {
        initialized_ = false;
        stageSelect_ = null;
        sheetHolder_.invasion.Destroy();
        sheetHolder_.expedition.Destroy();
        sheetHolder_.expeditionMap?.Destroy();
        sheetHolder_.Clear();
        tabHolder_ = null;
        capitalResourceConsumption_ = null;
    }

    private void Sound(string name) => homeContext.soundManager.Play(name);

    private IEnumerator IEnumeratorInitialize(DelayInitializeManger.Data data)
    {
        yield return waitObject;
        stageSelect_ = new AttackStageSelect(new LocalObjectHolder(Node), () => homeContext, stageId =>
        {
            SetActive(false);
            _GotoBattle(stageId);
        });
        yield return waitObject;
        objectHolder_ = Node;
        var invasion = new ArmyOverview();
        yield return invasion.Initialize(host, Node["Frame/Invasion"], Node, ArmyOverview.Mode.Invasion, OnClickButton_Cancel);
        invasion.SetActive(true);
        sheetHolder_.invasion = invasion;
        yield return waitObject;
        var expedition = new ArmyOverview();
        yield return expedition.Initialize(host, Node["Frame/Expedition"], Node, ArmyOverview.Mode.Expedition, OnClickButton_Cancel);
        expedition.SetActive(false);
        sheetHolder_.expedition = expedition;
        yield return waitObject;
        if (AttackLinks.Program.ExpeditionMap(host, this, Node) is { } map)
        {
            map.Initialize();
            yield return map.IEnumeratorInitialize(waitObject);
            map.SetActive(false);
            sheetHolder_.expeditionMap = map;
        }

        yield return waitObject;
        tabHolder_ = new TabHolder(Node);
        Node.OnClick("Frame/TabInvasionEnable", OnClickButton_TabInvasion);
        Node.OnClick("Frame/TabExpeditionEnable", OnClickButton_TabExpedition);
        Node.OnClick("Frame/Cancel", OnClickButton_Cancel);
        Node.OnClick("Frame/Invasion/ButtonSearch", OnClickButton_Search);
        Node.OnClick("Frame/Expedition/ButtonSortie", OnClickButton_SortieExpedition);
        Node.OnClick("Frame/Expedition/ButtonSortie_Single", OnClickButton_SortieExpedition);
        Node.OnClick("Frame/Back", () =>
        {
            Sound(DecisionSound);
            SetTab(Tab.ExpeditionMap);
        });
        MessageManager texts = homeContext.messageManager;
        foreach (string path in (string[])["Frame/TabInvasionEnable/Text", "Frame/TabInvasionFocus/Text"])
        {
            texts.SetString(Node.Get<Text>(path), "ArmyInfo_Title_Invasion");
        }

        foreach (string path in (string[])["Frame/TabExpeditionEnable/Text", "Frame/TabExpeditionFocus/Text"])
        {
            texts.SetString(Node.Get<Text>(path), "ArmyInfo_Title_Expedition");
        }

        capitalResourceConsumption_ = new CapitalResourceConsumption(homeContext.shared);
        Node["Frame/Button_L"].SetActive(false);
        Node["Frame/Button_R"].SetActive(false);
        initialized_ = true;
        data.initialized = true;
    }

    private IEnumerator Open(Tab wanted)
    {
        var cancelled = new StrongBox<bool>();
        yield return ScreenHomeTop.WaitInitialized(homeContext, () => initialized_, [PanelName], cancelled);
        if (cancelled.Value)
        {
            yield break;
        }

        SetActive(true);
        SetTab(wanted);
        // The village under the menu takes no taps; the menu's own pages (the hero catalogue) may still open.
        homeContext.villageClickBlocker?.AddBlock();
        Enter();
    }

    // While the menu is open the village takes no pinch or drag.
    private void MultiTouch(bool on)
    {
        if (Scene.FindComponent<ScreenHomeTop>()?.multiInputController?.switcher is not { } switcher)
        {
            return;
        }

        if (on)
        {
            switcher.On(PanelName);
        }
        else
        {
            switcher.Off(PanelName);
        }
    }

    // Opening the menu on the own home puts the village's current layout on the server first.
    private void UploadOwnLayout()
    {
        HomeLinks links = homeContext.links;
        if (!Settings.isBattle && links.HomeManager(Settings.userData).isMyHome)
        {
            links.SaveLayout(Settings.localSetting.enableOwnerLayoutId, true);
        }
    }

    /// <summary>Kinds of battle launch; a stage id of 0 or more is a row of the preset stage table.</summary>
    public static class StageId
    {
        public const int Self = -1;
        public const int Invasion = -2;
        public const int Expedition = -3;
        public const int Clan = -4;
    }

    /// <summary>The tutorial's two prepared attacks, by their layout files.</summary>
    public const string TutorialStage1 = "EditDataTuto1.txt", TutorialStage2 = "EditDataTuto2.txt";

    /// <summary>The search button of the invasion sheet; over the battle screen it is the clan battle's sortie.</summary>
    public void OnClickButton_Search() => search.OnClickButton_Search();

    /// <summary>Charges the search fee through the payment flow; a shortage opens its own dialog.</summary>
    public void ExecuteSearchOpponent() => search.ExecuteSearchOpponent();

    /// <summary>The fee is settled: the search (or, behind the debug setting, the stage list) goes on.</summary>
    public void DecideSearchOpponent() => search.DecideSearchOpponent();

    /// <summary>Leaving or cancelling the payment changes nothing.</summary>
    public void CancelSearchOpponent() => search.CancelSearchOpponent();

    /// <summary>The clan battle's sortie from the menu over the battle screen; clan battles are switched off here.</summary>
    public void OnClickButton_SortieClanBattle()
    {
        if (isGoingToBattle_)
        {
            return;
        }

        Sound(DecisionSound);
        if (Needed.Of(overBattle_) is { } battleManager)
        {
            isGoingToBattle_ = true;
            host.StartRoutine(battleManager.StartClanBattle());
        }

        OnClickButton_Cancel();
    }

    /// <summary>Fills the battle hand-off and starts the launch of <paramref name="stageId"/>.</summary>
    public void _GotoBattle(int stageId)
    {
        isGoingToBattle_ = true;
        SetLockArmyOverview(true);
        launch.GotoBattle(stageId);
    }

    /// <summary>
    /// The troop that sorties becomes the enabled deck of its kind on the server (slot 0 to 2); a refusal is only
    /// noted, since the battle's start call names the deck again.
    /// </summary>
    public static void SaveDeckSlotToNetwork(NetworkManager network, int deckSlot, bool isExpedition = false)
    {
        if (!network.IsLogined() || deckSlot is < 0 or > 2)
        {
            return;
        }

        UserSetEnableDeckSlotConnector.SendNetwork(network, deckSlot, isExpedition ? "expedition" : "battle", c =>
        {
            if (!CommonNetworkConnector.IsNone(c))
            {
                UtilDebug.LogError($"the server kept no enabled deck {deckSlot}: {c?.connectorErrorCode}");
            }
        });
    }

    /// <summary>The confirmation of one entry of the stage-select list.</summary>
    public void AttackPresetLayoutData(int stageId) => stageSelect_?.AttackPresetLayoutData(stageId);

    public void EnterSelect() => stageSelect_?.EnterSelect();

    public void ExitSelect() => stageSelect_?.ExitSelect();

    public void OnClickButton_CancelSelect()
    {
        stageSelect_?.Hide(); // the menu is built in steps: the list may not be found yet
        Scene.Input.Reset();
        Sound(DecisionSound);
    }

}
