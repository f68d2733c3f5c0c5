using System.Collections;
using Corvane.ClanBattleInfo;
using Corvane.Game.Assets;
using Corvane.Game.ClanBattle;
using Corvane.Game.Core;
using Corvane.Game.Core.Locator;
using Corvane.Game.Core.Screens;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Social.Profile;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.ClanBattle;

/// <summary>
/// The clan battle information panel: the battle's figures, its attacks, both teams and both clans' past battles
/// behind six tabs, with a tab history that Back walks back and a player's profile laid over it. It waits in the
/// deferred queue behind the clan battle manager; opened early, it shows the getting-ready notice.
/// </summary>
public sealed class ProcClanBattleInfo : HomePanel, IClanBattleLog
{
    public const string PanelPath = "UI/UI_ClanBattleInfo_CanvasBase/UI_ClanBattleInfo";
    public const string DelayName = "UI_ClanBattleInfo";
    public const string CallbackName = "ProcClanBattleInfo";
    private const string DecisionSound = "CTY_08_decision";

    private static readonly (Tab Tab, string Enable, string Focus, int Group, bool EnableBack)[] TabTable =
    [
        (Tab.BattleData, "UI_ClanBattleInfo/Frame/TabDataEnable", "UI_ClanBattleInfo/Frame/TabDataFocus", 0, false),
        (Tab.BattleHistory, "UI_ClanBattleInfo/Frame/TabHistoryEnable", "UI_ClanBattleInfo/Frame/TabHistoryFocus", 0, false),
        (Tab.MyTeam, "UI_ClanBattleInfo/Frame/TabMyTeamEnable", "UI_ClanBattleInfo/Frame/TabMyTeamFocus", 0, false),
        (Tab.EnemyTeam, "UI_ClanBattleInfo/Frame/TabEnemyTeamEnable", "UI_ClanBattleInfo/Frame/TabEnemyTeamFocus", 0, false),
        (Tab.BattleLogMyTeam, "UI_ClanBattleInfo/Frame/TabLogMyTeamEnable", "UI_ClanBattleInfo/Frame/TabLogMyTeamFocus", 1, true),
        (Tab.BattleLogEnemyTeam, "UI_ClanBattleInfo/Frame/TabLogEnemyTeamEnable", "UI_ClanBattleInfo/Frame/TabLogEnemyTeamFocus", 1, true),
    ];

    private readonly Sheet.TabHistory<Tab> tabPrevList_ = new(Tab.None);
    private readonly WaitFrameObject waitObject_ = new();
    private Tab tab_ = Tab.None;
    private bool initialized_;
    private bool isOpenProfile_;
    private ScreenHome? screenHome_;
    private Node? canvasBase_;
    private Sheet.Base[] pages_ = [];
    private Sheet.Info[] infos_ = [];
    private Sheet.Tab?[] tabs_ = new Sheet.Tab?[7];
    private DisabledState? disabled_;

    public enum Tab
    {
        None = 0,
        BattleData = 1,
        BattleHistory = 2,
        MyTeam = 3,
        EnemyTeam = 4,
        BattleLogMyTeam = 5,
        BattleLogEnemyTeam = 6,
    }

    /// <summary>The clan battle hub of the panel's home; none while clan battles are switched off.</summary>
    public Manager? clanBattles => homeContext.clanBattles;

    /// <summary>The texts of the panel's home, in the player's language.</summary>
    public MessageManager texts => homeContext.messageManager;

    /// <summary>The connection of the panel's home.</summary>
    public NetworkManager network => homeContext.networkManager;

    /// <summary>The screens of the home the panel is on, and their cameras.</summary>
    public ScreenManager screens => homeContext.screenManager;

    /// <summary>Whether the panel's home is the screen its locator serves now, and no fight or replay has taken its place.</summary>
    public bool homeServed => homeContext.accessor.screenId == Accessor.ScreenId.Home;

    /// <summary>The home screen of the panel while it is the one shown, whose dialogs the panel's answers show on.</summary>
    public ScreenHome? shownHome => homeContext.shownHome;

