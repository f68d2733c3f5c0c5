using System.Globalization;
using Corvane.Game.Core.Locator;
using Corvane.Game.League;
using Corvane.Game.PlayerData;
using Corvane.Game.Social.Clan;
using Corvane.Game.UI;
using Corvane.Game.Village;

namespace Corvane.Game.Social.Profile;

/// <summary>
/// The profile panel: a player's page, a clan's page (the own clan or another), the clan search and the founding or
/// editing of a clan, as sheets of one frame. Back returns through the sheets shown, and to the join guide when the
/// panel was opened from it.
/// </summary>
public sealed class ProcHomeProfile : HomePanel, IProfileOverlay
{
    public const string DecisionSound = "CTY_08_decision";

    /// <summary>The sheets' objects under the frame, by the tab each shows.</summary>
    private static readonly (ProfileTab Tab, string Sheet)[] Sheets =
    [
        (ProfileTab.MyProfile, "MyProfile"), (ProfileTab.SubProfile, "MyProfile"), (ProfileTab.MyClan, "MyClan"),
        (ProfileTab.SubClan, "MyClan"), (ProfileTab.ClanAccession, "ClanAccession"),
        (ProfileTab.ClanAccessionOption, "ClanAccessionOption"), (ProfileTab.ClanMaking, "ClanMaking"),
        (ProfileTab.ClanEdit, "ClanMaking"), (ProfileTab.ClanEmblem, "ClanEmblem"), (ProfileTab.MyClanEffect, "MyClanEffect"),
        (ProfileTab.BookMark, "BookMark"), (ProfileTab.ClanSearch, "ClanSearch"),
    ];

    private readonly List<ProfileTab> tabs_ = [];
    private bool fromJoinGuide_;
    private Game.Clan.Information? shownClan_;
    private UserData? shownUser_;
    private ProfileTab? shownLast_;
    private ClanEmblemEditor? emblemEditor_;

    // Made as the panel is initialised, before it can be entered.
    private ClanEmblemEditor emblemEditor => emblemEditor_ ?? throw new InvalidOperationException("the profile panel is not initialised");

    private ClanSearchPage? search_;

    private ClanSearchPage Search => search_ ?? throw new InvalidOperationException("the profile panel is not initialised");

    private ProfileTabBar? tabBar_;

    private ProfileTabBar tabBar => tabBar_ ??= new ProfileTabBar(Node, () => homeContext.messageManager);

    private ProfileOwnParts? ownParts_;

    private ProfileOwnParts ownParts => ownParts_ ??= new ProfileOwnParts(Node);

    private ClanBattleInfoOverlay? clanBattleInfo_;

    private ClanBattleInfoOverlay clanBattleInfo => clanBattleInfo_ ?? throw new InvalidOperationException("the profile panel is not initialised");

    private ClanMaking? making_;

    private MyProfile? playerSheet_;

    private MyClan? clanSheet_;

    private MyClan clanSheet => clanSheet_ ?? throw new InvalidOperationException("the profile panel is not initialised");

    private MyProfile playerSheet => playerSheet_ ?? throw new InvalidOperationException("the profile panel is not initialised");

    private ClanMaking making => making_ ?? throw new InvalidOperationException("the profile panel is not initialised");

    /// <summary>Where the panel stands under its home screen.</summary>
    public const string PanelPath = "UI/" + HomePanels.Profile + "_CanvasBase/" + HomePanels.Profile;

    /// <summary>The panel of <paramref name="home"/> while it is the home in front and its screen is shown, or none.</summary>
    public static ProcHomeProfile? Of(HomeContext? home) => home is { isRunning: true } ? home.shownHome?.Node.Find(PanelPath)?.TryGet<ProcHomeProfile>() : null;

    /// <summary>The home screen the panel is part of; reading it before the screen attaches the panel fails with its name.</summary>
    public ScreenHome screenHome => host;

    /// <summary>The sheet shown now.</summary>
    public ProfileTab tab => tabs_.Count > 0 ? tabs_[^1] : ProfileTab.MyProfile;

    /// <summary>The tabs shown so far in this opening, oldest first; Back takes off the last.</summary>
    public IReadOnlyList<ProfileTab> tabHistory => tabs_;

    // What the panel shows of its own when a panel beneath lends it its frame.

    /// <summary>The panel stands over another (the league panel) whose own Back, Cancel and tabs serve it.</summary>
    public bool isDisableTab => ownParts.hidden;

