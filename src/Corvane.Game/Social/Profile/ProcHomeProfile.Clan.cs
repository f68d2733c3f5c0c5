using Corvane.Game.Core.Screens;
using Corvane.Game.League;
using Corvane.Game.Net;
using Corvane.Game.Social.Clan;
using Corvane.Game.Social.Mail;
using Corvane.Game.UI;
using Corvane.Game.Village;
using Corvane.NetworkParam;

namespace Corvane.Game.Social.Profile;

public sealed partial class ProcHomeProfile
{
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

    private void InitializeClanSheet()
    {
        Node.OnClick(ClanSheet + "Buttons/ButtonJoin", OnClickButtonJoin);
        Node.OnClick(ClanSheet + "Buttons/ButtonRetirement", OnClickButtonRetirement);
        Node.OnClick(ClanSheet + "Buttons/ButtonEdit", () => Tab(ProfileTab.ClanEdit));
        Node.OnClick(ClanSheet + "Buttons/ButtonBookmark", OnClickButtonBookmark);
        Node.OnClick(ClanSheet + "Buttons/ButtonMail", OnClickButtonMail);
        Node.OnClick(ClanSheet + "Buttons/ButtonBattleLog", () =>
        {
            homeContext.soundManager.Play(DecisionSound);
            OpenClanBattleInfo();
        });
    }

    /// <summary>A clan's page: table A, the members by trophies with their ranks, and the viewer's buttons.</summary>
    private void SetupClan(Game.Clan.Information? clan)
    {
        sheetClan_ = clan;
        foreach (Node row in memberRows_)
        {
            row.Destroy();
        }

        memberRows_.Clear();
        memberScroll_ = null;
        Node.SetActive(ClanSheet + "Info", clan != null);
        Node.SetActive(ClanSheet + "List", clan != null);
        Node.SetText(ClanSheet + "Buttons/TextNoClan", clan == null ? Text("MyClan_Text_NoClan") : "");
        bool member = homeContext.settingManager.myUserData.personalInformation.isParticipationClan;

        // The own clan is whichever page shows the clan the player belongs to, however it was reached.
        bool own = clan != null && member && homeContext.settingManager.myUserData.clanInformation?.networkClanId == clan.networkClanId;
        Game.Clan.Post post = homeContext.settingManager.myUserData.personalInformation.post;
        Node.SetActive(ClanSheet + "Buttons/ButtonJoin", clan != null && !own);
        if (clan != null && !own)
        {
            // Join shows grey where a tap would only be refused; the tap still says why.
            Node.Get<Image>(ClanSheet + "Buttons/ButtonJoin").Material = JoinRefusal(clan) != null ? Material.Monochrome : null;
        }

        // Any clan may be bookmarked, the own one too.
        Node.SetActive(ClanSheet + "Buttons/ButtonBookmark", clan != null);
        ShowBookmark();
        Node.SetActive(ClanSheet + "Buttons/ButtonRetirement", clan != null && own);
        Node.SetActive(ClanSheet + "Info/ButtonClanEffect", clan != null && own && homeContext.links.ClanBattles());
        Node.SetActive(ClanSheet + "Buttons/ButtonBattleLog", clan != null && own && homeContext.links.ClanBattles());
        Node.SetActive(ClanSheet + "Buttons/ButtonEdit", clan != null && own && Corvane.Clan.ClanRules.Grants(homeContext.paramHolder.tables.clanPostParam, (int)post, r => r.editClan));
        Node.SetActive(ClanSheet + "Buttons/ButtonMail", clan != null && own && Corvane.Clan.ClanRules.MaySendMail(homeContext.paramHolder.tables.clanPostParam, (int)post));
        UpdateMailButton();
        if (clan == null)
        {
            return;
        }

        Node.SetText(ClanSheet + "Info/TextName", clan.name);
        Node.SetText(ClanSheet + "Info/TextTag", "#" + clan.uniqTag);
        Node.SetText(ClanSheet + "Info/TextDescription", clan.description);
        Node.SetText(ClanSheet + "Info/Table/Type/Text", Game.Clan.Information.GetTypeTextTable(homeContext.messageManager)[(int)clan.type]);
        Node.SetText(ClanSheet + "Info/Table/Members/Text", Number(clan.membersNum) + "/" + Number(Game.Clan.Information.MaxMembers));
        Node.SetText(ClanSheet + "Info/Table/TotalTrophy/Text", Number(clan.totalTrophy));
        Node.SetText(ClanSheet + "Info/Table/RequireTrophy/Text", Number(clan.requireTrophy));

        // Without clan battles a clan has no war frequency to speak of: the row is not drawn.
        Node.SetActive(ClanSheet + "Info/Table/Frequency", homeContext.links.ClanBattles());
        Node.SetText(ClanSheet + "Info/Table/Frequency/Text", Game.Clan.Information.GetFrequencyTextTable(homeContext.messageManager)[(int)clan.frequency]);
        clan.emblem.SetEmblemToObject(Node[ClanSheet + "Info/ClanSymbolSet"], 0);
        FillMembers(clan);
    }

