using System.Collections;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Option;

/// <summary>
/// The options panel ("UI_Option"): the news, settings and other-links pages behind three tabs, and the language
/// list reached from the settings with Back. It is made by the deferred initialisation queue and always opens on
/// the settings.
/// </summary>
public sealed class ProcHomeOption : HomePanel
{
    public const string DecisionSound = "CTY_08_decision";

    private readonly WaitFrameObject waitObject_ = new();
    private readonly Sheet.TabHistory<Tab> tabPrevList_ = new(Tab.None);
    private readonly Sheet.Info?[] sheetInfoArray_ = new Sheet.Info?[Enum.GetValues<Tab>().Length];
    private ScreenHome? screenRoot_;
    private Node? canvasBase_;
    private bool initialized_;
    private Tab tab_;

    public enum Tab
    {
        None = 0,
        News = 1,
        Config = 2,
        Language = 3,
        Etc = 4,
    }

    /// <summary>The panel open now, or none.</summary>
    public static ProcHomeOption? Current { get; private set; }

    public override bool initialized => initialized_;

    public Tab tab => tab_;

    public IReadOnlyList<Tab> tabPrevList => tabPrevList_;

    /// <summary>The work budget of the panel's set-up, which the news and other-links pages share.</summary>
    public WaitFrameObject waitObject => waitObject_;

    /// <summary>The network day the news was last loaded for, from the panel's set-up on; a later one reloads it at the next opening.</summary>
    public DateTime enterDateTime { get; private set; }

    public Corvane.Option.News? news { get; private set; }

    public Corvane.Option.Config? config { get; private set; }

    public Corvane.Option.Etc? etc { get; private set; }

    public Corvane.Option.Language? language { get; private set; }

    public ScreenHome? GetScreenRoot() => screenRoot_;

    public override void Initialize(ScreenHome screenRoot, Node? canvas)
    {
        screenRoot_ = screenRoot;
        canvasBase_ = Node.Parent;
        Register();
        screenRoot.homeLinks.OptionHasNews = _ => GetBadgeNum() > 0;
        Node.SetActive(false);
        homeContext.delayInitializeManger.Add(HomePanels.Option, screenRoot, canvasBase_, waitObject_, IEnumeratorInitialize, DestroyPanel, 0);
    }

    public IEnumerator IEnumeratorInitialize(DelayInitializeManger.Data data)
    {
        yield return waitObject_;
        while (!AssetBundleManager.IsLoadedPreLoad(PreLoadResourceId.UI_Option) || !AssetBundleManager.IsLoadedPreLoad(PreLoadResourceId.Object))
        {
            yield return null;
        }

        Node.OnClick("Frame/Back", OnClickButton_Back);
        Node.OnClick("Frame/Cancel", OnClickButton_Cancel);
        news = new Corvane.Option.News(this, Node);
        yield return Run(news.IEnumeratorInitialize());
        config = new Corvane.Option.Config(this, Node, screenRoot_, Corvane.Option.ConfigSurroundings.Over(() => homeContext));
        yield return waitObject_;
        etc = new Corvane.Option.Etc(this, Node);
        yield return Run(etc.IEnumeratorInitialize());
        language = new Corvane.Option.Language(this, Node);
        yield return waitObject_;

        var tabNews = new Sheet.Tab(Node, "Frame/TabNewsEnable", "Frame/TabNewsFocus");
        var tabConfig = new Sheet.Tab(Node, "Frame/TabConfigEnable", "Frame/TabConfigFocus");
        var tabEtc = new Sheet.Tab(Node, "Frame/TabEtcEnable", "Frame/TabEtcFocus");
        sheetInfoArray_[(int)Tab.None] = null;
        sheetInfoArray_[(int)Tab.News] = new Sheet.Info(news, false, false);
        sheetInfoArray_[(int)Tab.Config] = new Sheet.Info(config, false, false);
        sheetInfoArray_[(int)Tab.Language] = new Sheet.Info(language, true, false);
        sheetInfoArray_[(int)Tab.Etc] = new Sheet.Info(etc, false, false);
        news.SetSheetTab(tabNews);
        news.SetActive(true);
        config.SetSheetTab(tabConfig);
        config.SetActive(true);
        language.SetSheetTab(tabConfig);
        language.SetActive(true);
        etc.SetSheetTab(tabEtc);
        etc.SetActive(true);
        yield return waitObject_;

        foreach (Sheet.Info? info in sheetInfoArray_)
        {
            info?.sheet.SetFocus(false);
        }

        SetTab(Tab.News, true);
        enterDateTime = homeContext.networkManager.NetworkTime;
        initialized_ = true;
        data.initialized = true;
    }

    /// <summary>Forgets the home screen and the pages' objects; the pages themselves live with the panel.</summary>
    // Only the window's panel is the program's; a home of a scene of its own keeps its panel to itself.
    private void Register()
    {
        if (ProgramScene.Holds(this))
        {
            Current = this;
        }
    }

    public void DestroyPanel()
    {
        initialized_ = false;
        screenRoot_ = null;
        if (Current == this)
        {
            Current = null;
        }
    }

    public override void ReleasePanel() => DestroyPanel();

    public void SetActive(bool value) => Node.SetActive(value);

    // A page's loading runs on the screen manager, and the panel's set-up waits for its end.
    private Routine Run(IEnumerator routine) => homeContext.screenManager.StartRoutine(routine);

    /// <summary>The managers of the home start in force, which the panel's pages read.</summary>
    internal HomeContext home => homeContext;