    /// <summary>Hides the panel's own shade, paper, Back, Cancel, blocker and tabs; within <paramref name="within"/>, the sheets take its frame.</summary>
    public void DisableTab(Node? within = null) => ownParts.Hide(within);

    /// <summary>Shows the panel's own parts again as they stood before <see cref="DisableTab"/>.</summary>
    public void RevertTab() => ownParts.Show();

    // The clan battle information over the panel.

    /// <summary>Whether the clan battle information lies over the panel.</summary>
    public bool isOpenClanBattleInfo => clanBattleInfo.isOpen;

    /// <summary>Shows the clan's past clan battles over the panel; this panel's Back closes them.</summary>
    public void OpenClanBattleInfo() => clanBattleInfo.Open();

    /// <summary>Takes the clan battle information away from over the panel.</summary>
    public void CloseClanBattleInfo() => clanBattleInfo.Close();

    private MyClanEffect? clanEffect_;

    /// <summary>The clan perks page, whose row templates it holds ready; a build with clan levels makes its rows.</summary>
    public MyClanEffect? clanEffect => clanEffect_;

    public override void Initialize(ScreenHome screenRoot, Node? canvas)
    {
        Node.OnClick("Frame/Cancel", OnClickButton_Cancel);
        Node.OnClick("Frame/Back", OnClickButton_Back);
        Node.OnClick("Frame/TabMyProfile/MyProfileEnable", () => Tab(ProfileTab.MyProfile));
        Node.OnClick("Frame/TabMyClan/MyClanEnable", () => Tab(OwnClanTab()));
        Node.OnClick("Frame/TabBookMark/BookMarkEnable", () => Tab(ProfileTab.BookMark));
        Node.OnClick("Frame/TabClanSearch/ClanSearchEnable", () => TabWithCastle(ProfileTab.ClanSearch, "MyClan_Toast_NoCastle"));
        Node.OnClick("Frame/TabClanAccession/ClanAccessionEnable", () => TabWithCastle(ProfileTab.ClanAccession, "MyClan_Toast_NoCastle"));
        Node.OnClick("Frame/TabClanMaking/ClanMakingEnable", () => TabWithCastle(ProfileTab.ClanMaking, "ClanMaking_Toast_NoCastle"));
        // The HUD's portrait beside the level opens the own profile.
        if (screenRoot.Node.Find("UI/Canvas/UI_Top/StatusL/Information/Button")?.TryGet<Button>() is { } hud)
        {
            hud.Clicked += () => screenRoot.screenHomeCommon?.OnClickButton_Profile();
        }

        playerSheet_ = new MyProfile(Node, screenRoot, () => homeContext, OnClickButton_Cancel);
        playerSheet_.Initialize();
        clanSheet_ = new MyClan(Node, screenRoot, () => homeContext, new ClanSheetSteps(
            Tab: Tab,
            TabWhileOpen: next =>
            {
                if (entered)
                {
                    Tab(next);
                }
            },
            ShowAgain: () => Show(tab),
            ShowUser: ShowUser,
            OpenBattleLog: OpenClanBattleInfo,

            // Over the league panel a visit leaves that panel too.
            VisitExit: () => isDisableTab && host.screenHomeCommon?.procHomeLeague is ProcHomeLeague league ? league.OnClickButton_Cancel : OnClickButton_Cancel,
            Leave: () =>
            {
                Close();
                homeContext.village.screenStateTransitionManager.Exit();
            },
            Retire: () => _ = new RetirementClanDialogBuilder(homeContext.messageManager, homeContext.networkManager, this)));
        clanSheet_.Initialize();
        search_ = new ClanSearchPage(Node, screenRoot, () => homeContext, () => ClanSearchOptionsSheet.options, ShowClan);
        search_.Initialize();
        clanBattleInfo_ = new ClanBattleInfoOverlay(Node, () => homeContext);
        InitializeSearchOptions();
        InitializeSearchEntry();
        making_ = new ClanMaking(Node, screenRoot, () => homeContext, Tab, StartOver);
        making_.Initialize();
        emblemEditor_ = new ClanEmblemEditor(Node, homeContext.paramHolder, homeContext.settingManager, homeContext.messageManager, homeContext.soundManager, SaveEmblem);
        emblemEditor_.Initialize();
        clanEffect_ = ProgramScene.Holds(this) ? new MyClanEffect() : new MyClanEffect(screenRoot.loadTemplate, message => Node.Problems.Report("error", message));
        Node.SetActive(false);
    }

