using Corvane.NetworkParam;

namespace Corvane;

public sealed partial class ProcHomeProfile
{
    private const string ClanSheet = "Frame/MyClan/";

    private readonly List<Node> memberRows_ = [];
    private Game.Clan.Information? sheetClan_;

    private void InitializeClanSheet()
    {
        Node.OnClick(ClanSheet + "Buttons/ButtonJoin", OnClickButtonJoin);
        Node.OnClick(ClanSheet + "Buttons/ButtonRetirement", OnClickButtonRetirement);
        Node.OnClick(ClanSheet + "Buttons/ButtonEdit", () => Tab(ProfileTab.ClanEdit));
        Node.OnClick(ClanSheet + "Buttons/ButtonBookmark", OnClickButtonBookmark);
        Node.OnClick(ClanSheet + "Buttons/ButtonMail", OnClickButtonMail);
    }

    /// <summary>A clan's page: table A, the members by trophies with their ranks, and the viewer's buttons.</summary>
    private void SetupClan(Game.Clan.Information? clan, bool own)
    {
        sheetClan_ = clan;
        foreach (Node row in memberRows_)
        {
            row.Destroy();
        }

        memberRows_.Clear();
        Node.SetActive(ClanSheet + "Info", clan != null);
        Node.SetActive(ClanSheet + "List", clan != null);
        Node.SetText(ClanSheet + "Buttons/TextNoClan", clan == null ? Text("MyClan_Text_NoClan") : "");
        bool member = SettingManager.Required?.myUserData.personalInformation.isParticipationClan ?? false;
        Game.Clan.Post post = SettingManager.Required?.myUserData.personalInformation.post ?? Game.Clan.Post.Member;
        Node.SetActive(ClanSheet + "Buttons/ButtonJoin", clan != null && !own && !member);
        Node.SetActive(ClanSheet + "Buttons/ButtonBookmark", clan != null && !own);
        ShowBookmark();
        Node.SetActive(ClanSheet + "Buttons/ButtonRetirement", clan != null && own);
        Node.SetActive(ClanSheet + "Buttons/ButtonEdit", clan != null && own && Corvane.Clan.ClanRules.Grants(UiPlatform.Tables()?.clanPostParam, (int)post, r => r.editClan));
        Node.SetActive(ClanSheet + "Buttons/ButtonMail", clan != null && own && Corvane.Clan.ClanRules.MaySendMail(UiPlatform.Tables()?.clanPostParam, (int)post));
        if (clan == null)
        {
            return;
        }

        Node.SetText(ClanSheet + "Info/TextName", clan.name);
        Node.SetText(ClanSheet + "Info/TextTag", "#" + clan.uniqTag);
        Node.SetText(ClanSheet + "Info/TextDescription", clan.description);
        Node.SetText(ClanSheet + "Info/Table/Type/Text", Game.Clan.Information.GetTypeTextTable()[(int)clan.type]);
        Node.SetText(ClanSheet + "Info/Table/Members/Text", Number(clan.membersNum) + "/" + Number(Game.Clan.Information.MaxMembers));
        Node.SetText(ClanSheet + "Info/Table/TotalTrophy/Text", Number(clan.totalTrophy));
        Node.SetText(ClanSheet + "Info/Table/RequireTrophy/Text", Number(clan.requireTrophy));
        Node.SetText(ClanSheet + "Info/Table/Frequency/Text", Game.Clan.Information.GetFrequencyTextTable()[(int)clan.frequency]);
        clan.emblem.SetEmblemToObject(Node[ClanSheet + "Info/ClanSymbolSet"], 0);
        FillMembers(clan);
    }

    private void FillMembers(Game.Clan.Information clan)
    {
        Node template = Node[ClanSheet + "List/Member"];
        Node content = Node[ClanSheet + "List/ScrollView/Content"];
        DateTime now = NetworkManager.GetInstance().NetworkTime;
        foreach (ClanMember m in clan.GetSortedmemberList() ?? [])
        {
            Node row = template.Instantiate(content);
            row.SetActive(true);
            row.SetText("TextRank", Number(clan.ranks.GetValueOrDefault(m.id)));
            row.SetText("TextName", m.name);
            row.SetText("TextPost", Text(Game.Clan.PostTexts.GetPostString(Game.Clan.Information.ClanPostStringConvert(m.managerial_position))));
            row.SetText("TextLevel", Text("Profile_Text_Level").Replace("{%NUM%}", Number(Game.Personal.Information.CalcLevel(m.exp)), StringComparison.Ordinal));
            row.SetText("TextTrophy", Number(m.trophy));
            row.SetText("TextAccess", Ago(now, NetworkManager.ConvTimeData(m.last_access_at)));
            ClanMember member = m;
            row.Get<Button>().Clicked += () => OpenMemberMenu(row, clan, member);
            memberRows_.Add(row);
        }
    }

