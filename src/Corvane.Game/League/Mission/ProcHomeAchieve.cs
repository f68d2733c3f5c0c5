using System.Collections;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Mission;

/// <summary>
/// The mission panel: two tabs, main and daily missions, each up to five boxes, the cleared ones waiting for their
/// reward first. It opens only once the mission model has settled, so what it lists is current.
/// </summary>
public sealed partial class ProcHomeAchieve : HomePanel
{
    public const string BoxTemplate = "UI/Achieve/MissionInside/MissionBox";
    public const string DarkBoxTemplate = "UI/Achieve/MissionInside/MissionBoxDark";
    public const int ListMax = 5;

    private const string DecisionSound = "CTY_08_decision";
    private const string Content = "ScrollMask/ScrollView/Content";

    private readonly WaitFrameObject waitObject = new();
    private readonly List<Node>[] boxes_ = [[], [], []];
    private ScreenHome? screenHome_;
    private bool initialized_;
    private Tab tab_;
    private Tab tabPrev_;
    private bool isSendRewardConnector_;
    private Node? boxTemplate_;
    private Node? darkBoxTemplate_;

    public enum Tab
    {
        None = 0,
        MissionMain = 1,
        MissionDaily = 2,
    }

    public override bool initialized => initialized_;

    public Tab tab => tab_;

    /// <summary>The tickets each tab lists now, by tab.</summary>
    public IReadOnlyList<Ticket>[] ticketLists { get; } = [[], [], []];

    private Manager Missions => homeContext.settingManager.myUserData.missionManager;

    public override void Initialize(ScreenHome screenRoot, Node? canvas)
    {
        screenHome_ = screenRoot;
        Node.SetActive(false);
        homeContext.delayInitializeManger.Add(HomePanels.Achieve, screenRoot, null, waitObject, IEnumeratorInitialize, DestroyPanel, 0);
    }

    public IEnumerator IEnumeratorInitialize(DelayInitializeManger.Data data)
    {
        while (!AssetBundleManager.IsLoadedPreLoad(PreLoadResourceId.Object))
        {
            yield return null;
        }

        boxTemplate_ = UiPlatform.LoadUI(BoxTemplate);
        darkBoxTemplate_ = UiPlatform.LoadUI(DarkBoxTemplate);
        Node.OnClick("Frame/Cancel", OnClickButton_Cancel);
        Node.OnClick("Frame/TabMainEnable", () => OnClickTab(Tab.MissionMain));
        Node.OnClick("Frame/TabDailyEnable", () => OnClickTab(Tab.MissionDaily));
        MessageManager text = homeContext.messageManager;
        foreach (string path in (string[])["Frame/TabMainEnable/Text", "Frame/TabMainFocus/Text"])
        {
            text.SetString(Node.Get<Text>(path), "Achieve_Title_MissionMain");
        }

        foreach (string path in (string[])["Frame/TabDailyEnable/Text", "Frame/TabDailyFocus/Text"])
        {
            text.SetString(Node.Get<Text>(path), "Achieve_Title_MissionDaily");
        }

        if (!waitObject.IsThrough)
        {
            yield return waitObject;
        }

        while (Missions is { registered: false })
        {
            yield return null;
        }

        Missions.UpdateSchemeData();
        initialized_ = true;
        data.initialized = true;
    }

    /// <summary>Opens on the main tab, or on the tab named by <paramref name="argument"/>.</summary>
    public override void OnClickButton_Start(object? argument = null)
    {
        Tab open = argument is Tab t and not Tab.None ? t : Tab.MissionMain;
        if (!initialized_)
        {
            homeContext.delayInitializeManger.Force(HomePanels.Achieve);
        }

        host.StartRoutine(Opening(open));
    }

    // Waits for the set-up, then for the model to settle (lists registered, no check queued, no completion pending).
    private IEnumerator Opening(Tab open)
    {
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

        if (!Settled())
        {
            var mask = new WaitingMask();
            while (!Settled())
            {
                yield return null;
            }

            mask.Delete();
        }

        Node.SetActive(true);
        homeContext.village.layoutManager.clickBlocker.AddBlock();
        Enter(open);
    }

    private bool Settled()
    {
        Manager m = Missions;
        return m.registered && m.IsEmptySendQuestComplete() && m.checkingMainMissionSearchTextQueue.Count == 0 && m.checkingDailyMissionDataQueue.Count == 0;
    }

    public void Enter() => Enter(Tab.MissionMain);

    public void Enter(Tab open)
    {
        SetMissionBoxList(Tab.MissionMain);
        SetMissionBoxList(Tab.MissionDaily);
        UpdateBadges();
        tab_ = Tab.None;
        SetTab(open);
        PanelCanvas.SetTouchable(Node, true);
        entered = true;
    }

    public void SetTab(Tab next)
    {
        tabPrev_ = tab_;
        tab_ = next;
        bool main = next == Tab.MissionMain;
        Node.SetActive("Frame/MissionMain", main);
        Node.SetActive("Frame/MissionDaily", !main);
        Node.SetActive("Frame/TabMainFocus", main);
        Node.SetActive("Frame/TabMainEnable", !main);
        Node.SetActive("Frame/TabDailyFocus", !main);
        Node.SetActive("Frame/TabDailyEnable", main);
    }

    public void SetTabPrev() => SetTab(tabPrev_);

    public void OnClickButton_Back()
    {
        if (tabPrev_ != Tab.None)
        {
            SetTab(tabPrev_);
        }

        homeContext.soundManager.Play(DecisionSound);
    }

    private void OnClickTab(Tab next)
    {
        homeContext.soundManager.Play(DecisionSound);
        SetTab(next);
    }

    public void OnClickButton_Cancel()
    {
        if (!entered)
        {
            return;
        }

        CloseToVillage(Node, homeContext.village.layoutManager.clickBlocker);
    }

    public override void Exit()
    {
        if (!entered)
        {
            return;
        }

        DestroyBoxes(Tab.MissionMain);
        DestroyBoxes(Tab.MissionDaily);
        homeContext.village.screenStateTransitionManager.Exit();
        PanelCanvas.SetTouchable(Node, false);
        entered = false;
    }

    public void SetActive(bool active) => Node.SetActive(active);

    /// <summary>The tabs' badges: rewards waiting among all main missions, and among the daily ones listed.</summary>
    public void UpdateBadges()
    {
        int main = Missions.mainTicketList.Count(t => t.cleared && !t.gotReward);
        int daily = ticketLists[(int)Tab.MissionDaily].Count(t => t.cleared && !t.gotReward);
        Badge("Frame/TabMainBadge", main);
        Badge("Frame/TabDailyBadge", daily);
    }

    private void Badge(string path, int count)
    {
        Node.SetActive(path, count > 0);
        Node.SetText(path + "/Text", count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void DestroyPanel()
    {
        initialized_ = false;
        DestroyBoxes(Tab.MissionMain);
        DestroyBoxes(Tab.MissionDaily);
    }

    public override void ReleasePanel() => DestroyPanel();
}
