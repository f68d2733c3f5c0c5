using System.Collections;
using Corvane.Game.Assets;
using Corvane.Game.Core;
using Corvane.Game.Core.Settings;
using Corvane.Game.League.Ranking;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.League;

/// <summary>
/// The league and ranking panel ("UI_League"): a tab bar over six pages (the league ranking, the league guide, the
/// player ranking, last season's players, the clan ranking, the friends), a Back history for the two pages opened
/// from another, and a player's profile or clan page shown over it.
/// </summary>
public sealed class ProcHomeLeague : HomePanel
{
    public const string DecisionSound = "CTY_08_decision";

    private readonly WaitFrameObject waitObject_ = new();
    private readonly Sheet.TabHistory<Tab> tabPrevList_ = new(Tab.None);
    private readonly SheetInfo[] sheetInfoArray_ = new SheetInfo[7];
    private readonly RankingSheet?[] sheets_ = new RankingSheet?[7];
    private bool initialized_;
    private bool isNoLeague_;
    private bool isOpenProfile_;
    private Node? coveredPage_;
    private Tab tab_;

    public enum Tab
    {
        None = 0,
        RankingLeague = 1,
        RankingLeagueInfo = 2,
        RankingClan = 3,
        RankingFriend = 4,
        RankingPlayer = 5,
        RankingPlayerPrevious = 6,
    }

    public override bool initialized => initialized_;

    public Tab tab => tab_;

    /// <summary>The home screen the panel is part of; reading it before the screen attaches the panel fails with its name.</summary>
    public ScreenHome screenHome => host;

    public WaitFrameObject waitObject => waitObject_;

    /// <summary>The managers of the home in force, which the panel's sheets read.</summary>
    internal HomeContext home => homeContext;

    /// <summary>The player stands in no league: the league tab opens the guide.</summary>
    public bool isNoLeague => isNoLeague_;

    public bool isOpenProfile => isOpenProfile_;

    public IReadOnlyList<Tab> tabPrevList => tabPrevList_;

    public RankingSheet? Sheet(Tab t) => sheets_[(int)t];

    public override void Initialize(ScreenHome screenRoot, Node? canvas)
    {
        Node.SetActive(false);
        homeContext.delayInitializeManger.Add(HomePanels.League, screenRoot, null, waitObject_, IEnumeratorInitialize, DestroyPanel, 0);

        // The HUD's trophies open the panel.
        if (screenRoot.Node.Find("UI/Canvas/UI_Top/StatusL/Trophy/Button")?.TryGet<Button>() is { } hud)
        {
            hud.Clicked += () => screenRoot.screenHomeCommon?.OnClickButton_League();
        }
    }

    public IEnumerator IEnumeratorInitialize(DelayInitializeManger.Data data)
    {
        while (!AssetBundleManager.IsLoadedPreLoad(PreLoadResourceId.UI_League) || !AssetBundleManager.IsLoadedPreLoad(PreLoadResourceId.Object))
        {
            yield return null;
        }

        isNoLeague_ = OwnSection() == Section.FreeRank;
        Node.OnClick("Frame/Back", OnClickButton_Back);
        Node.OnClick("Frame/Cancel", OnClickButton_Cancel);
        RankingSheet[] made =
        [
            new RankingLeague(this, Node), new RankingLeagueInfo(this, Node), new RankingClan(this, Node),
            new RankingPlayer(this, Node), new RankingPlayerPrevious(this, Node), new RankingFriend(this, Node),
        ];
        foreach (RankingSheet sheet in made)
        {
            sheets_[(int)sheet.ownTab] = sheet;
            IEnumerator setUp = sheet.IEnumeratorInitialize();
            while (setUp.MoveNext())
            {
                yield return setUp.Current;
            }

            if (!waitObject_.IsThrough)
            {
                yield return waitObject_;
            }
        }

        foreach (string hidden in (string[])["Config", "Etc"])
        {
            Node.SetActive("Frame/Tab" + hidden + "Enable", false);
            Node.SetActive("Frame/Tab" + hidden + "Focus", false);
        }

        BuildSheetTable();
        BindTabs();
        foreach (RankingSheet? sheet in sheets_)
        {
            sheet?.SetActive(sheet.ownTab != Tab.RankingFriend || SettingManager.IsEnableFacebook);
            sheet?.SetFocus(false);
        }

        Node.SetActive("Frame/TabFriendEnable", SettingManager.IsEnableFacebook);
        Node.SetActive("Frame/TabFriendFocus", false);
        SetTab(isNoLeague_ ? Tab.RankingLeagueInfo : Tab.RankingLeague, true, false);
        initialized_ = true;
        data.initialized = true;
    }

    /// <summary>The league of the village the panel's home shows, the player's own at home.</summary>
    public Section OwnSection() => Manager.Parse(homeContext.settingManager.userData.personalInformation.leagueAlias);

