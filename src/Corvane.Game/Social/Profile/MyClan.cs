using System.Globalization;
using Corvane.Game.Core.Screens;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.Social.Clan;
using Corvane.Game.Social.Mail;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Social.Profile;

/// <summary>
/// What a clan's page asks of the profile it stands in: another sheet (<see cref="Tab"/>, or
/// <see cref="TabWhileOpen"/> from an answer that may come after the profile closed), the sheet shown once more after
/// a change of the clan, a member's page, the clan's battle log over the profile, the way a visit from the member
/// menu leaves, the profile closed and its state left when a clan mail finds no clan, and the leave-clan dialog.
/// </summary>
public sealed record ClanSheetSteps(
    Action<ProfileTab> Tab,
    Action<ProfileTab> TabWhileOpen,
    Action ShowAgain,
    Action<UserData> ShowUser,
    Action OpenBattleLog,
    Func<Action> VisitExit,
    Action Leave,
    Action Retire);

/// <summary>
/// A clan's page: its table, the members by trophies with their ranks on a few rows that move as the list scrolls,
/// and the viewer's buttons (join, bookmark, leave, edit, the clan mail with its wait, the battle log). It lays its
/// rows in the panel it is given, reads the home start in force, and asks the profile for the rest by
/// <paramref name="steps"/>.
/// </summary>
public sealed class MyClan(Node panel, ScreenHome host, Func<HomeContext> home, ClanSheetSteps steps)
{
    private const string DecisionSound = ProcHomeProfile.DecisionSound;

    private const string ClanSheet = "Frame/MyClan/";

    // At most this many member rows are made, whatever the clan's size; they move among the members as the list scrolls.
    private const int MemberRowMax = 9;
    private const float MemberRowSpacing = 4f;
    private const float MemberRowIndent = 13f;

    // The mail button's time left is written every this many frames (one second), not every frame.
    private const int MailButtonFrames = 30;

    private readonly List<Node> memberRows_ = [];
    private int mailFrame_;
    private readonly List<RecycleScroll.Item> memberItems_ = [];
    private List<ClanMember> memberList_ = [];
    private RecycleScroll? memberScroll_;
    private Game.Clan.Information? sheetClan_;

    // What the member list showed last, by value: the shown clan is the caller's object and may have changed in place.
    private (int Id, int Members)? listedClan_;

    public void Initialize()
    {
        panel.OnClick(ClanSheet + "Buttons/ButtonJoin", OnClickButtonJoin);
        panel.OnClick(ClanSheet + "Buttons/ButtonRetirement", OnClickButtonRetirement);
        panel.OnClick(ClanSheet + "Buttons/ButtonEdit", () => steps.Tab(ProfileTab.ClanEdit));
        panel.OnClick(ClanSheet + "Buttons/ButtonBookmark", OnClickButtonBookmark);
        panel.OnClick(ClanSheet + "Buttons/ButtonMail", OnClickButtonMail);
        panel.OnClick(ClanSheet + "Buttons/ButtonBattleLog", () =>
        {
            home().soundManager.Play(DecisionSound);
            steps.OpenBattleLog();
        });
    }

