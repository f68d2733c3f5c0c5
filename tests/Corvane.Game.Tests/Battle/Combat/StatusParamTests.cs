/*
 * Checks the arithmetic of a fighter's status: damage and its corrections, reserved damage, death,
 * regeneration, and the laying of base, hero and buff rows over existing values. BattleManager
 * works out a hit from the attacker's and defender's status and applies it to the defender, while
 * SetParam changes a status in place, so repeated calls build on earlier ones. Most tests start
 * from Neutral, whose rates of 1 leave damage unchanged.
 */
using Corvane.Game.Battle;
using Corvane.MyMath;

namespace Corvane.Tests.Battle.Combat;

public sealed class StatusParamTests
{
    [Fact]
    public void Correction_applies_the_attackers_rates_for_set_types_then_the_defenders_prevention()
    {
        var defender = new StatusParam();
        defender.objectTypeFlag[2] = 1;
        defender.objectTypeFlag[4] = 1;
        defender.objectTypeFlag[7] = 2; // not exactly 1: not set for the correction
        // Each side's rates are indexed by the other side's types: the attacker's damageRateType
        // by the defender's flags 2 and 4, the defender's preventRateType by the attacker's flag
        // 6. Here 10 * 2 * 1.5 * 0.5 = 15; counting flag 7 would multiply that by 100.
        defender.preventRateType[6] = 0.5;
        var attacker = new StatusParam();
        attacker.objectTypeFlag[6] = 1;
        attacker.damageRateType[2] = 2;
        attacker.damageRateType[4] = 1.5;
        attacker.damageRateType[7] = 100;

        Assert.Equal(10.0 * 2 * 1.5 * 0.5, (double)defender.CorrectionDamage(10, attacker));
    }

    [Theory]
    [InlineData(10, 1.5, 15)]
    [InlineData(10, 1.25, 12)] // 12.5 rounds half to even
    [InlineData(10, 1.35, 14)]
    public void One_hit_deals_damage_per_second_times_attack_time_rounded(double dps, double time, double expected)
    {
        StatusParam attacker = Neutral();
        attacker.damagePerSecond = dps;
        attacker.attackTime = time;
        Assert.Equal(expected, (double)BattleManager.GetDamagePoint(attacker, Neutral()));
    }

    [Fact]
    public void A_hit_never_leaves_negative_points_counts_only_real_damage_and_spares_the_immortal()
    {
        StatusParam attacker = Neutral();
        attacker.damagePerSecond = 12;
        attacker.attackTime = 1;
        StatusParam defender = Neutral();
        defender.nowHitPoint = defender.maxHitPoint = 5;

        BattleManager.Attack(attacker, defender, out MyFloat damage);
        // The reported damage is the full 12, not the 5 points that were left to lose.
        Assert.Equal(12, (double)damage);
        Assert.Equal(0, (double)defender.nowHitPoint);
        Assert.Equal(1, defender.damageCounter);
        Assert.True(defender.IsDead);

        // A hit on the dead reports 0 and leaves the counter alone, so the counter tells hits that
        // did damage from those that did not.
        BattleManager.Attack(attacker, defender, out damage);
        Assert.Equal(0, (double)damage);
        Assert.Equal(1, defender.damageCounter);

        StatusParam immortal = Neutral();
        immortal.nowHitPoint = immortal.maxHitPoint = 50;
        immortal.immortal = 1;
        BattleManager.Attack(attacker, immortal, out damage);
        Assert.Equal(50, (double)immortal.nowHitPoint);
        Assert.Equal(0, immortal.damageCounter);
    }

    [Fact]
    public void Reserved_damage_is_booked_per_shot_and_each_landing_removes_its_attackers_oldest_booking()
    {
        StatusParam defender = Neutral();
        defender.nowHitPoint = defender.maxHitPoint = 20;
        defender.AddReserveDamage(7, 12);
        defender.AddReserveDamage(7, 12);
        // Two bookings of 12 make 24 against 20 points, so the defender counts as dead in reserve
        // while it still has all its points.
        Assert.True(defender.IsReserveDead);

        // The landing takes 12 from the points, 20 to 8, and removes one of the two bookings, so
        // 24 reserved becomes 12.
        defender.AddDamage(7, 12);
        Assert.Equal(8, (double)defender.nowHitPoint);
        Assert.Equal(12, (double)defender.reserveDamageInfo.total);
        Assert.True(defender.reserveDamageInfo.IsExist(7));

        defender.AddDamage(99, 1); // nothing booked under 99: only subtracts
        Assert.Equal(12, (double)defender.reserveDamageInfo.total);

        StatusParam shot = Neutral().Clone(false);
        // Clones share one reservation object, so a booking made through one is seen through the
        // other. Passing true gives the copy an ID of its own.
        Assert.Same(shot.reserveDamageInfo, shot.Clone(false).reserveDamageInfo);
        Assert.NotEqual(shot.uniqueID, shot.Clone(true).uniqueID);
    }

    [Fact]
    public void Critical_flags_keep_a_holder_at_zero_alive()
    {
        // Neutral sets no hit points, so the hero stands at 0 and only the flag keeps it from
        // counting as dead.
        StatusParam hero = Neutral();
        hero.criticalDying = true;
        Assert.False(hero.IsDead);
        Assert.False(hero.IsReserveDead);
        hero.criticalDying = false;
        Assert.True(hero.IsDead);
    }

