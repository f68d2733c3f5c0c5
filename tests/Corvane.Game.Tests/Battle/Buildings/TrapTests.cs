/*
 * Runs single traps step by step against units placed a few cells away, and checks when each one
 * triggers, strikes and becomes spent. A trap leaves Idle when a fitting unit stands in its ring,
 * requests its attack state through nextState, counts down its delay and then acts.
 * DefenceFixture.StepUntil drives this and returns the number of steps taken, or -1 when the
 * condition is not met within the limit. The expected counts follow from 30 steps a second, so a
 * delay of 0.5 s is 15 steps. Calls build on each other: a count starts where the previous
 * StepUntil stopped.
 */
using Corvane.Game.Battle;
using Corvane.Game.Core;
using Corvane.MyMath;
using Xunit;

namespace Corvane.Tests.Battle.Buildings;

public sealed class TrapTests : IDisposable
{
    private readonly DefenceFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Gives a point dx cells along x from the building; a cell is 0.7 world units wide, so 2.5
    /// cells is 1.75.
    /// </summary>
    private static MyVector3 Cells(BuildingData b, MyFloat dx) => b.place.position + new MyVector3(dx * (MyFloat)0.7f, 0, 0);

    /// <summary>
    /// The ring that triggers the trap ends at 2 cells, while the blast radius of 3 reaches
    /// further, so a unit can be struck without being able to set the trap off.
    /// </summary>
    private BuildingData Trap(string alias, MyFloat delay)
    {
        BuildingData trap = f.Put(alias, 20, 20, delay, attackTime: 1, inside: 0, outside: 2);
        trap.statusParam.areaEffectRadius = 3;
        trap.statusParam.damagePerSecond = 40;
        return trap;
    }

    [Fact]
    public void A_blast_trap_waits_its_delay_strikes_the_ground_around_it_once_and_is_dead()
    {
        BuildingData trap = Trap("Trap1", 0.5f);
        Unit near = f.Attacker(Cells(trap, 1));
        Unit flyer = f.Attacker(Cells(trap, 1), sky: true);
        // At 2.5 cells this unit is outside the trigger ring but inside the blast.
        Unit far = f.Attacker(Cells(trap, 2.5f));
        Assert.Equal(1, DefenceFixture.StepUntil(trap, () => trap.nextState == BuildingData.State.AttackTrap1));
        int blast = DefenceFixture.StepUntil(trap, () => near.statusParam.nowHitPoint < 100);
        Assert.Equal(15, blast);
        Assert.Equal(BuildingData.State.Dead, trap.nextState);
        Assert.True(far.statusParam.nowHitPoint < 100);
        Assert.Equal(100, (double)flyer.statusParam.nowHitPoint);
        MyFloat left = near.statusParam.nowHitPoint;
        // Another 60 steps, two seconds, would show a second blast if the trap could fire again.
        DefenceFixture.StepUntil(trap, () => false, 60);
        Assert.Equal(left, near.statusParam.nowHitPoint);
        Assert.Equal(BuildingData.State.Dead, trap.state);
    }

    [Fact]
    public void A_trap_ignores_units_outside_its_ring_and_of_the_other_kind()
    {
        BuildingData blast = Trap("Trap1", 0.5f);
        // Exactly 2 cells is the outer edge of the ring, which does not count as inside.
        f.Attacker(Cells(blast, 2));
        f.Attacker(Cells(blast, 1), sky: true);
        Assert.Equal(-1, DefenceFixture.StepUntil(blast, () => blast.nextState != BuildingData.State.Idle, 30));
    }

    [Fact]
    public void The_lighter_missile_trap_lets_the_copter_through_and_the_heavier_does_not()
    {
        BuildingData light = Trap("Trap5", 0.3f);
        f.Attacker(Cells(light, 1), sky: true, alias: "Chicopter");
        Assert.Equal(-1, DefenceFixture.StepUntil(light, () => light.nextState != BuildingData.State.Idle, 30));

        // Six cells along, so the first copter, five cells away, is outside this trap's ring and
        // only the new one can trigger it.
        BuildingData heavy = f.Put("Trap4", 26, 20, 0.3f, 1, 0, 2);
        f.Attacker(Cells(heavy, 1), sky: true, alias: "Chicopter");
        Assert.Equal(1, DefenceFixture.StepUntil(heavy, () => heavy.nextState == BuildingData.State.AttackTrap4, 30));
    }

    [Fact]
    public void A_missile_trap_whose_shot_cannot_fly_is_still_spent_and_never_fires_again()
    {
        BuildingData trap = f.Put("Trap4", 20, 20, 0.3f, 1, 0, 2);
        f.Attacker(Cells(trap, 1), sky: true);
        DefenceFixture.StepUntil(trap, () => trap.wreck, 30);
        Assert.True(trap.wreck);
        // A missile trap stays in its attack state once spent and is marked by wreck, unlike the
        // blast trap, which moves on to Dead.
        Assert.Equal(BuildingData.State.AttackTrap4, trap.state);

        // A spent trap re-entering its attack state asks for none and stays inert.
        trap.SetState(BuildingData.State.AttackTrap4);
        DefenceFixture.StepUntil(trap, () => false, 3);
        Assert.Equal(BuildingData.State.None, trap.nextState);
    }