    /// <summary>A clan's page: table A, the members by trophies with their ranks, and the viewer's buttons.</summary>
    public void Setup(Game.Clan.Information? clan)
    {
        sheetClan_ = clan;
        foreach (Node row in memberRows_)
        {
            row.Destroy();
        }

        memberRows_.Clear();
        memberScroll_ = null;
        panel.SetActive(ClanSheet + "Info", clan != null);
        panel.SetActive(ClanSheet + "List", clan != null);
        panel.SetText(ClanSheet + "Buttons/TextNoClan", clan == null ? Text("MyClan_Text_NoClan") : "");
        bool member = home().settingManager.myUserData.personalInformation.isParticipationClan;

        // The own clan is whichever page shows the clan the player belongs to, however it was reached.
        bool own = clan != null && member && home().settingManager.myUserData.clanInformation?.networkClanId == clan.networkClanId;
        Game.Clan.Post post = home().settingManager.myUserData.personalInformation.post;
        panel.SetActive(ClanSheet + "Buttons/ButtonJoin", clan != null && !own);
        if (clan != null && !own)
        {
            // Join shows grey where a tap would only be refused; the tap still says why.
            panel.Get<Image>(ClanSheet + "Buttons/ButtonJoin").Material = JoinRefusal(clan) != null ? Material.Monochrome : null;
        }

        // Any clan may be bookmarked, the own one too.
        panel.SetActive(ClanSheet + "Buttons/ButtonBookmark", clan != null);
        ShowBookmark();
        panel.SetActive(ClanSheet + "Buttons/ButtonRetirement", clan != null && own);
        panel.SetActive(ClanSheet + "Info/ButtonClanEffect", clan != null && own && home().links.ClanBattles());
        panel.SetActive(ClanSheet + "Buttons/ButtonBattleLog", clan != null && own && home().links.ClanBattles());
        panel.SetActive(ClanSheet + "Buttons/ButtonEdit", clan != null && own && Corvane.Clan.ClanRules.Grants(home().paramHolder.tables.clanPostParam, (int)post, r => r.editClan));
        panel.SetActive(ClanSheet + "Buttons/ButtonMail", clan != null && own && Corvane.Clan.ClanRules.MaySendMail(home().paramHolder.tables.clanPostParam, (int)post));
        UpdateMailButton();
        if (clan == null)
        {
            return;
        }

        panel.SetText(ClanSheet + "Info/TextName", clan.name);
        panel.SetText(ClanSheet + "Info/TextTag", "#" + clan.uniqTag);
        panel.SetText(ClanSheet + "Info/TextDescription", clan.description);
        panel.SetText(ClanSheet + "Info/Table/Type/Text", Game.Clan.Information.GetTypeTextTable(home().messageManager)[(int)clan.type]);
        panel.SetText(ClanSheet + "Info/Table/Members/Text", Number(clan.membersNum) + "/" + Number(Game.Clan.Information.MaxMembers));
        panel.SetText(ClanSheet + "Info/Table/TotalTrophy/Text", Number(clan.totalTrophy));
        panel.SetText(ClanSheet + "Info/Table/RequireTrophy/Text", Number(clan.requireTrophy));

        // Without clan battles a clan has no war frequency to speak of: the row is not drawn.
        panel.SetActive(ClanSheet + "Info/Table/Frequency", home().links.ClanBattles());
        panel.SetText(ClanSheet + "Info/Table/Frequency/Text", Game.Clan.Information.GetFrequencyTextTable(home().messageManager)[(int)clan.frequency]);
        clan.emblem.SetEmblemToObject(panel[ClanSheet + "Info/ClanSymbolSet"], 0);
        FillMembers(clan);
    }

    /// <summary>
    /// Lays the members out as items of one list, at most <see cref="MemberRowMax"/> row objects moving among them as
    /// it scrolls, each filled from the member of the item it stands on.
    /// </summary>
    private void FillMembers(Game.Clan.Information clan)
    {
        Node template = panel[ClanSheet + "List/Member"];
        Node content = panel[ClanSheet + "List/ScrollView/Content"];
        memberList_ = clan.GetSortedmemberList() ?? [];

        // The same clan with as many members keeps the list where the player left it; any other starts at the top.
        bool keepOffset = listedClan_ == (clan.networkClanId, clan.membersNum);
        listedClan_ = (clan.networkClanId, clan.membersNum);
        for (int i = 0; i < Math.Min(memberList_.Count, MemberRowMax); i++)
        {
            Node row = template.Instantiate(content);
            row.AnchorMin = row.AnchorMax = row.Pivot = new Vector2(0, 1);
            row.AnchoredPosition = new Vector2(MemberRowIndent, 0);
            row.SetActive(true);
            memberRows_.Add(row);
        }

        memberItems_.Clear();
        memberItems_.AddRange(memberList_.Select(_ => new RecycleScroll.Item { type = 0 }));
        if (!keepOffset)
        {
            content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, 0);
        }

        if (memberRows_.Count == 0)
        {
            content.SizeDelta = new Vector2(content.SizeDelta.X, 0);
            return;
        }

        float rowHeight = template.TryGet<LayoutElement>()?.MinHeight ?? template.Rect.Height;
        memberScroll_ = new RecycleScroll(memberItems_, content, SetupMemberItem, 0) { eraseTargetType = 0 };
        content.SizeDelta = new Vector2(content.SizeDelta.X, memberScroll_.CalculateTransform(MemberRowSpacing, rowHeight, -MemberRowSpacing));
        memberScroll_.AttachRecycleObject(memberRows_);
        if (keepOffset)
        {
            // The new rows start on the first members: hand them to the members in view at the kept offset.
            memberScroll_.ReAttachRecycleObject();
            return;
        }