    private ClanSearchOptionsSheet? options_;

    private ClanSearchOptionsSheet Options => options_ ?? throw new InvalidOperationException("the profile panel is not initialised");

    /// <summary>The search options as the player has set them; the search reads them when it starts and when it sends.</summary>
    public static ClanSearchOptionsSheet.SearchOptionData SerchOption => ClanSearchOptionsSheet.options;

    /// <summary>
    /// The options sheet, opened by the search page's Options button; its OK returns to the search.
    /// </summary>
    private void InitializeSearchOptions()
    {
        Node.OnClick(ClanSearchPage.SearchSheet + "Entry/OptionWindow/ButtonOptionOpen", () => Tab(ProfileTab.ClanAccessionOption));
        Node.Get<InputField>(ClanSearchPage.SearchSheet + "Entry/InputName").Placeholder = Node[ClanSearchPage.SearchSheet + "Entry/InputName/Placeholder"];
        options_ = new ClanSearchOptionsSheet(Node, () => homeContext, OnClickButtonExit, () => Search.UpdateSearchButton());
        options_.Initialize();
    }

    /// <summary>
    /// OK on the options: on to the search, which finds by them. Opened from the search, the options close back onto
    /// it; opened from the search entry, the search follows it, and Back returns to the entry.
    /// </summary>
    private void OnClickButtonExit()
    {
        if (!entered)
        {
            return;
        }

        PopTab();
        if (tab is ProfileTab.ClanAccession)
        {
            homeContext.soundManager.Play(DecisionSound);
            Show(tab);
        }
        else
        {
            Tab(ProfileTab.ClanAccession);
        }
    }

    private const string SearchEntrySheet = "Frame/ClanSearch/";

    /// <summary>
    /// The search entry, under a member's search tab: it says what the search can look for and opens the options,
    /// whose OK goes on to the search itself.
    /// </summary>
    private void InitializeSearchEntry()
    {
        Node.OnClick(SearchEntrySheet + "OptionWindow/ButtonOptionOpen", () => Tab(ProfileTab.ClanAccessionOption));
    }

    /// <summary>
    /// Opens on a sheet: the own profile unless <paramref name="argument"/> names a tab (as text or as a tab), or
    /// gives the player or the clan to show, as the chat's player menu does.
    /// </summary>
    public override void OnClickButton_Start(object? argument = null)
    {
        Game.Personal.Information me = homeContext.settingManager.myUserData.personalInformation;
        ProfileTab start = argument switch
        {
            ProfileTab t => t,
            string name when Enum.TryParse(name, out ProfileTab t) => t,
            UserData user when user.personalInformation.networkUserId != me.networkUserId => ProfileTab.SubProfile,
            Game.Clan.Information clan when clan.networkClanId != me.clanInformation?.networkClanId => ProfileTab.SubClan,
            Game.Clan.Information => ProfileTab.MyClan,
            _ => ProfileTab.MyProfile,
        };
        shownUser_ = argument as UserData;
        shownClan_ = argument as Game.Clan.Information;
        fromJoinGuide_ = false;
        Open(start);
    }

    /// <summary>The clan pages for the castle's Clan button: the own clan, or the search for a player without one.</summary>
    public ProfileTab OwnClanTab() =>
        homeContext.settingManager.myUserData.personalInformation.isParticipationClan ? ProfileTab.MyClan : ProfileTab.ClanAccession;

    /// <summary>Opens the panel of <paramref name="home"/> from the join guide, which hides behind the panel and comes back with Back.</summary>
    public static void StartOnJoinGuide(HomeContext home, ProfileTab tab, Game.Clan.Information? clan)
    {
        if (Of(home) is not { } panel || !panel.homeContext.village.screenStateTransitionManager.Enter("Profile", true))
        {
            return;
        }

        panel.fromJoinGuide_ = true;
        panel.shownClan_ = clan;
        panel.Open(tab);
    }

    /// <summary>
    /// The next part number of a catalogue of <paramref name="count"/> parts (numbered 1 to count; row 0 is never
    /// offered), held within them: the arrows stop at both ends.
    /// </summary>
    public static int StepEmblemPart(int current, int step, int count) => Math.Clamp(current + step, 1, Math.Max(1, count));