    /// <summary>The player's clan, as the panel's home holds it; none outside one.</summary>
    public Game.Clan.Information? myClan => homeContext.settingManager.myUserData.clanInformation;

    /// <summary>The player's user id, as the panel's home holds it.</summary>
    public int myUserId => homeContext.settingManager.myUserData.personalInformation.networkUserId;

    /// <summary>The decision sound, through the panel's home.</summary>
    public void PlayDecision() => homeContext.soundManager.Play(DecisionSound);

    /// <summary>The panel of <paramref name="home"/> while it is the home in front and its screen is shown, when the clan battle is switched on.</summary>
    public static ProcClanBattleInfo? Of(HomeContext? home) => home is { isRunning: true } ? home.shownHome?.Node.Find(PanelPath)?.TryGet<ProcClanBattleInfo>() : null;

    /// <summary>The profile panel of the panel's home, which a player's page opens on.</summary>
    public ProcHomeProfile? profile => ProcHomeProfile.Of(homeContext);

    public override bool initialized => initialized_;

    public Tab tab => tab_;

    /// <summary>The tab history that Back walks, oldest first.</summary>
    public IReadOnlyList<Tab> tabPrevList => tabPrevList_;

    public bool isDisableTab => disabled_ is not null;

    /// <summary>The page of a tab; none for no tab, and none before the panel is set up.</summary>
    public Sheet.Base? SheetOf(Tab t) => (int)t - 1 is var i && i >= 0 && i < pages_.Length ? pages_[i] : null;

    public override void Initialize(ScreenHome screenRoot, Node? canvas)
    {
        canvasBase_ = canvas ?? Node.Parent;
        Node.SetActive(false);
        homeContext.delayInitializeManger.Add(DelayName, screenRoot, canvasBase_, waitObject_, IEnumeratorInitialize, Destroy, SettingManager.DelayInitializePriority.UI_ClanBattleInfo);
    }

    public IEnumerator IEnumeratorInitialize(DelayInitializeManger.Data data)
    {
        if (!waitObject_.IsThrough)
        {
            yield return waitObject_;
        }

        while (!AssetBundleManager.IsLoadedPreLoad(PreLoadResourceId.Object))
        {
            yield return null;
        }

        screenHome_ = data.screenHome as ScreenHome;
        Node root = canvasBase_ ?? Node.Parent ?? Node;
        var teamTemplates = new Team.SharedTemplates();
        var logTemplates = new BattleLog.SharedTemplates();
        pages_ =
        [
            new ClanBattleInfo.BattleData(this, root),
            new BattleHistory(this, root),
            new Team(this, root, teamTemplates, WhichTeam.My),
            new Team(this, root, teamTemplates, WhichTeam.Enemy),
            new BattleLog(this, root, logTemplates, WhichTeam.My),
            new BattleLog(this, root, logTemplates, WhichTeam.Enemy),
        ];
        if (!waitObject_.IsThrough)
        {
            yield return waitObject_;
        }

        // The own team and the own log load the templates the rival's pages reuse, so they come first.
        foreach (Sheet.Base sheet in pages_)
        {
            if (sheet is IInfoSheet own)
            {
                yield return own.IEnumeratorInitialize(waitObject_);
            }
        }

        var infos = new Sheet.Info[pages_.Length];
        foreach ((Tab t, string enable, string focus, int group, bool back) in TabTable)
        {
            tabs_[(int)t] = new Sheet.Tab(group, root, enable, focus);
            infos[(int)t - 1] = new Sheet.Info(Page(t), back, false);
        }

        infos_ = infos;

        initialized_ = true;
        data.initialized = true;
    }

    public new void Destroy()
    {
        initialized_ = false;
        screenHome_ = null;
        foreach (Sheet.Base sheet in pages_)
        {
            sheet.Destroy();
        }

        pages_ = [];
        tabs_ = new Sheet.Tab?[7];
        infos_ = [];
    }

    public override void ReleasePanel() => Destroy();

    public void SetActive(bool value) => Node.SetActive(value);

    public override void OnClickButton_Start(object? argument = null) =>
        homeContext.accessor.StartRoutine(Opening(argument is Tab t ? t : Tab.BattleData));