        for (int i = 0; i < memberItems_.Count; i++)
        {
            SetupMemberItem(i);
        }
    }

    /// <summary>The recycler moved a row object to item <paramref name="index"/>: place it and fill it from that member.</summary>
    private void SetupMemberItem(int index)
    {
        if (index < 0 || index >= memberItems_.Count || memberItems_[index].attachGameObject is not { } row || sheetClan_ is not { } clan)
        {
            return;
        }

        row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, memberItems_[index].pos_y);
        SetMemberInfo(row, clan, memberList_[index]);
    }

    /// <summary>One member's row: rank and its change, league, portrait, level, name and post, troops, trophies, last seen.</summary>
    private void SetMemberInfo(Node row, Game.Clan.Information clan, ClanMember m)
    {
        row.SetText("TextNumbering", Number(clan.ranks.GetValueOrDefault(m.id)));
        SetRankChange(row.Find("TextNumbering/TextRankingNumberPrevious"), m.diff_rank);
        row.SetText("TextPlayerName", m.name.Length > 0 ? m.name : Number(m.id));
        row.SetText("ClanSymbol/Text", Text(Game.Clan.PostTexts.GetPostString(Game.Clan.Information.ClanPostStringConvert(m.managerial_position))));
        row.SetText("TextGivePresent", Text("ClanMember_Text_SendUnit"));
        row.SetText("TextGivePresent/TextNumber", Number(m.send_unit_num));
        row.SetText("TextTakePresent", Text("ClanMember_Text_RecvUnit"));
        row.SetText("TextTakePresent/TextNumber", Number(m.recv_unit_num));
        row.SetText("Trophy/Text", Number(m.trophy));
        row.SetText("ImageRankSymbol/Text", Number(Game.Personal.Information.CalcLevel(m.exp)));
        string ago = Ago(home().messageManager, home().networkManager.NetworkTime, NetworkManager.ConvTimeData(m.last_access_at));
        row.SetActive("TextLastVisit", ago.Length > 0);
        row.SetText("TextLastVisit", ago);
        Game.League.Symbol.CreateSymbolObjectInParent(row.Find("ImageLeageSymbol"), Game.Achieve.Manager.GetLeagueSectionByString(m.league_name), true);
        SetMemberPortrait(row.Find("ImagePortraitFrame"), m.display_portrait, m.display_portrait_tier);
        Button button = row.Get<Button>();
        button.ClearListeners();
        button.Clicked += () => OpenMemberMenu(row, clan, m);
    }

    /// <summary>Up by so many, down by so many, or a dash when the rank stayed.</summary>
    private static void SetRankChange(Node? change, int diff)
    {
        if (change is null)
        {
            return;
        }

        change.SetActive("UpperImage", diff > 0);
        change.SetActive("TextRankingNumberPrevious", diff > 0);
        change.SetActive("DownerImage", diff < 0);
        change.SetActive("TextRankingNumberPreviousDown", diff < 0);
        change.SetActive("NoChangeImage", diff == 0);
        change.SetText("TextRankingNumberPrevious", Number(Math.Max(0, diff)));
        change.SetText("TextRankingNumberPreviousDown", Number(Math.Max(0, -diff)));
    }

    /// <summary>The face of the member's portrait hero at its tier; nothing for no portrait.</summary>
    private static void SetMemberPortrait(Node? frame, int senkiId, int tier)
    {
        Sprite? face = SenkiData.PortraitFace(senkiId, tier);
        frame?.SetActive(face != null);
        if (face != null)
        {
            frame?.Find("ImagePortrait")?.TryGet<Image>()?.Sprite = face;
        }
    }

    /// <summary>
    /// The player menu for a member: the page and the village, and what the viewer's post allows over the member's
    /// in the own clan (promotion, demotion, expelling), applied to the clan record as soon as it is sent.
    /// </summary>
    private void OpenMemberMenu(Node row, Game.Clan.Information clan, ClanMember member)
    {
        home().soundManager.Play(DecisionSound);
        // The home makes the menu at its start.
        if (UserPopupMenu.Of(home()) is not { } menu)
        {
            return;
        }

        ScreenManager screens = home().screenManager;

        if (menu.IsOpen() && menu.id == member.id)
        {
            menu.Close();
            return;
        }

        menu.Close();
        Game.Personal.Information me = home().settingManager.myUserData.personalInformation;
        bool self = member.id == me.networkUserId;
        bool own = me.clanInformation?.networkClanId == clan.networkClanId;
        int viewer = (int)me.post;
        int target = (int)Game.Clan.Information.ClanPostStringConvert(member.managerial_position);
        ClanPostParam? posts = home().paramHolder.tables.clanPostParam;
        List<UserPopupMenu.ButtonType> buttons = [UserPopupMenu.ButtonType.Profile];
        if (!self)
        {
            buttons.Add(UserPopupMenu.ButtonType.Visit);
        }

        if (own && !self)
        {
            AddIf(buttons, Corvane.Clan.ClanRules.MayPromote(posts, viewer, target), UserPopupMenu.ButtonType.Promotion);
            AddIf(buttons, Corvane.Clan.ClanRules.MayDemote(posts, viewer, target), UserPopupMenu.ButtonType.Demotion);
            AddIf(buttons, Corvane.Clan.ClanRules.MayKick(posts, viewer, target), UserPopupMenu.ButtonType.Reject);
        }

        // The row stands by its top-left corner: its centre, half a row below the top edge. The menu keeps itself on the screen.
        screens.GetScreenPoint(row, new Vector2(0.5f, -0.5f), out Vector2 point);
        menu.Open(member.id, member.uniq_tag, "", member.name, point.X, point.Y, buttons, (Game.Clan.Post)target);
        menu.SetClanId(own ? clan.networkClanId : 0);
        menu.funcShowProfile = steps.ShowUser.Invoke;
        menu.funcShowClan = null;
        menu.funcExit = steps.VisitExit().Invoke;
        menu.callbackFuncAppointment = post =>
        {
            clan.AppointmentPost(member.id, post);
            steps.ShowAgain();
        };
        menu.callbackFuncReject = () =>
        {
            clan.RemoveMember(member.id, home());
            menu.Close();
            steps.ShowAgain();
        };
    }

    private static void AddIf(List<UserPopupMenu.ButtonType> buttons, bool on, UserPopupMenu.ButtonType button)
    {
        if (on)
        {
            buttons.Add(button);
        }
    }

    /// <summary>Each frame while a clan's page shows: the member rows move with the list; the mail button's wait once a second.</summary>
    public void Update()
    {
        memberScroll_?.Update();
        if (mailFrame_++ % MailButtonFrames == 0)
        {
            UpdateMailButton();
        }
    }

    /// <summary>
    /// How long ago a member was last seen, as the inbox says a message's age ("2h 30m ago", "5m 0s ago"); nothing
    /// within the same minute, nor for a member never seen.
    /// </summary>
    public static string Ago(MessageManager texts, DateTime now, DateTime then) => then == DateTime.MinValue ? "" : ProcHomeMail.ElapsedText(texts, then, now);

    /// <summary>Why the player may not join <paramref name="clan"/>, in the order the rules are read; none when it may.</summary>
    private string? JoinRefusal(Game.Clan.Information clan)
    {
        Game.Personal.Information me = home().settingManager.myUserData.personalInformation;
        return clan.type == Game.Clan.Information.Type.Single ? "MyClan_Toast_Unjoinable"
            : me.isParticipationClan ? "MyClan_Toast_AlreadyParticipate"
            : !ClanHome.IsCastleRepaired(home().village.stageManager) ? "MyClan_Toast_NoCastle"
            : me.trophy < clan.requireTrophy ? "MyClan_Toast_NotEnoughTrophies"
            : null;
    }

    /// <summary>Join on another clan's page: refused by toasts in the order the rules are read, else as the guide joins.</summary>
    private void OnClickButtonJoin()
    {
        home().soundManager.Play(DecisionSound);
        ScreenHome screen = host;
        if (sheetClan_ is not { } clan)
        {
            return;
        }

        if (JoinRefusal(clan) is { } refusal)
        {
            screen.ToastPopup(refusal);
            return;
        }

        if (clan.type == Game.Clan.Information.Type.Approval)
        {
            _ = new JoinClanDialogBuilder(home().messageManager, home().networkManager, () => home().shownHome, clan.networkClanId);
            return;
        }

        ClanRequestConnector.SendNetwork(home().networkManager, clan.networkClanId, "", reply =>
        {
            if (reply is not ClanRequestConnector asked || asked.connectorErrorCode != ErrorCode.Common_None)
            {
                screen.HomeRebootDialogDefault(ClanJoinGuideDialog.NETEXPID_Request, reply, true);
                return;
            }

            if (asked.outputParam?.status_code is not 0)
            {
                JoinClanDialogBuilder.ToastRefusal(screen, asked.outputParam?.status_code ?? 0);
                return;
            }

            home().networkManager.SendClanStartChatServer(asked.outputParam.chat_token);
            // The own clan's page once the clan is the player's: shown before, it would read as no clan at all.
            ClanHome.RequestResultClan(screen, clan.networkClanId, () => steps.TabWhileOpen(ProfileTab.MyClan));
        });
    }

    /// <summary>Bookmarks the clan shown, or takes the bookmark off; the record changes with the server's answer.</summary>
    private void OnClickButtonBookmark()
    {
        home().soundManager.Play(DecisionSound);
        if (sheetClan_ is not { } clan || home().settingManager.myUserData.personalInformation is not { } me)
        {
            return;
        }

        bool marked = me.IsBookMarked(clan.networkClanId);
        NetworkManager.FinishCallback done = reply =>
        {
            if (reply?.connectorErrorCode is not ErrorCode.Common_None)
            {
                host.HomeRebootDialogDefault("NETEXPID_334", reply, true);
                return;
            }

            if (marked)
            {
                me.RemoveBookMark(clan.networkClanId);
            }
            else
            {
                me.AddBookMark(clan);
            }

            ShowBookmark();
        };
        if (marked)
        {
            ClanRemoveFavoriteConnector.SendNetwork(home().networkManager, clan.networkClanId, done);
        }
        else
        {
            ClanAddFavoriteConnector.SendNetwork(home().networkManager, clan.networkClanId, done);
        }
    }

    private void ShowBookmark()
    {
        bool marked = sheetClan_ != null && home().settingManager.myUserData.personalInformation.IsBookMarked(sheetClan_.networkClanId);
        panel.SetActive(ClanSheet + "Buttons/ButtonBookmark/On", marked);
        panel.SetActive(ClanSheet + "Buttons/ButtonBookmark/Off", !marked);
    }

    private void OnClickButtonRetirement()
    {
        home().soundManager.Play(DecisionSound);
        steps.Retire();
    }

    /// <summary>
    /// Mail to the whole clan: the text entry, then the clan mail poller sends it; a player out of a clan is told and
    /// the panel closes. Within the wait after the last mail the button is grey and a tap opens nothing, so no mail is
    /// typed only to be refused.
    /// </summary>
    private void OnClickButtonMail()
    {
        home().soundManager.Play(DecisionSound);
        if (!MayMailNow())
        {
            return;
        }

        _ = new SendMessageDialogBuilder("ClanMail_Title", "", Corvane.Clan.ClanRules.MailMax, SendMail);
    }

    private void SendMail(string text)
    {
        // The wait starts now, as the server starts it on taking the mail; its answer may still refuse.
        if (home().settingManager.myUserData.personalInformation is { } me)
        {
            me.lastClanMailSentAt = home().networkManager.NetworkTime;
        }

        UpdateMailButton();
        if (!home().networkClanMailManager.Send(text))
        {
            steps.Leave();
        }
    }

    private bool MayMailNow() =>
        Game.Clan.ClanMailWait.Left(home().settingManager.myUserData.personalInformation.lastClanMailSentAt, home().networkManager.NetworkTime) == 0;

    /// <summary>The mail button: its caption when a mail may go now; grey with the time left otherwise.</summary>
    private void UpdateMailButton()
    {
        if (panel.Find(ClanSheet + "Buttons/ButtonMail") is not { } button || home().settingManager.myUserData.personalInformation is not { } me)
        {
            return;
        }

        long left = Game.Clan.ClanMailWait.Left(me.lastClanMailSentAt, home().networkManager.NetworkTime);
        button.Get<Image>().Material = left > 0 ? Material.Monochrome : null;
        if (left == 0)
        {
            button.SetText("Text", Text("MyClan_Button_Mail"));
            return;
        }

        (int hours, int minutes) = Game.Clan.ClanMailWait.Shown(left);
        button.SetText("Text", Text("System_RemainTime_2")
            .Replace("{%HOUR%}", Number(hours), StringComparison.Ordinal)
            .Replace("{%MINUTE%}", Number(minutes), StringComparison.Ordinal));
    }

    private string Text(string label) => home().messageManager.GetString(label);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