    /// <summary>
    /// The player menu for a member: the page and the village, and what the viewer's post allows over the member's
    /// in the own clan (promotion, demotion, expelling), applied to the clan record as soon as it is sent.
    /// </summary>
    private void OpenMemberMenu(Node row, Game.Clan.Information clan, ClanMember member)
    {
        JobLinks.PlaySound(DecisionSound);
        if (UserPopupMenu.GetInstance() is not { } menu || ScreenManager.GetInstance() is not { } screens)
        {
            return;
        }

        if (menu.IsOpen() && menu.id == member.id)
        {
            menu.Close();
            return;
        }

        menu.Close();
        Game.Personal.Information me = SettingManager.Required!.myUserData.personalInformation;
        bool self = member.id == me.networkUserId;
        bool own = me.clanInformation?.networkClanId == clan.networkClanId;
        int viewer = (int)me.post;
        int target = (int)Game.Clan.Information.ClanPostStringConvert(member.managerial_position);
        ClanPostParam? posts = UiPlatform.Tables()?.clanPostParam;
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

        // From the row's middle less a little, so the menu beside the name stays on the screen.
        screens.GetScreenPoint(row, new Vector2(-0.15f, 0), out Vector2 point);
        menu.Open(member.id, member.uniq_tag, "", member.name, point.X, point.Y, buttons, (Game.Clan.Post)target);
        menu.SetClanId(own ? clan.networkClanId : 0);
        menu.funcShowProfile = ShowUser;
        menu.funcShowClan = null;
        menu.funcExit = OnClickButton_Cancel;
        menu.callbackFuncAppointment = post =>
        {
            clan.AppointmentPost(member.id, post);
            Show(tab);
        };
        menu.callbackFuncReject = () =>
        {
            clan.RemoveMember(member.id);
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

    /// <summary>How long ago a member was last seen, as "2h 30m ago".</summary>
    public static string Ago(DateTime now, DateTime then)
    {
        if (then == DateTime.MinValue)
        {
            return "";
        }

        TimeSpan span = now - then;
        if (span < TimeSpan.FromMinutes(1))
        {
            return Text("Time_Ago_Now");
        }

        string amount = span.TotalDays >= 1 ? $"{(int)span.TotalDays}d {span.Hours}h"
            : span.TotalHours >= 1 ? $"{(int)span.TotalHours}h {span.Minutes}m"
            : $"{span.Minutes}m";
        return Text("Time_Ago").Replace("{%TIME%}", amount, StringComparison.Ordinal);
    }

    /// <summary>Join on another clan's page: refused by toasts in the order the rules are read, else as the guide joins.</summary>
    private void OnClickButtonJoin()
    {
        JobLinks.PlaySound(DecisionSound);
        if (sheetClan_ is not { } clan || screenRoot_ is not { } home)
        {
            return;
        }

        Game.Personal.Information? me = SettingManager.Required?.myUserData.personalInformation;
        string? refusal = clan.type == Game.Clan.Information.Type.Single ? "MyClan_Toast_Unjoinable"
            : me?.isParticipationClan ?? false ? "MyClan_Toast_AlreadyParticipate"
            : !ClanHome.IsCastleRepaired() ? "MyClan_Toast_NoCastle"
            : (me?.trophy ?? 0) < clan.requireTrophy ? "MyClan_Toast_NotEnoughTrophy"
            : null;
        if (refusal != null)
        {
            home.ToastPopup(refusal);
            return;
        }

        if (clan.type == Game.Clan.Information.Type.Approval)
        {
            _ = new JoinClanDialogBuilder(clan.networkClanId);
            return;
        }

        ClanRequestConnector.SendNetwork(clan.networkClanId, "", reply =>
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

            NetworkManager.GetInstance().SendClanStartChatServer(asked.outputParam.chat_token);
            ClanHome.RequestResultClan(home, clan.networkClanId);
            Tab(ProfileTab.MyClan);
        });
    }

    /// <summary>Bookmarks the clan shown, or takes the bookmark off; the record changes with the server's answer.</summary>
    private void OnClickButtonBookmark()
    {
        JobLinks.PlaySound(DecisionSound);
        if (sheetClan_ is not { } clan || SettingManager.Required?.myUserData.personalInformation is not { } me)
        {
            return;
        }

        bool marked = me.IsBookMarked(clan.networkClanId);
        NetworkManager.FinishCallback done = reply =>
        {
            if (reply?.connectorErrorCode is not ErrorCode.Common_None)
            {
                screenRoot_?.HomeRebootDialogDefault("NETEXPID_334", reply, true);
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
            ClanRemoveFavoriteConnector.SendNetwork(clan.networkClanId, done);
        }
        else
        {
            ClanAddFavoriteConnector.SendNetwork(clan.networkClanId, done);
        }
    }

    private void ShowBookmark()
    {
        bool marked = sheetClan_ != null && (SettingManager.Required?.myUserData.personalInformation.IsBookMarked(sheetClan_.networkClanId) ?? false);
        Node.SetActive(ClanSheet + "Buttons/ButtonBookmark/On", marked);
        Node.SetActive(ClanSheet + "Buttons/ButtonBookmark/Off", !marked);
    }

    private void OnClickButtonRetirement()
    {
        JobLinks.PlaySound(DecisionSound);
        _ = new RetirementClanDialogBuilder(this);
    }

    /// <summary>After leaving: the clan pages show the player without a clan.</summary>
    internal void Left()
    {
        if (entered && tab is ProfileTab.MyClan)
        {
            Show(ProfileTab.MyClan);
        }
    }
}
