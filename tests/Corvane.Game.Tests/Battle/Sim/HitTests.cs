/*
 * Strikes units and buildings through BattleManager.Attack, and books shots ahead with
 * AddReserveDamage, then reads the outcome from the target: hit points, booked damage, knock-back
 * and state. Each fact runs on its own BattleFixture, because xUnit makes a new instance per test
 * and disposes it afterwards.
 */
using Corvane.MyMath;
using Side = Corvane.Game.Battle.BattleManager.Side;

namespace Corvane.Tests.Battle.Sim;

public sealed class HitTests : IDisposable
{
    private readonly BattleFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Every_second_blow_under_skill_2301_hits_six_times_as_hard()
    {
        Unit hitter = f.Unit(Side.Offense, 0, 0);
        hitter.exceptionControl.skill2301_enable = true;
        BuildingData wall = BattleFixture.Building(1, 0);
        wall.statusParam.nowHitPoint = wall.statusParam.maxHitPoint = 1000;
        StatusParam blow = BattleFixture.Hitter(10);

        // The collection expression runs the lazy query once, here, so the four blows land in
        // order and each reading is taken right after its own blow.
        MyFloat[] left = [.. Enumerable.Range(0, 4).Select(_ =>
        {
            f.battle.Attack(blow, hitter, wall);
            return wall.statusParam.nowHitPoint;
        })];

        // The boost falls on the second and fourth blows: 1000 - 10 = 990, - 60 = 930, - 10 = 920,
        // - 60 = 860.
        Assert.Equal([990, 930, 920, 860], left.Select(v => (double)v));
        Assert.Equal(10, (double)blow.damagePerSecond); // the unit's own status is never changed
    }

    [Fact]
    public void A_shot_books_its_boosted_damage_and_melee_then_stops_counting()
    {
        Unit hitter = f.Unit(Side.Offense, 0, 0);
        hitter.exceptionControl.skill2301_enable = true;
        Unit target = f.Unit(Side.Defense, 1, 0, hp: 500);
        var aim = new Target(target);

        StatusParam first = BattleFixture.Hitter(10).Clone(true);
        f.battle.AddReserveDamage(first, hitter, aim);
        // Kept in a variable because the landing below must pass the very status that was booked
        // for its booking to be found.
        StatusParam second = BattleFixture.Hitter(10).Clone(true);
        f.battle.AddReserveDamage(second, hitter, aim);
        Assert.Equal(10 + 60, (double)target.statusParam.reserveDamageInfo.total);

        f.battle.Attack(BattleFixture.Hitter(10), hitter, aim); // melee no longer counts while shots use the skill
        // The two bookings brought the counter to 2, and the melee blow leaves it there.
        Assert.Equal(2, hitter.exceptionControl.skill2301_counter);

        f.battle.Attack(second, hitter, aim); // the landing removes its own booking
        Assert.Equal(500 - 10 - 60, (double)target.statusParam.nowHitPoint);
        // Only the second shot's 60 is taken off the booked 70; the first shot is still in flight
        // with its 10.
        Assert.Equal(10, (double)target.statusParam.reserveDamageInfo.total);
    }

    [Fact]
    public void A_defence_hit_pushes_by_the_units_resistance_and_a_negative_freeze_ignores_it()
    {
        Unit pushed = f.Unit(Side.Offense, 0, 0);
        pushed.statusParam.resist_knockback = 0.5;
        pushed.statusParam.resist_freeze = 0;
        BuildingData mortar = BattleFixture.Building(3, 0);
        StatusParam hit = BattleFixture.Hitter(1);
        hit.knockbackVector = 2;
        hit.freezeTime = 1;

        // False means that the unit survived the hit; a killing hit returns true.
        Assert.False(f.battle.Attack(hit, mortar, pushed, new MyVector3(1, 0, 0)));
        Assert.Equal(Unit.State.KnockBack, pushed.state);
        // Resistance is a factor on the effect, so 0 means immune: a push of 2 times 0.5 gives 1,
        // and a freeze of 1 times 0 gives 0.
        Assert.Equal((1.0, 0.0), ((double)pushed.knockBackInfo.knockbackVector, (double)pushed.knockBackInfo.freezeTime));

        Unit frozen = f.Unit(Side.Offense, 0, 1);
        frozen.statusParam.resist_freeze = 0;
        // The sign marks the freeze as one that passes resistance by: with a factor of 0 it still
        // lasts 2.
        hit.freezeTime = -2;
        f.battle.Attack(hit, mortar, frozen, MyVector3.zero);
        Assert.Equal((0.0, 2.0), ((double)frozen.knockBackInfo.knockbackVector, (double)frozen.knockBackInfo.freezeTime));
    }

    [Fact]
    public void A_killing_defence_hit_takes_the_unit_off_its_side_and_reports_the_death()
    {
        Unit victim = f.Unit(Side.Offense, 0, 0, hp: 5);
        Assert.True(f.battle.Attack(BattleFixture.Hitter(12), BattleFixture.Building(1, 0), victim, MyVector3.zero));
        // A hit of 12 on 5 hit points stops at 0 and does not go to -7.
        Assert.Equal(0, (double)victim.statusParam.nowHitPoint);
        Assert.Equal(Unit.State.Dead, victim.state);
        Assert.NotNull(f.offense.activeUnitList);
        Assert.Empty(f.offense.activeUnitList);
    }
}
