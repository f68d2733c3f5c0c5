/*
 * Checks the composition of heroes step by step: a roll picks a tier, a second roll picks a hero
 * of that tier, and then come the duration and the jewel price of finishing at once. Rolls are
 * passed in as numbers or as a function of the total weight, so no case depends on chance. The
 * price test builds its own tables, with the campaign schedule among them.
 */
namespace Corvane.Rules.Tests.Heroes;

public sealed class CompositionRuleTests
{
    /// <summary>
    /// Rolls run from 0 to 99 against running sums of 40, 85, 98 and 100, and each bound belongs to
    /// the next tier: 39 is tier 1, 40 tier 2.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(39, 1)]
    [InlineData(40, 2)]
    [InlineData(84, 2)]
    [InlineData(85, 3)]
    [InlineData(97, 3)]
    [InlineData(98, 4)]
    [InlineData(99, 4)]
    public void A_roll_walks_the_tier_percentages(int roll, int tier) =>
        Assert.Equal(tier, Composition.DrawTier(new SenkiColorTierRateParamData { tier1 = 40, tier2 = 45, tier3 = 13, tier4 = 2 }, roll));

    /// <summary>
    /// The shares end at 70, so a roll of 90 passes them all and lands on tier 2, the last one
    /// above 0.
    /// </summary>
    [Fact]
    public void A_row_short_of_100_gives_its_highest_tier_with_a_share() =>
        Assert.Equal(2, Composition.DrawTier(new SenkiColorTierRateParamData { tier1 = 50, tier2 = 20 }, 90));

    [Fact]
    public void Heroes_are_drawn_by_the_secondary_powders_column_among_listed_heroes_and_a_tier_without_heroes_falls_lower()
    {
        var heroes = new SenkiParam
        {
            table = [new() { id = 0, enableList = 0 }, new() { id = 1, tier = 1 }, new() { id = 2, tier = 2 }, new() { id = 3, tier = 2, enableList = 0 }, new() { id = 4, tier = 2 }],
        };
        // The rate columns serve Invalid, Silver and Gold in that order. A rate of 0, such as hero
        // 2's for Silver, takes the hero out of that draw.
        SenkiColorParamData[] list =
        [
            new() { senkiId = 1, Tier = 1, rate = [6, 5, 4] },
            new() { senkiId = 2, Tier = 2, rate = [3, 0, 1] },
            new() { senkiId = 3, Tier = 2, rate = [9, 9, 9] },
            new() { senkiId = 4, Tier = 2, rate = [1, 1, 3] },
        ];

        // Gold's column: hero 2 weighs 100, hero 4 300; the unlisted hero 3 is never a candidate.
        Assert.Equal(2, Composition.DrawHero(list, heroes, SenkiColorParam.ColorType.Gold, 2, total => total == 400 ? 99 : -1)!.id);
        // Roll 100 is the first past hero 2's share of 0 to 99.
        Assert.Equal(4, Composition.DrawHero(list, heroes, SenkiColorParam.ColorType.Gold, 2, _ => 100)!.id);
        // Silver's column leaves hero 4 alone in tier 2.
        Assert.Equal(4, Composition.DrawHero(list, heroes, SenkiColorParam.ColorType.Silver, 2, _ => 0)!.id);
        // No tier-4 hero: the draw falls to tier 2.
        Assert.Equal(2, Composition.DrawHero(list, heroes, SenkiColorParam.ColorType.Invalid, 4, _ => 0)!.id);
        Assert.Null(Composition.DrawHero([], heroes, SenkiColorParam.ColorType.Invalid, 1, _ => 0));
    }

    /// <summary>
    /// The bonus is a percentage taken off: 3,600 s less 5% is 3,420 s.
    /// </summary>
    [Theory]
    [InlineData(0, 3600)]
    [InlineData(5, 3420)]
    [InlineData(40, 2160)]
    public void The_vip_bonus_shortens_a_composition(int bonus, int seconds) =>
        Assert.Equal(seconds, Composition.Seconds(new SenkiParamData { compositionTime = 3600 }, new VipRankParamData { compositionBonus = bonus }));

    [Theory]
    // 0.2 s left is priced as a whole second; time past the end as 0 s, which the table never makes free.
    [InlineData(2_000_000L, null, 2, 2, false)]
    [InlineData(-5L, null, 1, 1, false)]
    // One hour at the composition kind: 30; on a campaign day at 0.5, 15.
    [InlineData(36_000_000_000L, "0.5", 15, 30, true)]
    // 7 jewels at 0.8: 5.6, rounded up to 6.
    [InlineData(7 * 120 * 10_000_000L, "0.8", 6, 7, true)]
    public void The_finish_now_price_takes_the_composition_kind_and_the_days_campaign(long ticks, string? rate, int jewel, int original, bool campaign)
    {
        // The second num column is the composition kind. The schedule's Date row lists the days
        // and the cost row holds the rate in the same position; "-" means no campaign.
        var tables = new MasterTables
        {
            timeCrunchParam = new TimeCrunchParam { table = [new() { time = 0, num = [0, 0] }, new() { time = 1, num = [1, 2] }, new() { time = 840, num = [5, 7] }, new() { time = 3600, num = [20, 30] }] },
            measuresScheduleParam = new MeasuresScheduleParam
            {
                table =
                [
                    new() { id = (int)MeasuresScheduleParam.Name.Date, date = ["2027/08/13"] },
                    new() { id = (int)MeasuresScheduleParam.Name.TimeCrunch_Cost, date = [rate ?? "-"] },
                ],
            },
        };
        // The result tells whether a campaign applies. The first out value is the price to pay,
        // the second the price before the discount.
        Assert.Equal(campaign, Composition.TimeCrunch(tables, ticks, new DateTime(2027, 8, 13, 10, 0, 0, DateTimeKind.Utc), out int paid, out int shown));
        Assert.Equal((jewel, original), (paid, shown));
    }
}