    private void BuildSheetTable()
    {
        sheetInfoArray_[(int)Tab.None] = new SheetInfo(null, false, false);
        sheetInfoArray_[(int)Tab.RankingLeague] = new SheetInfo(Sheet(Tab.RankingLeague), false, false);
        sheetInfoArray_[(int)Tab.RankingLeagueInfo] = new SheetInfo(Sheet(Tab.RankingLeagueInfo), !isNoLeague_, false);
        sheetInfoArray_[(int)Tab.RankingClan] = new SheetInfo(Sheet(Tab.RankingClan), false, false);
        sheetInfoArray_[(int)Tab.RankingFriend] = new SheetInfo(Sheet(Tab.RankingFriend), false, false);
        sheetInfoArray_[(int)Tab.RankingPlayer] = new SheetInfo(Sheet(Tab.RankingPlayer), false, false);
        sheetInfoArray_[(int)Tab.RankingPlayerPrevious] = new SheetInfo(Sheet(Tab.RankingPlayerPrevious), true, false);
    }

    // The league tab opens the ranking in a league and the guide outside one; the other tabs their own page.
    private void BindTabs()
    {
        MessageManager text = homeContext.messageManager;
        foreach ((string tabName, Tab page, string label) in new[]
        {
            ("League", isNoLeague_ ? Tab.RankingLeagueInfo : Tab.RankingLeague, "RankingLeagueTab"),
            ("ClanRank", Tab.RankingClan, "RankingClanTab"),
            ("PlayerRank", Tab.RankingPlayer, "RankingPlayerTab"),
            ("Friend", Tab.RankingFriend, "RankingFriendTab"),
        })
        {
            if (Node.Get<Button>("Frame/Tab" + tabName + "Enable") is { } button)
            {
                button.ClearListeners();
                button.Clicked += () =>
                {
                    SetTab(page, true, true);
                    homeContext.soundManager.Play(DecisionSound);
                };
            }

            text.SetString(Node.Get<Text>("Frame/Tab" + tabName + "Enable/Text"), label);
            text.SetString(Node.Get<Text>("Frame/Tab" + tabName + "Focus/Text"), label);
        }
    }

    // Which tab button lights for a page: the league guide and last season share the league and player tabs.
    private static string TabButton(Tab t) => t switch
    {
        Tab.RankingLeague or Tab.RankingLeagueInfo => "League",
        Tab.RankingClan => "ClanRank",
        Tab.RankingPlayer or Tab.RankingPlayerPrevious => "PlayerRank",
        Tab.RankingFriend => "Friend",
        _ => "",
    };

    public void SetTab(Tab next, bool enablePushTab, bool playSE)
    {
        Tab prev = tab_;
        tab_ = next;
        SheetInfo info = sheetInfoArray_[(int)next];
        if (!info.enableBack)
        {
            tabPrevList_.Clear();
        }
        else if (enablePushTab)
        {
            PushTab(prev);
        }

        if (sheets_[(int)prev] is { } old && !info.keepPrevSheet)
        {
            old.SetFocus(false);
            old.Exit();
        }

        foreach (string button in (string[])["League", "ClanRank", "PlayerRank", "Friend"])
        {
            bool lit = button == TabButton(next);
            Node.SetActive("Frame/Tab" + button + "Focus", lit && (button != "Friend" || SettingManager.IsEnableFacebook));
            Node.SetActive("Frame/Tab" + button + "Enable", !lit && (button != "Friend" || SettingManager.IsEnableFacebook));
        }

        if (sheets_[(int)next] is { } sheet)
        {
            sheet.SetFocus(true);
            sheet.Enter();
        }

        Node.SetActive("Frame/Back", info.enableBack);
        CloseProfile();
    }

    public void PushTab(Tab t) => tabPrevList_.Push(t);

    public Tab PopTab() => tabPrevList_.Pop();

    public void SetTabPrev()
    {
        if (PopTab() is var prev and not Tab.None)
        {
            SetTab(prev, false, false);
        }
    }

    /// <summary>Back closes a profile shown over the panel, and the page keeps its own Back; otherwise the page before.</summary>
    public void OnClickButton_Back()
    {
        if (isOpenProfile_)
        {
            CloseProfile();
        }
        else
        {
            SetTabPrev();
        }

        homeContext.soundManager.Play(DecisionSound);
    }

    /// <summary>A player's page of the profile panel, over this one.</summary>
    public void OpenProfile(UserData userData) => OpenOver(userData, clan: false);

    /// <summary>A player's clan page of the profile panel, over this one.</summary>
    public void OpenClanInfo(UserData userData) => OpenOver(userData, clan: true);

