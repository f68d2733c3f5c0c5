/*
 * Steps a unit's attack through Unit.Do_Attack, one fixed step of about a thirtieth of a second
 * per call, and checks the phase it reaches and the hits it counts. Duel sets up an attacker and
 * its target. Most tests then set attackPhase to Entry, because Do_Attack acts on the current
 * phase. They cover the delay and interval, the motion sequence, lost or distant targets, the
 * backflip and the random digits drawn by a hit. Times are expected in steps, so they depend on
 * the single-precision step length.
 */
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.MyMath;

namespace Corvane.Game.Tests.Battle.Units;

public sealed class AttackCycleTests : IDisposable
{
    private readonly ScreenServices screen = new();

    public void Dispose() => screen.Dispose();

    [Fact]
    public void With_no_delay_and_no_hit_frame_the_first_hit_comes_on_the_entry_step_and_the_next_after_the_interval()
    {
        (Unit unit, _) = Duel(delayTime: 0, attackTime: 1);

        unit.attackPhase = Unit.AttackPhase.Entry;
        unit.Do_Attack();
        Assert.Equal(1, unit.attackCounter);
        Assert.Equal(Unit.AttackPhase.Ready, unit.attackPhase);

        // The single-precision step is a little over 1/30, so thirty of them exceed one second.
        int steps = 0;
        while (unit.attackCounter == 1)
        {
            unit.Do_Attack();
            steps++;
            // Bounds the loop, so that an attack that never comes fails the test instead of
            // hanging it.
            Assert.True(steps < 100);
        }

        Assert.Equal(30, steps);
    }

    [Fact]
    public void The_delay_holds_the_first_hit_until_its_steps_have_passed()
    {
        (Unit unit, _) = Duel(delayTime: 0.5f, attackTime: 1);

        unit.attackPhase = Unit.AttackPhase.Entry;
        int steps = 0;
        do
        {
            unit.Do_Attack();
            steps++;
        }
        while (unit.attackCounter == 0 && steps < 100);

        // The entry step counts as the first: 15 steps of 0.033333335 are the first to exceed 0.5 s.
        Assert.Equal(15, steps);
    }

    [Fact]
    public void Attack_motions_follow_the_twelve_step_sequence_and_start_again()
    {
        (Unit unit, _) = Duel(delayTime: 0, attackTime: 1);
        var seen = new List<int>();
        // Thirteen calls are one more than the sequence holds, so the last value repeats the first
        // and the index ends at 1.
        for (int i = 0; i < 13; i++)
        {
            // setAttackAction advances the index, so it has to be read first to know which entry
            // the call used.
            int before = unit.attackSeqIndex;
            unit.setAttackAction();
            seen.Add(Unit.AttackSeq[before]);
        }

        Assert.Equal([0, 1, 0, 0, 1, 0, 1, 1, 0, 1, 0, 1, 0], seen);
        Assert.Equal(1, unit.attackSeqIndex);
    }

    [Fact]
    public void A_dead_or_doomed_target_sends_the_unit_to_wait_out_its_interval()
    {
        (Unit unit, Unit enemy) = Duel(delayTime: 1, attackTime: 1);
        unit.attackPhase = Unit.AttackPhase.Entry;
        unit.Do_Attack();

        // The reserved damage equals all the hit points the enemy has left. It is not dead yet but
        // is bound to die, and with a delay of 1 s no hit has been made so far, so the attack is
        // given up with the counter at 0.
        enemy.statusParam.AddReserveDamage(7, enemy.statusParam.nowHitPoint);
        unit.Do_Attack();

        Assert.Equal(Unit.AttackPhase.WaitAttackTime, unit.attackPhase);
        Assert.Equal(0, unit.attackCounter);
    }

