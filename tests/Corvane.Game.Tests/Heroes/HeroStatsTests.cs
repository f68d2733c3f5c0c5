using Corvane.Game.PlayerData;
using Corvane.Game.Tests.UI;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Tests.Heroes;

/// <summary>
/// The heroes of the content: stats that read as whole numbers and grow visibly at every class-up, and that at the
/// top tier still scale a troop, a building and a skill by a clear share without reaching zero or doubling twice.
/// </summary>
public sealed class HeroStatsTests
{
    private static IEnumerable<SenkiParamData> Heroes() =>
        ToolkitTest.ContentTables.senkiParam!.table.Where(row => row.enableList == 1);

    [Fact]
    public void Every_hero_shows_whole_stats_that_gain_at_every_class_up()
    {
        Assert.Equal(30, Heroes().Count());
        foreach (SenkiParamData row in Heroes())
        {
            foreach (float stat in new[] { row.armed, row.intelligence, row.ability })
            {
                Assert.True(stat == MathF.Floor(stat) && stat is >= 15 and <= 75, $"{row.name}: {stat} is not a whole stat of 15 to 75");
            }

            for (int tier = 2; tier <= SenkiData.TierMax; tier++)
            {
                var hero = new SenkiData(row, tier, unlock: true);
                foreach ((MyFloat now, MyFloat before) in new[] { (hero.armed, hero.prevArmed), (hero.intelligence, hero.prevIntelligence), (hero.ability, hero.prevAbility) })
                {
                    // The class-up shows the whole part of the difference.
                    Assert.True((int)(float)(now - before) >= 1, $"{row.name} shows +0 on reaching tier {tier}");
                }
            }
        }
    }

    [Fact]
    public void A_top_tier_hero_scales_a_troop_and_a_building_by_a_share_that_keeps_every_value_positive()
    {
        var heavy = new OriginStatusParamData { name = "Heavy", maxHitPoint = 3000, damagePerSecond = 100, turretTurnTime = 1, moveSpeed = 1 };
        foreach (SenkiParamData row in Heroes())
        {
            var status = new StatusParam();
            status.SetParam(heavy, true);
            (status.buildTime, status.researchTime, status.goldProduction) = (100, 100, 100);
            status.SetParam(new SenkiData(row, SenkiData.TierMax, unlock: true), true);

            Assert.InRange((double)status.maxHitPoint, 3000, 3000 * 2.1);
            Assert.InRange((double)status.damagePerSecond, 100, 100 * 2.1);
            Assert.InRange((double)status.turretTurnTime, 0.4, 1);
            Assert.InRange((double)status.buildTime, 90, 100);
            Assert.InRange((double)status.researchTime, 85, 100);
            Assert.InRange((double)status.goldProduction, 100, 130);
        }
    }
}
