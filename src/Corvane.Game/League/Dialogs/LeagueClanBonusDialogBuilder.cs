using System.Globalization;
using Corvane.Game.Core;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.League.Dialogs;

/// <summary>The notice of the clan tournament's prize: the clan's place and prize, each member's share and the members.</summary>
public sealed class LeagueClanBonusDialogBuilder : LeagueNoticeDialog
{
    public const string TemplatePath = "UI/League/Dialog/ClanRanking/League_ranking";
    public const string MemberRowTemplate = "UI/League/Dialog/ClanRanking/League_rankingInside/member_";
    private const string Result = "Canvas/League_result/";

    private readonly Personal.Information own_;

    /// <summary>
    /// The notice of <paramref name="own"/>, the player's own record, whose clan and id the member list reads, in the
    /// window's scene over the texts, tables and sounds of its maker (the home's).
    /// </summary>
    public LeagueClanBonusDialogBuilder(RankingClanLastResult.OutputParam resultParam, Personal.Information own, ToolkitContext toolkit)
        : base(toolkit)
    {
        own_ = own;
        Build(resultParam);
    }

    private void Build(RankingClanLastResult.OutputParam resultParam)
    {
        if (Open(TemplatePath) is not { } root)
        {
            return;
        }

        RewardInfo reward = resultParam.reward_info ?? new RewardInfo();
        SetText(Result + "dia/dia_get", Number(reward.clan_prize_free_jewel));
        int members = reward.clan_users?.Length ?? 0;
        SetLabel(Result + "dia/dia_bunpai", Texts.CountLabel("LeagueClanBonusDialog_BonusSharing", members),
            ("{%JEWEL%}", Number(reward.prize_free_jewel)), ("{%MEMBER%}", Number(members)));
        (int year, int month) = TournamentMonth(resultParam.league_start_at);
        SetLabel(Result + "Date", "LeagueClanBonusDialog_Date", ("{%YEAR%}", Number(year)), ("{%MONTH%}", Number(month)));
        SetText(Result + "Rank", Number(reward.rank));
        SetLabel("Canvas/League_get/Title", "LeagueClanBonusDialog_Title");
        SetLabel(Result + "Title", "LeagueClanBonusDialog_Title");
        SetLabel(Result + "Title2", "LeagueClanBonusDialog_Title2");
        SetLabel(Result + "Text", "LeagueClanBonusDialog_Desc");
        SetLabel(Result + "window_r/ClanMember", "LeagueClanBonusDialog_Member");
        FillMembers(root, reward);
        Finish(Result + "Button/Text", "JNG_08_corp_ranking_reward", Result + "Button", "Canvas/League_get/Cancel");
    }

    // The members the prize was shared among, numbered in the order listed; the own row blue, the others alternating.
    private void FillMembers(Node root, RewardInfo reward)
    {
        Personal.Information me = own_;
        if (me.clanInformation is not { } clan || root.Find(Result + "window_r/ScrollMask/ScrollView/Content") is not { } content)
        {
            return;
        }

        SetText(Result + "window_r/ClanName", clan.name);
        for (int i = content.Children.Count - 1; i >= 0; i--)
        {
            content.Children[i].Destroy();
        }

        int listed = 0;
        foreach (int userId in reward.clan_users ?? [])
        {
            if (clan.GetMemberByUserID(userId) is not { } member)
            {
                continue;
            }

            string colour = userId == me.networkUserId ? "blue" : listed % 2 == 1 ? "black" : "white";
            if (UiPlatform.LoadUI(MemberRowTemplate + colour) is not { } template)
            {
                UtilDebug.LogError("missing template " + MemberRowTemplate + colour);
                return;
            }

            Node row = UtilUI.Instantiate(template);
            row.SetText("namebox/name", MemberMark(listed) + " " + member.name);
            row.SetParent(content, false);
            listed++;
        }

        AttachScrollbar(root);
    }

    // The member list scrolls with its own bar, whose handle spans the bar's height.
    private static void AttachScrollbar(Node root)
    {
        if (root.Get<ScrollView>(Result + "window_r/ScrollMask/ScrollView") is not { } scroll
            || root.Get<Scrollbar>(Result + "window_r/ScrollMask/member_Scrollbar") is not { } bar
            || bar.Node.Find("Sliding Area/Handle") is not { } handle)
        {
            UtilDebug.LogError("the clan prize's member list has no scroll bar");
            return;
        }

        bar.Handle = handle;
        bar.IsVertical = true;
        scroll.Scrollbar = bar;
        handle.OffsetMin = new Vector2(handle.OffsetMin.X, 0);
        handle.OffsetMax = new Vector2(handle.OffsetMax.X, 0);
    }

    /// <summary>
    /// The month the tournament ran, as the server's calendar has it: its first instant read at the server's offset.
    /// Read on this machine's clock, the first of a month in Japan is still the month before anywhere west of it.
    /// </summary>
    public static (int Year, int Month) TournamentMonth(string? startAt) =>
        DateTimeOffset.TryParseExact(startAt, "yyyy-MM-dd HH:mm:ss zzz", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateTimeOffset start)
            ? (start.Year, start.Month)
            : (1, 1);

    /// <summary>
    /// The number before the n-th listed member (from 0): a circled number up to twenty, then a plain one.
    /// Counting on from the first circled number would run into other signs after the twentieth.
    /// </summary>
    public static string MemberMark(int index) => index < 20 ? char.ConvertFromUtf32(0x2460 + index) : Number(index + 1) + ".";
}