    /// <summary>The part's entries open at the own clan's level (row 0 never counts).</summary>
    public int GetClanSymbolUnlockNum(ClanSymbolParam.Parts part) =>
        ClanEmblemEditor.UnlockNum(homeContext.paramHolder.tables, ClanEmblemEditor.EmblemClanLevel(homeContext.settingManager), part);

    /// <summary>The emblem of the clan being founded or edited, shown on its page.</summary>
    public void SetMakingClanEmblem(Game.Clan.Emblem emblem) => making.SetEmblem(emblem);

    /// <summary>
    /// Opens over the panel beneath on a player's page, or on the player's clan, as the player menu of a list asks.
    /// The profile enters its own screen state, so closing it returns to that list.
    /// </summary>
    public void OpenOn(UserData user, bool clan)
    {
        if (!entered)
        {
            if (homeContext.village.screenStateTransitionManager.Enter("Profile", false) != true)
            {
                return;
            }

            fromJoinGuide_ = false;
            Open(ProfileTab.MyProfile);
        }

        if (clan && user.clanInformation is { } information)
        {
            ShowClan(information);
        }
        else
        {
            ShowUser(user);
        }
    }

    /// <summary>Shows another clan's page, as a tap on a found or listed clan does.</summary>
    public void ShowClan(Game.Clan.Information clan)
    {
        shownClan_ = clan;
        Tab(ProfileTab.SubClan);
    }

    /// <summary>Shows a player's page: the own or another's.</summary>
    public void ShowUser(UserData user)
    {
        shownUser_ = user;
        Tab(user == homeContext.settingManager.myUserData ? ProfileTab.MyProfile : ProfileTab.SubProfile);
    }

    public void OnClickButton_Cancel()
    {
        if (!entered)
        {
            return;
        }

        homeContext.soundManager.Play(DecisionSound);
        bool guide = fromJoinGuide_;
        Close();
        homeContext.village.screenStateTransitionManager.Exit();
        if (guide)
        {
            ClanJoinGuideDialog.Close(homeContext, true);
        }
    }

    /// <summary>Back: the sheet shown before, or, at the first, the join guide the panel came from (or the village).</summary>
    public void OnClickButton_Back()
    {
        if (!entered)
        {
            return;
        }

        homeContext.soundManager.Play(DecisionSound);
        if (clanBattleInfo.isOpen)
        {
            CloseClanBattleInfo();
            return;
        }

        if (PopTab())
        {
            Show(tab);
            return;
        }

        bool guide = fromJoinGuide_;
        Close();
        homeContext.village.screenStateTransitionManager.Exit();
        if (guide)
        {
            ClanJoinGuideDialog.Open(homeContext);
        }
    }

    public override void Exit() => Close();

    protected override void Update()
    {
        if (entered)
        {
            if (tab is ProfileTab.MyProfile or ProfileTab.SubProfile)
            {
                playerSheet.Update();
            }

            if (tab is ProfileTab.MyClan or ProfileTab.SubClan)
            {
                clanSheet.Update();
            }

            if (tab == ProfileTab.ClanEmblem)
            {
                emblemEditor.Update();
            }
        }
    }

    /// <summary>
    /// The player joined or left a clan while the panel was open (an accepted request reaches the player by system
    /// mail, at any moment): the sheet shown now, when it depends on the membership, and the tabs follow at once, so a
    /// clan's page never offers Join to its own member nor Leave to one who has gone.
    /// </summary>
    public static void MembershipChanged(HomeContext home)
    {
        if (Of(home) is not { entered: true } panel)
        {
            return;
        }

        // A found or listed clan that has just taken the player in shows as the own clan record, which has the
        // player among its members.
        Game.Clan.Information? own = panel.homeContext.settingManager.myUserData.clanInformation;
        if (panel.tab is ProfileTab.SubClan && own != null && panel.shownClan_?.networkClanId == own.networkClanId)
        {
            panel.shownClan_ = own;
        }

        // The founding and editing sheets keep what was typed; the server judges a founding by one who joined since.
        if (panel.tab is ProfileTab.MyClan or ProfileTab.SubClan or ProfileTab.MyProfile)
        {
            panel.Show(panel.tab);
        }
        else
        {
            panel.ShowTabs(panel.tab);
        }
    }

    /// <summary>
    /// Takes the last tab off the history: the sheet now shown. Taking off an earlier equal entry instead would leave
    /// the same sheet twice in a row, so Back would show it again.
    /// </summary>
    public bool PopTab()
    {
        if (tabs_.Count <= 1)
        {
            return false;
        }

        tabs_.RemoveAt(tabs_.Count - 1);
        return true;
    }

