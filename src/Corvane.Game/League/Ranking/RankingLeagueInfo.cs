using Corvane.Game.Core.Settings;
using Corvane.Game.PlayerData;
using Corvane.Game.UI;

namespace Corvane.Game.League.Ranking;

/// <summary>
/// The league guide: the bonus of the player's own league under a caption naming it, the seven tiers with the
/// trophies each starts at, and two guide texts. No call: it is filled from the tables at every entry.
/// </summary>
public sealed class RankingLeagueInfo(ProcHomeLeague panel, Node root) : RankingSheet(panel, root, "RankingLeagueInfo", ProcHomeLeague.Tab.RankingLeagueInfo)
{
    /// <summary>The lowest division of each tier, whose lower end is where the tier begins.</summary>
    public static readonly IReadOnlyList<Section> Tiers = [Section.Bronze3, Section.Silver3, Section.Gold3, Section.Precious3, Section.King, Section.Emperor, Section.God];

    public override void Enter()
    {
        if (page is not { } p)
        {
            return;
        }

        Section own = procHomeLeague_.OwnSection();
        bool inLeague = own != Section.FreeRank;
        p.SetActive("Info", inLeague);
        p.SetActive("Bonus", inLeague);
        ShowWayIn(p, inLeague);
        if (inLeague && LeagueRow(tables, own) is { } row)
        {
            RankingRows.SetText(p, "Bonus/Gold/Text", Number(row.bonusMetal));
            RankingRows.SetText(p, "Bonus/Rice/Text", Number(row.bonusElixir));
            p.SetActive("Bonus/Oil", row.bonusNuclear >= 1);
            RankingRows.SetText(p, "Bonus/Oil/Text", Number(row.bonusNuclear));
            RankingRows.SetLabel(home.messageManager, p, "Info/Text", "RankingLeagueInfo_BonusCaption", ("{%RANK%}", Text(row.messageLabel)));
        }

        for (int i = 0; i < Tiers.Count; i++)
        {
            string set = "LeagueInfoPanel/InsideParts/League" + Number(i + 1) + "Set/";
            RankingRows.SetLabel(home.messageManager, p, set + "RankText", "RankingLeagueInfo_Rank" + Number(i));
            RankingRows.SetText(p, set + "Trophy/TextNumber", (LeagueRow(tables, Tiers[i])?.trophyRangeMin is { } min ? Number(min) : "") + "+");
        }

        RankingRows.SetLabel(home.messageManager, p, "Text", "RankingLeagueInfo_Guide1");
        RankingRows.SetLabel(home.messageManager, p, "SupplementalText", "RankingLeagueInfo_Guide2");
    }

    /// <summary>
    /// Out of a league, the band where a league's bonus stands says how far the player is from the first one:
    /// the trophies still missing, or, with enough of them, that the league comes with the next week.
    /// </summary>
    private void ShowWayIn(Node page, bool inLeague)
    {
        page.SetActive("WayIn", !inLeague);
        if (inLeague)
        {
            return;
        }

        int start = LeagueRow(tables, Tiers[0])?.trophyRangeMin ?? 0;
        int trophies = home.settingManager.userData.personalInformation.trophy;
        if (trophies < start)
        {
            RankingRows.SetLabel(home.messageManager, page, "WayIn", home.messageManager.CountLabel("RankingLeagueInfo_WayIn", start - trophies), ("{%VALUE%}", Number(start - trophies)));
        }
        else
        {
            RankingRows.SetLabel(home.messageManager, page, "WayIn", "RankingLeagueInfo_WayInNextWeek");
        }
    }
}