    [Fact]
    public void A_pit_opens_its_hole_twelve_steps_before_the_fall_and_is_spent_after_it()
    {
        BuildingData pit = f.Put("Trap2", 20, 20, 1.0f, 1, 0, 2);
        f.Attacker(Cells(pit, 1));
        // Stops when the attack state is requested; the counting steps begin with the next call.
        DefenceFixture.StepUntil(pit, () => pit.nextState == BuildingData.State.AttackTrap2);
        int hole = DefenceFixture.StepUntil(pit, () => pit.fsm!.phase == (int)BuildingData.AttackTrap2Phase.Attack);
        int fall = DefenceFixture.StepUntil(pit, () => pit.wreck);
        // The hole opens in the 19th counting step and the fall comes in the 30th: twelve steps with both.
        Assert.Equal((19, 11), (hole, fall));
        Assert.Equal((int)BuildingData.AttackTrap2Phase.Wait, pit.fsm!.phase);
        DefenceFixture.StepUntil(pit, () => false, 5);
        // After the fall the counter goes up by one a step from zero, so five steps leave it at 5.
        Assert.Equal(5, pit.trap2WaitCnt);
    }

    [Theory]
    [InlineData(true, "warning: Missing tunable Trap2MaxCost: the trap catches nothing")]
    [InlineData(false, "")]
    public void A_pit_without_its_capacity_row_warns_in_its_battles_log_only_while_that_log_is_on(bool logs, string expected)
    {
        var log = new StringWriter();
        // A battle of its own carries the switches, so the warning goes to this writer and not to
        // the log of the shared fixture field.
        using var own = new DefenceFixture(switches: new DebugSwitches { logs = () => logs, output = () => log });
        BuildingData pit = own.Put("Trap2", 20, 20, 0.2f, 1, 0, 2);
        own.Attacker(Cells(pit, 1));
        DefenceFixture.StepUntil(pit, () => pit.wreck);

        Assert.Equal(expected, log.ToString().Split(Environment.NewLine).Distinct().First());
    }

    /// <summary>
    /// A delay of 0.2 s is 6 steps, shorter than the twelve-step lead of the hole, so there is
    /// nothing to wait for before opening it.
    /// </summary>
    [Fact]
    public void A_short_delay_opens_the_hole_in_the_first_step()
    {
        BuildingData pit = f.Put("Trap2", 20, 20, 0.2f, 1, 0, 2);
        f.Attacker(Cells(pit, 1));
        DefenceFixture.StepUntil(pit, () => pit.nextState == BuildingData.State.AttackTrap2);
        Assert.Equal(1, DefenceFixture.StepUntil(pit, () => pit.fsm!.phase == (int)BuildingData.AttackTrap2Phase.Attack));
    }

    [Fact]
    public void A_twister_strikes_when_its_delay_runs_out_and_winds_down_after_its_time()
    {
        ConfigParam? saved = f.Tables.configParam;
        // The twister's running time comes from this row, in whole seconds: 1 means 30 steps. The
        // previous table goes back in the finally block, even when an assertion throws.
        f.Tables.configParam = new ConfigParam { table = [new() { alias = "Trap6EffectTime", intValue = 1 }] };
        try
        {
            BuildingData twister = f.Put("Trap6", 20, 20, 0.5f, 0.2f, 0, 2);
            f.Attacker(Cells(twister, 1));
            DefenceFixture.StepUntil(twister, () => twister.nextState == BuildingData.State.AttackTrap6);
            // The 0.5 s delay runs out in step 15, and the trap counts as spent from its first
            // strike, while the twister still runs.
            Assert.Equal(15, DefenceFixture.StepUntil(twister, () => twister.wreck));
            Assert.Equal(BuildingData.AttackTrap6Phase.Wait, twister.trap6Phase);

            // One second from the first strike's step, counted in that step too.
            Assert.Equal(29, DefenceFixture.StepUntil(twister, () => twister.trap6Phase == BuildingData.AttackTrap6Phase.Wreck));
        }
        finally
        {
            f.Tables.configParam = saved;
        }
    }

    [Fact]
    public void A_missile_trap_whose_target_died_turns_to_the_nearest_surviving_flyer_anywhere()
    {
        BuildingData trap = f.Put("Trap4", 20, 20, 0.3f, 1, 0, 2);
        Unit first = f.Attacker(Cells(trap, 1), sky: true);
        Unit far = f.Attacker(Cells(trap, 20), sky: true);
        // Twelve cells away on the other side, against twenty for the other survivor. Both are far
        // outside the ring of 2, so the new target is not limited by it, and this unit was added
        // last, so distance and not order decides.
        Unit nearer = f.Attacker(Cells(trap, -12), sky: true);
        DefenceFixture.StepUntil(trap, () => trap.nextState == BuildingData.State.AttackTrap4);
        // Killed after the trap has committed to its attack but before the shot, which forces a
        // new choice of target.
        first.statusParam.nowHitPoint = 0;
        DefenceFixture.StepUntil(trap, () => trap.wreck, 30);
        Assert.Same(nearer, trap.target.GetUnit());
        Assert.NotSame(far, trap.target.GetUnit());
    }
}
