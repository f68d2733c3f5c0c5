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
        Node.SetActive(ClanSheet + "Buttons/ButtonRetirement", clan != null && own);
        Node.SetActive(ClanSheet + "Buttons/ButtonEdit", clan != null && own && Corvane.Clan.ClanRules.Grants(UiPlatform.Tables()?.clanPostParam, (int)post, r => r.editClan));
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
            memberRows_.Add(row);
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
