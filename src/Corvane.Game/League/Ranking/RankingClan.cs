/*
 * Fills and draws the clan ranking page from one list per location. Fetches requests a location's
 * clans, the reply refills that location's list, Build hands its length to the view, and
 * SetupPlayerItem writes one row from it by index. A tap on a row sends a second request, whose
 * clan is stored in the shared other-user data before the panel shows the clan page. The monthly
 * countdown is written when the prize window is set up and again on each Update.
 */
using System.Collections;
using Corvane.Game.Core.Settings;
using Corvane.Game.Net;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;
using Corvane.NetworkParam;

namespace Corvane.Game.League.Ranking;

/// <summary>
/// The clans by their members' total trophies, world-wide and local, with the clan tournament's prizes above the
/// world list. A tap loads that clan and opens its page.
/// </summary>
public sealed class RankingClan(ProcHomeLeague panel, Node root) : RankingLocationSheet<RankingClan.ClanInfo>(panel, root, "RankingClan", ProcHomeLeague.Tab.RankingClan)
{
    public const string Inside = "UI/League/RankingClanInside/";

    /// <summary>One ranked clan; place = position in the answer, members shown against the most a clan holds.</summary>
    public sealed record ClanInfo(int rank, int networkId, string name, int memberNum, int trophyNum, string rankingDifference, Clan.Emblem emblem)
    {
        public const int memberMaxNum = 50;
    }

    public override void Destroy() => RequestSetup();

    public override void Update()
    {
        remainDateTimeText_?.Value = Remain(RankingDateParam.DateType.Monthly);
        UpdateView();
    }

    protected override IEnumerable<IEnumerator> Fetches(RankingPlayer.Location loc) => [Fetch(() => ReceiveClanData(loc))];

    /// <summary>
    /// The row count is taken from the list as it stands, so the reply must have filled it first.
    /// </summary>
    protected override void Build(RankingList view, RankingPlayer.Location loc) =>
        view.Build(lists_[(int)loc].Count, loc == RankingPlayer.Location.Global, withOwn: false, withBorders: false, SetupLeagueWindow);

    private void ReceiveClanData(RankingPlayer.Location loc) => RankingTopClansConnector.SendNetwork(home.networkManager, loc == RankingPlayer.Location.Global ? "global" : "local", reply =>
    {
        // An unusable reply leaves before the clear, so the rows of the last good answer stay and
        // isEndReceive is not set here.
        if (!Answered(reply) || reply is not RankingTopClansConnector { outputParam: { } answer })
        {
            return;
        }

        List<ClanInfo> list = lists_[(int)loc];
        list.Clear();
        RankingClanData[] rows = answer.ranking_list ?? [];
        for (int i = 0; i < rows.Length; i++)
        {
            RankingClanData c = rows[i];
            // The answer's order is the ranking: row 0 becomes place 1. Emblem parts below 1 are
            // raised to 1, so 0 gives 1 and 3 stays 3; a null rank difference becomes an empty
            // string.
            list.Add(new ClanInfo(i + 1, c.clan_id, c.clan_name, c.member_count, c.total_trophy, c.rank_diff ?? "",
                new Clan.Emblem(Math.Max(1, c.emblem_pattern), Math.Max(1, c.emblem_background), Math.Max(1, c.emblem_border))));
        }

        isEndReceive = true;
    });

    protected override bool SetupPlayerItem(RankingPlayer.Location loc, Node row, int index)
    {
        List<ClanInfo> list = lists_[(int)loc];
        // With 20 clans the valid indexes are 0 to 19; -1 or 20 returns false before the row is
        // touched.
        if (index < 0 || index >= list.Count)
        {
            return false;
        }

        if (RankingRows.Parts<ClanRankingItemCache>(row) is not { } parts)
        {
            return false;
        }

        ClanInfo c = list[index];
        parts.textRankingNumber.Value = Number(c.rank);
        RankingRows.SetRankChange(parts, c.rankingDifference, home.messageManager);
        parts.textClanName.Value = c.name;
        RankingRows.SetLabel(home.messageManager, parts.textMember, "RankingClanMember");
        parts.textMemberNumber.Value = Number(c.memberNum);
        parts.textMemberMax.Value = Number(ClanInfo.memberMaxNum);
        parts.textTrophy.Value = Number(c.trophyNum);
        parts.objClanSymbol.Get<Image>().Enabled = false;
        RankingRows.SetEmblem(parts.objClanSymbol["ClanSymbol"], c.emblem, 0);

        RankingRows.SetLabel(home.messageManager, parts.textTapDetail, "RankingClanTapDetail");
        // The handler holds the clan this row was written with, so refilling the list later
        // doesn't change which clan the tap opens.
        RankingRows.OnTap(parts.buttonImageWindow, () => OpenClan(c.networkId));
        return true;
    }

    // Loads the clan and opens its page; a refusal only toasts.
    private void OpenClan(int clanId)
    {
        var mask = new WaitingMask();
        ClanGetConnector.SendNetwork(home.networkManager, clanId, reply =>
        {
            // Dropped ahead of the checks, so a refused or failed reply releases the mask as well.
            mask.Delete();
            if (!Answered(reply, ClanGetConnector.NETEXPID) || reply is not ClanGetConnector { outputParam: { } answer })
            {
                return;
            }

            SettingManager settings = home.settingManager;
            if (answer.result_code != 0 || answer.status_code != 0 || answer.clan is null)
            {
                procHomeLeague_.screenHome.ToastPopup("TOAST_CLAN_GETERROR");
                return;
            }

            // Replaces only the clan part of the shared other-user data; its other fields keep
            // what they held, and the same object goes to the panel.
            settings.otherUserData.personalInformation.clanInformation = new Clan.Information(answer.clan, home.paramHolder.tables);
            procHomeLeague_.OpenClanInfo(settings.otherUserData);
        });
    }

    private void SetupLeagueWindow(Node window)
    {
        RankingRows.SetLabel(home.messageManager, window, "TextTitle", "RankingClanTournament");
        // Without a bonus row the three prizes show as 0.
        RankingClanTournamentBonusParamData? prizes = home.paramHolder.tables.rankingClanTournamentParam.GetBonusData();
        (string Name, int Jewels)[] places = [("1st", prizes?.first ?? 0), ("2nd", prizes?.second ?? 0), ("3rd", prizes?.third ?? 0)];
        for (int i = 0; i < places.Length; i++)
        {
            // For i = 0 this puts the first prize into Text1stClanBonus/TextNumber, and the next
            // line puts the place, 1, into its parent.
            RankingRows.SetText(window, "Text" + places[i].Name + "ClanBonus/TextNumber", Number(places[i].Jewels));
            RankingRows.SetText(window, "Text" + places[i].Name + "ClanBonus", Number(i + 1));
        }

        RankingRows.SetLabel(home.messageManager, window, "TextNextAggregate", "RankingClanNextTotaling");
        remainDateTimeText_?.Value = Remain(RankingDateParam.DateType.Monthly);
        RankingRows.SetLabel(home.messageManager, window, "Text", "RankingClanBonusCaption");
        window.SetActive(true);
    }
}
