/*
 * Checks the three sums of a clan battle: a side's score from its attacks, which of two scores
 * wins, and the bonus paid from a village's stores. Attacks are written as short texts and parsed
 * here, so that each case fits on one line.
 */
using Corvane.Clan;

namespace Corvane.Rules.Tests.Clan;

public sealed class ClanBattleRulesTests
{
    private static readonly int[] Enemies = [11, 12, 13];

    // Attacks as attacker>defender:stars:destruction; the side's stars and its destruction over all three enemies.
    [Theory]
    [InlineData("", 0, 0)]
    [InlineData("1>11:1:50 2>11:3:40", 3, 13)]
    [InlineData("1>11:2:90 2>11:2:95", 2, 31)]
    [InlineData("1>11:3:100 1>12:3:100 2>13:3:100", 9, 100)]
    [InlineData("1>99:3:100 1>11:0:30", 0, 10)]
    [InlineData("1>12:5:300", 3, 33)]
    public void A_side_scores_its_best_attack_on_each_enemy_village(string attacks, int stars, int destruction)
    {
        // Dropping empty entries turns the empty text into no attacks; otherwise int.Parse would
        // fail on it.
        IEnumerable<ClanBattleRules.Attack> parsed = attacks.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(a =>
        {
            string[] p = a.Split('>', ':');
            return new ClanBattleRules.Attack(int.Parse(p[0]), int.Parse(p[1]), int.Parse(p[2]), int.Parse(p[3]));
        });
        // Stars choose the best attack before destruction does: 3 stars with 40 beat 1 star with
        // 50, and 40 / 3 truncates to 13. Village 99 is no enemy and counts for nothing, and 5
        // stars with 300 are cut to 3 and 100, giving 33.
        Assert.Equal((stars, destruction), ClanBattleRules.Score(Enemies, parsed));
    }

    [Theory]
    [InlineData(5, 60, 5, 60, false, false)]
    [InlineData(5, 61, 5, 60, true, false)]
    [InlineData(4, 100, 5, 0, false, true)]
    public void More_stars_win_then_more_destruction_and_a_full_tie_wins_for_neither(int s1, int d1, int s2, int d2, bool first, bool second)
    {
        // Asked both ways round, because a single false could mean a loss or a tie.
        Assert.Equal(first, ClanBattleRules.FirstWins((s1, d1), (s2, d2)));
        Assert.Equal(second, ClanBattleRules.FirstWins((s2, d2), (s1, d1)));
    }

    [Fact]
    public void A_villages_bonus_is_its_stores_share_within_the_levels_most()
    {
        var looting = new LootingParam
        {
            table1 = [new() { ztLevel = 2, elixirTankRate = 0.1f, elixirTankMax = 300, metalTankRate = 0.2f, metalTankMax = 150, nuclearTankRate = 0.5f, nuclearTankMax = 40 }],
            table2 = [new() { diff = 0, rate = 1f }],
        };
        // 1000 x 0.1 = 100 stays under 300, 1000 x 0.2 = 200 is cut to 150, and 50 x 0.5 = 25
        // stays under 40. Below, a negative store and a level without a row give 0.
        Assert.Equal((100, 150, 25), ClanBattleRules.Bonus(looting, 2, 1000, 1000, 50));
        Assert.Equal((0, 0, 0), ClanBattleRules.Bonus(looting, 2, -5, 0, 0));
        Assert.Equal((0, 0, 0), ClanBattleRules.Bonus(looting, 7, 1000, 1000, 50));
    }
}