    public void OnClickButton_Start(Tab t) => OnClickButton_Start((object)t);

    string IClanBattleLog.callbackName => CallbackName;

    void IClanBattleLog.OpenOwnLog() => OnClickButton_Start(Tab.BattleLogMyTeam);

    public void Enter() => Enter(Tab.BattleData);

    public void Enter(Tab t)
    {
        foreach (Sheet.Base sheet in pages_)
        {
            sheet.Enter();
        }

        for (int i = 0; i < pages_.Length; i++)
        {
            if (pages_[i] is IInfoSheet own)
            {
                own.SetSheetTab(tabs_[i + 1]);
            }
        }

        foreach (Sheet.Base sheet in pages_)
        {
            sheet.SetFocus(false);
        }

        tab_ = Tab.None;
        SetTab(t, true);
        SetTouchable(true);
        homeContext.transitionCallbackManager.CallbackEnter(CallbackName);
        entered = true;
    }

    public override void Exit()
    {
        CloseProfile();
        tabPrevList_.Clear();
        foreach (Sheet.Base sheet in pages_)
        {
            sheet.Exit();
        }

        SetTouchable(false);
        homeContext.transitionCallbackManager.CallbackExit(CallbackName);
        entered = false;
    }

    /// <summary>Shows a tab: its group's tabs show together, a main tab empties the history, a tab left may be recorded.</summary>
    public void SetTab(Tab next, bool enablePushTab)
    {
        Tab old = tab_;
        tab_ = next;
        int group = GroupOf(next);
        if (old == Tab.None || GroupOf(old) != group)
        {
            for (int i = 0; i < pages_.Length; i++)
            {
                pages_[i].SetActive(GroupOf((Tab)(i + 1)) == group);
                pages_[i].SetFocus(false);
            }
        }

        Sheet.Info info = infos_[(int)next - 1];
        if (info is { enableBack: false, keepPrevSheet: false })
        {
            foreach (Tab t in tabPrevList_.Where(t => t != next))
            {
                Page(t).SetRootActive(false);
            }

            tabPrevList_.Clear();
        }

        if (old != Tab.None && enablePushTab)
        {
            PushTab(old);
        }

        if (SheetOf(old) is { } oldSheet && !info.keepPrevSheet)
        {
            oldSheet.SetFocus(false);
            oldSheet.Exit();
        }

        Page(next).SetFocus(true);
        Page(next).Enter();
        Node["Frame/Back"].SetActive(info.enableBack);
        CloseProfile();
    }

    public void SetTabPrev()
    {
        Tab prev = PopTab();
        if (prev != Tab.None)
        {
            SetTab(prev, false);
        }
    }

    public void PushTab(Tab t) => tabPrevList_.Push(t);

    /// <summary>The last tab of the history, taken off it: the last entry goes, not an earlier equal one.</summary>
    public Tab PopTab() => tabPrevList_.Pop();

    public void OnClickButton_Cancel()
    {
        homeContext.soundManager.Play(DecisionSound);
        OnClickButton_SilentCancel();
    }

    public void OnClickButton_SilentCancel()
    {
        SetActive(false);
        homeContext.village.layoutManager.clickBlocker.Clear();
        UiPlatform.ResetInput();
        Exit();
    }

    public void OnClickButton_Back()
    {
        homeContext.soundManager.Play(DecisionSound);
        if (!isOpenProfile_)
        {
            SetTabPrev();
            return;
        }

        CloseProfile();
        Node["Frame/Back"].SetActive(false);
    }

    /// <summary>A player's profile over the panel: the own profile tab for the village's owner, another's otherwise.</summary>
    public void OpenProfile(UserData userData)
    {
        if (this.profile is not { } profile)
        {
            return;
        }

        profile.OnClickButton_Start(userData.personalInformation.networkUserId == homeContext.settingManager.userData.personalInformation.networkUserId ? ProfileTab.MyProfile : userData);
        profile.DisableTab();
        isOpenProfile_ = true;
        Node["Frame/Back"].SetActive(true);
    }

