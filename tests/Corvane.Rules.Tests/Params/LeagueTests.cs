/*
 * Checks how a rank becomes a bonus alias: ranks 1 to 3 have a band each, the next bands end at
 * 10, 30 and 60, and a rank past the last band gets an empty string.
 */
namespace Corvane.Tests.Params;

public class LeagueTests
{
    [Theory]
    [InlineData(0, "b1")] // ranks of 0 or below take the first band
    [InlineData(1, "b1")]
    [InlineData(3, "b3")]
    [InlineData(4, "b10")]
    [InlineData(10, "b10")]
    [InlineData(11, "b30")]
    [InlineData(31, "b60")]
    [InlineData(60, "b60")]
    [InlineData(61, "")]
    public void A_rank_takes_the_prize_of_its_band(int rank, string prize)
    {
        RankingLeagueParamData league = new() { bonusAlias = ["b1", "b2", "b3", "b10", "b30", "b60"] };

        Assert.Equal(prize, league.GetBonusAlias(rank));
    }

    [Fact]
    public void A_league_with_fewer_bands_pays_nothing_past_its_last()
    {
        // Rank 4 needs the fourth entry, so this also covers reading past the array's end.
        RankingLeagueParamData league = new() { bonusAlias = ["b1", "b2", "b3"] };

        Assert.Equal("", league.GetBonusAlias(4));
    }
}