    /// <summary>A tab that leads into a clan: without a standing clan castle the server would refuse it, so it says so instead.</summary>
    private void TabWithCastle(ProfileTab next, string noCastleToast)
    {
        if (!ClanHome.IsCastleRepaired(homeContext.village.stageManager))
        {
            homeContext.soundManager.Play(DecisionSound);
            host.ToastPopup(noCastleToast);
            return;
        }

        Tab(next);
    }

    private void Tab(ProfileTab next)
    {
        homeContext.soundManager.Play(DecisionSound);
        if (next == ProfileTab.MyProfile)
        {
            shownUser_ = null;
        }

        if (tabs_.Count == 0 || tabs_[^1] != next || next == ProfileTab.SubClan)
        {
            tabs_.Add(next);
        }

        Show(next);
    }

    // The editor's save: the founding or editing page shows again with the emblem.
    private void SaveEmblem(Game.Clan.Emblem emblem)
    {
        SetMakingClanEmblem(emblem);
        if (PopTab())
        {
            Show(tab);
        }
    }

    // A history of one sheet, shown: the new clan's page after its founding.
    private void StartOver(ProfileTab start)
    {
        tabs_.Clear();
        tabs_.Add(start);
        Show(start);
    }

    private void Open(ProfileTab start)
    {
        tabs_.Clear();
        tabs_.Add(start);
        shownLast_ = null;

        Search.Forget();
        Node.SetActive(true);
        PanelCanvas.SetTouchable(Node, true);
        entered = true;
        Show(start);
    }

    private void Close()
    {
        if (!entered)
        {
            return;
        }

        entered = false;
        fromJoinGuide_ = false;
        RevertTab();
        homeContext.popupMenu?.Close(); // made by the home at its start, and gone once it is left
        tabs_.Clear();
        Node.SetActive(false);
        PanelCanvas.SetTouchable(Node, false);
        UiPlatform.ResetInput();
    }

    private void Show(ProfileTab shown)
    {
        foreach ((ProfileTab t, string sheet) in Sheets)
        {
            if (t != shown)
            {
                Node.SetActive("Frame/" + sheet, false);
            }
        }

        string active = Array.Find(Sheets, s => s.Tab == shown).Sheet;
        Node.SetActive("Frame/" + active, true);

        ShowTabs(shown);

        // Back from the emblem editor, the founding or editing page keeps what was typed and shows the new emblem.
        bool fromEmblem = shownLast_ == ProfileTab.ClanEmblem;
        shownLast_ = shown;
        if (fromEmblem && shown is ProfileTab.ClanMaking or ProfileTab.ClanEdit)
        {
            making.ShowChoices();
            return;
        }

        switch (shown)
        {
            case ProfileTab.MyProfile: playerSheet.Setup(homeContext.settingManager.myUserData); break;
            case ProfileTab.SubProfile: playerSheet.Setup(shownUser_); break;
            case ProfileTab.MyClan: clanSheet.Setup(homeContext.settingManager.myUserData.clanInformation); break;
            case ProfileTab.SubClan: clanSheet.Setup(shownClan_); break;
            case ProfileTab.ClanAccession: Search.SetupSearch(); break;
            case ProfileTab.BookMark: Search.SetupBookmarks(); break;
            case ProfileTab.ClanAccessionOption: Options.Show(); break;
            case ProfileTab.ClanMaking: making.Setup(null); break;
            case ProfileTab.ClanEdit: making.Setup(homeContext.settingManager.myUserData.clanInformation); break;
            case ProfileTab.ClanSearch or ProfileTab.ClanEmblem or ProfileTab.MyClanEffect: break;
        }
    }

    /// <summary>The tab bar for the sheet shown (<see cref="ProfileTabBar.Show"/>); over another panel the tabs stay hidden.</summary>
    private void ShowTabs(ProfileTab shown)
    {
        if (isDisableTab)
        {
            return;
        }

        UserData me = homeContext.settingManager.myUserData;
        bool member = me.personalInformation.isParticipationClan;
        tabBar.Show(shown, member, tabs_, member ? me.clanInformation?.networkClanId ?? 0 : 0, shownClan_?.networkClanId);
    }

    private string Text(string label) => homeContext.messageManager.GetString(label);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
