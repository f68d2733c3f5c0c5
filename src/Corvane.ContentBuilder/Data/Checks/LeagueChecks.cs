/*
 * Checks the league table row by row against the fixed section order and against its neighbours.
 * Run stops if the table is not loaded; otherwise a wrong order is reported once and the rows are
 * still examined. Prizes are looked up in the bonus table and names in the message table.
 */
namespace Corvane.ContentBuilder.Data;

/// <summary>The leagues are the sixteen sections in order, their trophy ranges meet, and every prize they name exists.</summary>
public static class LeagueChecks
{
    private const string File = "RankingLeagueParam.json";

    public static readonly string[] Sections =
    [
        "FreeRank", "Bronze3", "Bronze2", "Bronze1", "Silver3", "Silver2", "Silver1", "Gold3", "Gold2", "Gold1",
        "Precious3", "Precious2", "Precious1", "King", "Emperor", "God",
    ];

    public static void Run(CheckContext c)
    {
        if (c.Tables.Loaded(c.Tables.rankingLeagueParam) is not { } leagues)
        {
            return;
        }

        RankingLeagueParamData[] rows = leagues.tableRankingLeagueParam;
        if (!rows.Select(r => r.alias).SequenceEqual(Sections))
        {
            c.Error(File, $"the leagues must be, in order: {string.Join(' ', Sections)}");
        }

        for (int i = 0; i < rows.Length; i++)
        {
            RankingLeagueParamData row = rows[i];
            bool last = i == rows.Length - 1;
            // Ranges must join without gap or overlap: a league ending at 399 is followed by one
            // starting at 400. A negative maximum means no upper end, which the last row must have
            // and the others must not.
            if ((i == 0 ? row.trophyRangeMin != 0 : row.trophyRangeMin != rows[i - 1].trophyRangeMax + 1) || (last != (row.trophyRangeMax < 0)))
            {
                c.Error(File, "tableRankingLeagueParam", i, $"{row.alias}: trophies must follow on from the league below, and only the top league is open-ended");
            }

            if (row.bonusAlias.Length != RankingLeagueParamData.bonusIndexToRank.Count)
            {
                c.Error(File, "tableRankingLeagueParam", i, $"{row.alias} needs a prize for each of the six rank bands");
            }

            // Without a loaded bonus table the filter lets nothing through, so prizes go unchecked
            // instead of all being reported.
            foreach (string prize in row.bonusAlias.Where(a => c.Tables.Loaded(c.Tables.rankingLeagueBonusParam) is { } b && (b.GetWeekly(a) is null || b.GetDaily(a) is null)))
            {
                c.Error(File, "tableRankingLeagueParam", i, $"{row.alias}: prize \"{prize}\" needs a weekly and a daily row");
            }

            LabelChecks.Need(c, c.Tables.messageParam, "MessageParam.json", row.messageLabel);
        }
    }
}