    public void CloseProfile()
    {
        if (!isOpenProfile_)
        {
            return;
        }

        if (this.profile is { isDisableTab: true } profile)
        {
            profile.RevertTab();
            profile.OnClickButton_Cancel();
        }

        isOpenProfile_ = false;
    }

    /// <summary>Closes the panel and shows the map of the side the member is on, opening the map when it is not up.</summary>
    public void GotoClanBattleMap(int networkUserId)
    {
        OnClickButton_SilentCancel();
        if (clanBattles is not { } manager || manager.currentInformation.GetMemberDataFormNetworkUserId(networkUserId) is not { } member)
        {
            return;
        }

        WhichTeam side = member.clanData.whichTeam;
        if (manager.controller?.entered == true)
        {
            manager.controller.gameObjectHolder.clanBattleMain?.ChangeTacticsMap(side);
            return;
        }

        homeContext.shownHome?.screenHomeTop?.OnClickButton_MatchUp(() => manager.controller?.gameObjectHolder.clanBattleMain?.ChangeTacticsMap(side));
    }

    /// <summary>Hides the frame's own controls while another panel lies over this one; twice saves once.</summary>
    public void DisableTab()
    {
        if (disabled_ is not null)
        {
            return;
        }

        Node canvas = canvasBase_ ?? Node.Parent ?? Node;
        List<Node> controls = [Node["Frame/Back"], Node["Frame/Cancel"], Node["ClickBlocker"]];
        foreach ((Tab _, string enable, string focus, int _, bool _) in TabTable)
        {
            controls.Add(canvas[enable]);
            controls.Add(canvas[focus]);
        }

        Image frame = Node.Get<Image>("Frame");
        disabled_ = new DisabledState([.. controls.Select(c => (c, c.ActiveSelf))], frame.Enabled);
        controls.ForEach(c => c.SetActive(false));
        frame.Enabled = false;
    }

    public void RevertTab()
    {
        if (disabled_ is not { } saved)
        {
            return;
        }

        foreach ((Node control, bool shown) in saved.Controls)
        {
            control.SetActive(shown);
        }

        if (saved.FrameImage)
        {
            Node.Get<Image>("Frame").Enabled = true;
        }

        disabled_ = null;
    }

    protected override void Update()
    {
        if (!entered)
        {
            return;
        }

        foreach (Sheet.Base sheet in pages_)
        {
            if (sheet.baseGameObjectHolder?.isActive == true)
            {
                sheet.Update();
            }
        }
    }

    // The page of a tab the panel shows or records: never none, and only once the panel is set up.
    private Sheet.Base Page(Tab t) => pages_[(int)t - 1];

    private static int GroupOf(Tab t) => t is Tab.BattleLogMyTeam or Tab.BattleLogEnemyTeam ? 1 : t == Tab.None ? -1 : 0;

    private IEnumerator Opening(Tab t)
    {
        homeContext.soundManager.Play(DecisionSound);
        Manager? manager = clanBattles;
        if (manager?.initialized != true || !initialized_)
        {
            var notice = new DelayInitNotice(homeContext);
            if (manager?.initialized != true)
            {
                homeContext.delayInitializeManger.Force("ClanBattleManager");
            }

            while (clanBattles?.initialized != true && !notice.Cancelled)
            {
                yield return null;
            }

            if (!initialized_ && !notice.Cancelled)
            {
                homeContext.delayInitializeManger.Force(DelayName);
            }

            while (notice.Holds(initialized_))
            {
                yield return null;
            }

            if (notice.Cancelled)
            {
                homeContext.transitionCallbackManager.CallbackCancelInit(CallbackName);
                yield break;
            }
        }

        SetActive(true);
        homeContext.village.layoutManager.clickBlocker.AddBlock();
        Enter(t);

        // The past battles come from the server each time the panel opens; the log pages show them once in.
        ClanBattlePastLogs.Fetch(this, () =>
        {
            if (entered)
            {
                SheetOf(tab_)?.Enter();
            }
        });
    }

    private void SetTouchable(bool on) => Node.Parent?.TryGet<Canvas>()?.ReceivesInput = on;

    private sealed record DisabledState((Node Control, bool Shown)[] Controls, bool FrameImage);
}