    [Fact]
    public void A_skill_that_ends_the_attack_after_a_hit_sends_the_unit_to_idle_once_its_interval_is_over()
    {
        (Unit unit, _) = Duel(delayTime: 0, attackTime: 0.1f);
        unit.exceptionControl.skill4701_fromAttackToIdle = true;

        unit.attackPhase = Unit.AttackPhase.Entry;
        unit.Do_Attack();

        // The hit came on the entry step, but with the skill's switch on the unit goes to
        // WaitAttackTime2, not to Ready as after an ordinary hit.
        Assert.Equal(Unit.AttackPhase.WaitAttackTime2, unit.attackPhase);
        Assert.True(unit.exceptionControl.skill4701_fromAttackEntryToIdle);
        // The 0.1 s interval is about three steps, so four calls are enough to reach None.
        for (int i = 0; i < 4 && unit.attackPhase != Unit.AttackPhase.None; i++)
        {
            unit.Do_Attack();
        }

        Assert.Equal(Unit.AttackPhase.None, unit.attackPhase);
    }

    [Theory]
    [InlineData(1f, 1f, 30)]
    [InlineData(3f, 1f, 30)]
    [InlineData(2f, 2f, 30)]
    public void A_backflip_lasts_its_loop_and_lands_two_cells_back(float attackTime, float moveSpeed, int expectedSteps)
    {
        (Unit unit, _) = Duel(delayTime: 0, attackTime: attackTime);
        unit.statusParam.moveSpeed = moveSpeed;

        // The next path point is the origin, so the loop runs along +x and lands back along -x.
        unit.place.position = new MyVector3(-5, 0, 0);
        unit.place.attackPosition = unit.place.position;
        MyVector3 start = unit.place.position;

        // Start itself puts the unit into the Somersault phase; otherwise the loop below would not
        // run and the step count would be 0.
        unit.somersault.Start();
        int steps = 0;
        while (unit.attackPhase == Unit.AttackPhase.Somersault && steps < 200)
        {
            unit.Do_Attack();
            steps++;
        }

        Assert.Equal(expectedSteps, steps);
        // The last moving step stands just past 1.4 back: the loop ends at 1.4 only in the limit.
        Assert.InRange((double)(start.x - unit.place.position.x), 1.4, 1.5);
        // The loop lifts the unit, so it must be back on the ground when the phase ends.
        Assert.Equal(0, (double)unit.place.altitude);
    }

    [Fact]
    public void An_attacker_out_of_range_retreats_to_walking_once_per_range_value()
    {
        (Unit unit, Unit enemy) = Duel(delayTime: 0, attackTime: 1);
        // 10 is beyond the outer range of 3 that Duel sets, so the entry step gives up the attack
        // and the attacker walks on.
        enemy.place.position = new MyVector3(10, 0, 0);

        unit.attackPhase = Unit.AttackPhase.Entry;
        unit.Do_Attack();
        Assert.Equal(Unit.AttackPhase.None, unit.attackPhase);
        Assert.Equal(Unit.State.Move, unit.state);

        // The same range again is not re-checked: the attack goes ahead.
        unit.attackPhase = Unit.AttackPhase.Entry;
        unit.Do_Attack();
        Assert.Equal(1, unit.attackCounter);
    }

    [Fact]
    public void A_defender_out_of_range_restarts_its_state_without_retreating()
    {
        (Unit unit, Unit enemy) = Duel(delayTime: 0, attackTime: 1);
        unit.side = Unit.Side.Defense;
        enemy.place.position = new MyVector3(10, 0, 0);
        // The action is moved on to Do by hand after the state is set, so that the Entry found
        // below can only come from a restart of the state.
        unit.SetState(Unit.State.Attack);
        unit.fsm.action = FSM.Action.Do;

        unit.attackPhase = Unit.AttackPhase.Entry;
        unit.Do_Attack();

        Assert.Equal(FSM.Action.Entry, unit.fsm.action);
        Assert.Equal(Unit.State.Attack, (Unit.State)unit.fsm.state);
        Assert.Equal(0, unit.attackCounter);
    }