    /// <summary>
    /// Lays the members out as items of one list, at most <see cref="MemberRowMax"/> row objects moving among them as
    /// it scrolls, each filled from the member of the item it stands on.
    /// </summary>
    private void FillMembers(Game.Clan.Information clan)
    {
        Node template = Node[ClanSheet + "List/Member"];
        Node content = Node[ClanSheet + "List/ScrollView/Content"];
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
        string ago = Ago(homeContext.messageManager, homeContext.networkManager.NetworkTime, NetworkManager.ConvTimeData(m.last_access_at));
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
        homeContext.soundManager.Play(DecisionSound);
        // The home makes the menu at its start.
        if (homeContext.popupMenu is not { } menu)
        {
            return;
        }

        ScreenManager screens = homeContext.screenManager;

        if (menu.IsOpen() && menu.id == member.id)
        {
            menu.Close();
            return;
        }

        menu.Close();
        Game.Personal.Information me = homeContext.settingManager.myUserData.personalInformation;
        bool self = member.id == me.networkUserId;
        bool own = me.clanInformation?.networkClanId == clan.networkClanId;
        int viewer = (int)me.post;
        int target = (int)Game.Clan.Information.ClanPostStringConvert(member.managerial_position);
        ClanPostParam? posts = homeContext.paramHolder.tables.clanPostParam;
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
        menu.funcShowProfile = ShowUser;
        menu.funcShowClan = null;
        // Over the league panel a visit leaves that panel too.
        menu.funcExit = isDisableTab && host.screenHomeCommon?.procHomeLeague is ProcHomeLeague league ? league.OnClickButton_Cancel : OnClickButton_Cancel;
        menu.callbackFuncAppointment = post =>
        {
            clan.AppointmentPost(member.id, post);
            Show(tab);
        };
        menu.callbackFuncReject = () =>
        {
            clan.RemoveMember(member.id, homeContext);
            menu.Close();
            Show(tab);
        };
    }

    private static void AddIf(List<UserPopupMenu.ButtonType> buttons, bool on, UserPopupMenu.ButtonType button)
    {
        if (on)
        {
            buttons.Add(button);
        }
    }

    /// <summary>Moves the member rows with the list while a clan's page shows; the mail button's wait once a second.</summary>
    private void UpdateClanSheet()
    {
        if (tab is ProfileTab.MyClan or ProfileTab.SubClan)
        {
            memberScroll_?.Update();
            if (mailFrame_++ % MailButtonFrames == 0)
            {
                UpdateMailButton();
            }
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
        Game.Personal.Information me = homeContext.settingManager.myUserData.personalInformation;
        return clan.type == Game.Clan.Information.Type.Single ? "MyClan_Toast_Unjoinable"
            : me.isParticipationClan ? "MyClan_Toast_AlreadyParticipate"
            : !ClanHome.IsCastleRepaired(homeContext.village.stageManager) ? "MyClan_Toast_NoCastle"
            : me.trophy < clan.requireTrophy ? "MyClan_Toast_NotEnoughTrophies"
            : null;
    }

    /// <summary>Join on another clan's page: refused by toasts in the order the rules are read, else as the guide joins.</summary>
    private void OnClickButtonJoin()
    {
        homeContext.soundManager.Play(DecisionSound);
        ScreenHome home = host;
        if (sheetClan_ is not { } clan)
        {
            return;
        }

        if (JoinRefusal(clan) is { } refusal)
        {
            home.ToastPopup(refusal);
            return;
        }

        if (clan.type == Game.Clan.Information.Type.Approval)
        {
            _ = new JoinClanDialogBuilder(homeContext.messageManager, homeContext.networkManager, () => homeContext.shownHome, clan.networkClanId);
            return;
        }

        ClanRequestConnector.SendNetwork(homeContext.networkManager, clan.networkClanId, "", reply =>
        {
            if (reply is not ClanRequestConnector asked || asked.connectorErrorCode != ErrorCode.Common_None)
            {
                home.HomeRebootDialogDefault(ClanJoinGuideDialog.NETEXPID_Request, reply, true);
                return;
            }

            if (asked.outputParam?.status_code is not 0)
            {
                JoinClanDialogBuilder.ToastRefusal(home, asked.outputParam?.status_code ?? 0);
                return;
            }

            homeContext.networkManager.SendClanStartChatServer(asked.outputParam.chat_token);
            // The own clan's page once the clan is the player's: shown before, it would read as no clan at all.
            ClanHome.RequestResultClan(home, clan.networkClanId, () =>
            {
                if (entered)
                {
                    Tab(ProfileTab.MyClan);
                }
            });
        });
    }

    /// <summary>Bookmarks the clan shown, or takes the bookmark off; the record changes with the server's answer.</summary>
    private void OnClickButtonBookmark()
    {
        homeContext.soundManager.Play(DecisionSound);
        if (sheetClan_ is not { } clan || homeContext.settingManager.myUserData.personalInformation is not { } me)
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
            ClanRemoveFavoriteConnector.SendNetwork(homeContext.networkManager, clan.networkClanId, done);
        }
        else
        {
            ClanAddFavoriteConnector.SendNetwork(homeContext.networkManager, clan.networkClanId, done);
        }
    }

    private void ShowBookmark()
    {
        bool marked = sheetClan_ != null && homeContext.settingManager.myUserData.personalInformation.IsBookMarked(sheetClan_.networkClanId);
        Node.SetActive(ClanSheet + "Buttons/ButtonBookmark/On", marked);
        Node.SetActive(ClanSheet + "Buttons/ButtonBookmark/Off", !marked);
    }

    private void OnClickButtonRetirement()
    {
        homeContext.soundManager.Play(DecisionSound);
        _ = new RetirementClanDialogBuilder(homeContext.messageManager, homeContext.networkManager, this);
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
}