    [Theory]
    [InlineData(60, 100, 30, true, 61)] // one thirtieth of the rate a step
    [InlineData(100, 100, 30, true, 100)] // full: nothing
    [InlineData(0, 100, 30, true, 0)] // at 0 nothing heals
    [InlineData(1, 100, -60, false, 0)] // drained below 0: 0 and false
    public void Regeneration_takes_a_thirtieth_a_step_within_its_bounds(double now, double max, double rate, bool result, double expected)
    {
        StatusParam s = Neutral();
        s.nowHitPoint = now;
        s.maxHitPoint = max;
        // False comes back only when the drain empties the points: 1 - 60 / 30 = -1 is held at 0.
        // A status that starts at 0 returns true and stays there.
        Assert.Equal(result, s.RegenerateHp(null, rate));
        Assert.Equal(expected, (double)s.nowHitPoint, 6);
    }

    [Fact]
    public void A_base_row_without_full_points_only_cuts_to_a_lower_maximum()
    {
        var row = new OriginStatusParamData { name = "Test", maxHitPoint = 80, damagePerSecond = 3 };
        var s = new StatusParam();
        // True fills the points to the row's maximum. With false, 40 stays 40 when the maximum
        // rises to 120 and drops to 30 when the maximum does.
        s.SetParam(row, true);
        Assert.Equal(80, (double)s.nowHitPoint);
        s.nowHitPoint = 40;
        row.maxHitPoint = 120;
        s.SetParam(row, false);
        Assert.Equal(40, (double)s.nowHitPoint);
        row.maxHitPoint = 30;
        s.SetParam(row, false);
        Assert.Equal(30, (double)s.nowHitPoint);
    }

    [Fact]
    public void Build_time_reductions_add_up_while_research_time_multiplies()
    {
        var s = new StatusParam();
        var row = new SenkiStatusParamData { mlt_buildTime = 0.9, mlt_researchTime = 0.9 };
        s.SetParam(null, row, false, false);
        s.SetParam(null, row, false, false);
        // From a start of 1, each row takes 0.1 off the build time, 1 - 0.1 - 0.1 = 0.8, whereas
        // research time is 0.9 * 0.9 = 0.81.
        Assert.Equal(0.8, (double)s.buildTime, 12);
        Assert.Equal(0.81, (double)s.researchTime, 12);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hero_row_without_a_hero_lays_its_buff_columns_over_a_status_as_a_buff_row_does(bool firstReflect)
    {
        StatusParam byHero = Neutral(), byBuff = Neutral();
        foreach (StatusParam s in new[] { byHero, byBuff })
        {
            (s.moveSpeed, s.nowHitPoint, s.maxHitPoint, s.attackTime) = (2, 40, 50, 1);
        }

        // The 100 in add_nowHitPoint_senki must not show up in the result: the points end at 23 or
        // 40, depending on firstReflect.
        byHero.SetParam(null, Columns(new SenkiStatusParamData { add_nowHitPoint_senki = 100 }), false, firstReflect);
        byBuff.SetParam(Columns(new BuffParamData()), false);

        // Current hit points are left out because they differ between the two paths when
        // firstReflect is false; they are checked separately below.
        double[] Values(StatusParam s) =>
            [(double)s.moveSpeed, (double)s.maxHitPoint, (double)s.attackTime, (double)s.damageRateType[6], (double)s.preventRateType[19], (double)s.regenerateHp];
        Assert.Equal(Values(byBuff), Values(byHero));
        Assert.Equal((StatusParam.TargetPriority.ProductionFacility, StatusParam.TargetPriority.ProductionFacility), (byHero.primaryTarget, byBuff.primaryTarget));
        Assert.Equal((1, 1), (byHero.immortal, byBuff.immortal));
        // The multiplier comes before the addition: 2 * 1.5 + 0.25 = 3.25. The other order would
        // give 3.375.
        Assert.Equal((2 * 1.5) + 0.25, (double)byBuff.moveSpeed, 12);
        Assert.Equal((40 * 0.5) + 3, (double)byBuff.nowHitPoint);
        Assert.Equal(firstReflect ? 23 : 40, (double)byHero.nowHitPoint);
    }

    /// <summary>
    /// Fills the columns both row kinds inherit, then returns the same object under its own type,
    /// so that each call to SetParam picks the overload for that row.
    /// </summary>
    private static T Columns<T>(T row)
        where T : BuffColumns
    {
        (row.mlt_moveSpeed, row.add_moveSpeed, row.mlt_maxHitPoint, row.mlt_attackTime) = (1.5, 0.25, 2, 0.8);
        (row.mlt_nowHitPoint, row.add_nowHitPoint, row.add_regenerateHp) = (0.5, 3, 4);
        (row.mlt_damageRateType[6], row.mlt_preventRateType[19], row.ow_primaryTarget, row.immortal) = (2, 0.25, 2, 1);
        return row;
    }

    /// <summary>
    /// Rates must be 1 and not the default, because hits and buff rows multiply them. Hit points
    /// stay at 0, so a test that needs a living status has to set them.
    /// </summary>
    private static StatusParam Neutral()
    {
        var s = new StatusParam();
        Array.Fill(s.damageRateType, (MyFloat)1);
        Array.Fill(s.preventRateType, (MyFloat)1);
        return s;
    }
}