    [Fact]
    public void A_flyer_on_top_of_its_target_never_hits_and_keeps_looping_back()
    {
        (Unit unit, Unit enemy) = Duel(delayTime: 0, attackTime: 1);
        unit.charaParamData = new CharaParamData { alias = "Flipfire", attackParam = ["F0", "F1"], originStatusParam = ["S0", "S1"] };
        // At 0.3 the target is far inside the outer range of 3, yet the entry step starts a
        // backflip instead of a hit.
        enemy.place.position = new MyVector3(0.3f, 0, 0);
        unit.statusParam.moveSpeed = 1;

        unit.attackPhase = Unit.AttackPhase.Entry;
        unit.Do_Attack();
        Assert.Equal(Unit.AttackPhase.Somersault, unit.attackPhase);
        // Ninety steps are about three seconds, as long as three backflips of 30 steps, so the
        // unit has time to come back and try again and must still not hit.
        for (int i = 0; i < 90; i++)
        {
            unit.Do_Attack();
        }

        Assert.Equal(0, unit.attackCounter);
    }

    [Fact]
    public void A_hit_draws_its_digit_from_its_battles_own_sequence()
    {
        RandamTableParam table = Digits();
        // The lambda reads the local variable each time it runs, so assigning a new table further
        // down reaches this object without building it again.
        var own = new TableRandom(() => table);
        // The copy of the managers differs only in its random source, so the battle started here
        // draws from a sequence the test can read.
        BattleContext battle = Assert.IsType<BattleContext>(BattleContext.Start(screen.Accessor, screen.Settings, screen.Managers with { random = own }));
        (Unit unit, _) = Duel(delayTime: 0, attackTime: 1, battle);

        unit.attackPhase = Unit.AttackPhase.Entry;
        unit.Do_Attack();
        Assert.Equal(1, unit.attackCounter);

        // The one hit took the first digit of the battle's sequence.
        int Next() => own.Instance!.GetRandom(RandomManager.CounterTableName.Attack, RandomManager.TableCount.Randam_0_9, false);
        // The digits start 1, 2, so getting 2 shows that the hit drew exactly one before.
        Assert.Equal(2, Next());

        // A new table (the master data loaded again) starts the sequence from its first digit.
        table = Digits();
        Assert.Equal(1, Next());
    }

    /// <summary>
    /// Builds a new object on every call, with the same digits. The test relies on that: the
    /// sequence starts again because the table is another object, not because its contents differ.
    /// </summary>
    private static RandamTableParam Digits() => new()
    {
        table = [new RandamTable { Max = 9, Table = [1, 2, 3, 4, 5, 6, 7, 8, 9, 0] }, new RandamTable { Max = 8, Table = [8, 7, 6] }],
    };

    // An attacker at the origin and a defender two cells along +x, both in range of each other.
    private (Unit Unit, Unit Enemy) Duel(float delayTime, float attackTime, BattleContext? battle = null)
    {
        battle ??= screen.Battle;
        var unit = new Unit { charaParamData = new(), side = Unit.Side.Offense, battleContext = battle };
        unit.charaParamData = new CharaParamData { alias = "Kenzonas" };
        unit.attackParamData = new AttackParamData();
        StatusParam s = unit.statusParam;
        (s.delayTime, s.attackTime, s.attackRangeOutside, s.nowHitPoint, s.maxHitPoint) = (delayTime, attackTime, 3, 100, 100);
        var enemy = new Unit { charaParamData = new(), side = Unit.Side.Defense, battleContext = battle };
        enemy.place.position = new MyVector3(1.4f, 0, 0);
        (enemy.statusParam.nowHitPoint, enemy.statusParam.maxHitPoint) = (100, 100);
        // Only the attacker gets a target; the tests step it alone, and the enemy just stands
        // there.
        unit.target.Set(enemy);
        return (unit, enemy);
    }
}