    /// <summary>
    /// Whether the news must be loaded again at an opening: on another date, not merely another day of the month,
    /// so that a month later yesterday's campaign lines do not stay.
    /// </summary>
    public static bool IsNewDay(DateTime loaded, DateTime now) => loaded.Date != now.Date;

    /// <summary>Opens the panel: at once when it is made, after the "DelayInit_Title" notice while it is being made.</summary>
    public override void OnClickButton_Start(object? argument = null)
    {
        if (!initialized_)
        {
            homeContext.delayInitializeManger.Force(HomePanels.Option);
        }

        homeContext.accessor.StartRoutine(Opening());
    }

    private IEnumerator Opening()
    {
        homeContext.soundManager.Play(DecisionSound);
        if (!initialized_)
        {
            var notice = new DelayInitNotice(homeContext);
            while (notice.Holds(initialized_))
            {
                yield return null;
            }

            if (notice.Cancelled)
            {
                yield break;
            }
        }
        else
        {
            DateTime now = homeContext.networkManager.NetworkTime;
            if (IsNewDay(enterDateTime, now) && news is { } page)
            {
                var mask = new WaitingMask();
                yield return Run(page.IEnumeratorInitialize());
                mask.Delete();
            }

            enterDateTime = now;
        }

        SetActive(true);
        homeContext.village.layoutManager.clickBlocker.AddBlock();
        Enter();
    }

    public void Enter()
    {
        entered = true;
        Register();
        canvasBase_?.TryGet<Canvas>()?.ReceivesInput = true;
        homeContext.links.InputController()?.switcher.Off(Node.Name);
        UpdateBadges();
        SetTab(Tab.Config, true);
    }

    /// <summary>Closes the panel; also the settings' staff roll button closes it before the roll starts.</summary>
    public void OnClickButton_Cancel()
    {
        if (!entered)
        {
            return;
        }

        CloseToVillage(Node, homeContext.village.layoutManager.clickBlocker);
    }

    public void OnClickButton_Back()
    {
        SetTabPrev();
        homeContext.soundManager.Play(DecisionSound);
    }

    public override void Exit()
    {
        if (!entered)
        {
            return;
        }

        entered = false;
        homeContext.village.screenStateTransitionManager.Exit();
        canvasBase_?.TryGet<Canvas>()?.ReceivesInput = false;
        homeContext.links.InputController()?.switcher.On(Node.Name);
    }

    /// <summary>Each frame while open, every page that is active takes its step; only the settings page has one.</summary>
    protected override void Update()
    {
        if (!entered)
        {
            return;
        }

        foreach (Sheet.Info? info in sheetInfoArray_)
        {
            if (info?.sheet.baseGameObjectHolder?.isActive == true)
            {
                info.sheet.Update();
            }
        }
    }

    /// <summary>1 while there is news the player has not looked at; the other-links badge never counts.</summary>
    public int GetBadgeNum() => SettingManager.IsEnableNews && homeContext.settingManager.userSetting.IsShowBadgeNewArrivalsInformation() == true ? 1 : 0;

    public void UpdateBadges()
    {
        Node.SetActive("Frame/NewsBadge", GetBadgeNum() == 1);
        Node.SetActive("Frame/EtcBadge", false);
    }

    /// <summary>
    /// Shows a page. Only the language page has Back: it records the page it was opened from, and any other page
    /// empties the history. Looking at the news clears both news badges and saves that on the server.
    /// </summary>
    public void SetTab(Tab next, bool enablePushTab)
    {
        if (next == Tab.Etc && !SettingManager.IsEnableOptionEtc)
        {
            ShowDialogReady();
            return;
        }

        if (next == Tab.News && initialized_ && GetBadgeNum() == 1 && homeContext.settingManager.userSetting is { } settings)
        {
            settings.UpdateNewArrivalsInformationVersion();
            UpdateBadges();
            homeContext.homeTopBadgeManager.UpdateBadge(HomeTopBadgeManager.Type.Option);
            if (screenRoot_ != null && homeContext.networkManager.IsLogined() && settings.networkParam is { } record)
            {
                SettingManager.UpdateNetworkUserSetting(record);
            }
        }

        Tab prev = tab_;
        tab_ = next;
        Sheet.Info? old = sheetInfoArray_[(int)prev];
        Sheet.Info? info = sheetInfoArray_[(int)next];
        if (info?.enableBack != true)
        {
            tabPrevList_.Clear();
        }
        else if (enablePushTab)
        {
            PushTab(prev);
        }

        if (old != null && info?.keepPrevSheet != true)
        {
            old.sheet.SetFocus(false);
            old.sheet.Exit();
        }

        info?.sheet.SetFocus(true);
        info?.sheet.Enter();
        Node.SetActive("Frame/Back", info?.enableBack == true);
    }

    public void PushTab(Tab t) => tabPrevList_.Push(t);

    public Tab PopTab() => tabPrevList_.Pop();

    public void SetTabPrev()
    {
        if (PopTab() is var prev and not Tab.None)
        {
            SetTab(prev, false);
        }
    }

    /// <summary>The notice that a function is not open yet.</summary>
    public void ShowDialogReady()
    {
        var dialog = new DialogBuilder(DialogBuilder.DialogType.Yes);
        MessageManager texts = homeContext.messageManager;
        texts.SetString(dialog.textTitle, "System_CONFIRM");
        texts.SetString(dialog.textMessage, "FuncRestriction_Preparation");
        texts.SetString(dialog.textPositive, "System_OK");
        dialog.buttonPositive.Clicked += () => dialog.Delete();
        dialog.buttonClickBlocker.Clicked += () => dialog.Delete();
    }
}
