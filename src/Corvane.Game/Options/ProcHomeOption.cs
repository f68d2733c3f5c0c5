using System.Collections;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Option;

/// <summary>
/// The options panel ("UI_Option"): the news, settings and other-links pages behind three tabs, and the language
/// list reached from the settings with Back. It is made by the deferred initialisation queue and always opens on
/// the settings.
/// </summary>
public sealed partial class ProcHomeOption : HomePanel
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
        config = new Corvane.Option.Config(this, Node, screenRoot_);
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
}