    private void OpenOver(UserData userData, bool clan)
    {
        if (homeContext.profile is not { } profile)
        {
            return;
        }

        // The profile's own Back, Cancel and tabs give way to this panel's; a clan page first shows them as they stand.
        if (clan)
        {
            profile.RevertTab();
        }

        profile.OpenOn(userData, clan);
        isOpenProfile_ = profile.entered;
        if (isOpenProfile_)
        {
            profile.DisableTab(Node.Find("Frame"));

            // The page beneath waits unseen, as it stands, for Back.
            coveredPage_ ??= sheets_[(int)tab_]?.page is { ActiveSelf: true } page ? page : null;
            coveredPage_?.SetActive(false);
        }

        Node.SetActive("Frame/Back", isOpenProfile_ || sheetInfoArray_[(int)tab_].enableBack);
    }

    /// <summary>Closes a profile shown over the panel; the page's own Back shows again as the page wants it.</summary>
    public void CloseProfile()
    {
        if (!isOpenProfile_)
        {
            return;
        }

        isOpenProfile_ = false;
        if (homeContext.profile is { isDisableTab: true } profile)
        {
            profile.RevertTab();
            profile.OnClickButton_Cancel();
        }

        // A tab change has shown its own page meanwhile and left the covered one.
        if (coveredPage_ is not null && sheets_[(int)tab_]?.page == coveredPage_)
        {
            coveredPage_.SetActive(true);
        }

        coveredPage_ = null;

        Node.SetActive("Frame/Back", sheetInfoArray_[(int)tab_].enableBack);
    }

    /// <summary>A page of the panel: whether it shows Back and records where it came from, whether the page before stays entered.</summary>
    private sealed record SheetInfo(RankingSheet? sheet, bool enableBack, bool keepPrevSheet);

    /// <summary>Opens the panel: at once when it is ready, after the "DelayInit_Title" notice while it is made.</summary>
    public override void OnClickButton_Start(object? argument = null)
    {
        if (!initialized_)
        {
            homeContext.delayInitializeManger.Force(HomePanels.League);
        }

        if (homeContext.profile is { initialized: false })
        {
            homeContext.delayInitializeManger.Force(HomePanels.Profile);
        }

        host.StartRoutine(Opening());
    }

    private bool ProfileReady() => homeContext.profile is not { initialized: false };

    private IEnumerator Opening()
    {
        homeContext.soundManager.Play(DecisionSound);
        if (!initialized_ || !ProfileReady())
        {
            var notice = new DelayInitNotice(homeContext);
            while (notice.Holds(initialized_ && ProfileReady()))
            {
                yield return null;
            }

            if (notice.Cancelled)
            {
                yield break;
            }
        }

        Node.SetActive(true);
        homeContext.village.layoutManager.clickBlocker.AddBlock();
        Enter();
    }

    public void Enter()
    {
        entered = true;
        PanelCanvas.SetTouchable(Node, true);
        isNoLeague_ = OwnSection() == Section.FreeRank;
        sheetInfoArray_[(int)Tab.RankingLeagueInfo] = sheetInfoArray_[(int)Tab.RankingLeagueInfo] with { enableBack = !isNoLeague_ };
        BindTabs();
        RequestSetupAll();
        tab_ = Tab.None;
        SetTab(isNoLeague_ ? Tab.RankingLeagueInfo : Tab.RankingLeague, true, false);
    }

    private void RequestSetupAll()
    {
        foreach (RankingSheet? sheet in sheets_)
        {
            sheet?.RequestSetup();
        }
    }

    /// <summary>Closes the panel; every list is asked for again at the next opening.</summary>
    public void OnClickButton_Cancel()
    {
        if (!entered)
        {
            return;
        }

        RequestSetupAll();
        CloseToVillage(Node, homeContext.village.layoutManager.clickBlocker);
    }

    public override void Exit()
    {
        if (!entered)
        {
            return;
        }

        CloseProfile();
        if (homeContext.popupMenu is { } menu && menu.IsOpen()) // made by the home at its start, and gone once it is left
        {
            menu.Close();
        }

        if (sheets_[(int)tab_] is { } sheet)
        {
            sheet.SetFocus(false);
            sheet.Exit();
        }

        tab_ = Tab.None;
        homeContext.village.screenStateTransitionManager.Exit();
        PanelCanvas.SetTouchable(Node, false);
        entered = false;
    }

    /// <summary>Each frame while open: every active page takes its step (countdowns, rows following the scroll).</summary>
    protected override void Update()
    {
        if (!entered)
        {
            return;
        }

        foreach (RankingSheet? sheet in sheets_)
        {
            if (sheet is { isActive: true })
            {
                sheet.Update();
            }
        }
    }

    public void DestroyPanel()
    {
        initialized_ = false;
        foreach (RankingSheet? sheet in sheets_)
        {
            sheet?.Destroy();
        }
    }

    public override void ReleasePanel() => DestroyPanel();
}
