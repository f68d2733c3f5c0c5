/*
 * Steps defence buildings by hand through their idle and attack states and counts the steps until
 * something happens. DefenceFixture places the buildings and attackers, and StepUntil returns the
 * number of the step on which a condition first held, or -1 if it did not within the limit. Times
 * are given in seconds and run at 30 steps a second; distances are given in cells from the
 * building's centre. Separate tests cover the anti-air muzzle order, the priority classes and the
 * spreading of searches over frames.
 */
using Corvane.Game.Battle;
using Corvane.MyMath;
using Xunit;

namespace Corvane.Tests.Battle.Buildings;

public sealed class DefenceStateTests : IDisposable
{
    private readonly DefenceFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Gives a world point dx cells from the building's centre along x, at 0.7 world units a cell:
    /// 3 cells are 2.1 units.
    /// </summary>
    private static MyVector3 Cells(BuildingData b, MyFloat dx) => b.place.position + new MyVector3(dx * (MyFloat)0.7f, 0, 0);

    [Fact]
    public void A_defence_fires_on_the_thirtieth_counting_step_and_then_every_attack_time()
    {
        BuildingData cannon = f.Put("CannonArmorPiercing", 20, 20, delay: 1.0f, attackTime: 0.5f, inside: 0, outside: 6);
        f.Attacker(Cells(cannon, 3));
        // The search of the first step asks for the attack state; it starts, and counts, in the next.
        Assert.Equal(1, DefenceFixture.StepUntil(cannon, () => cannon.nextState == BuildingData.State.Attack));
        int first = DefenceFixture.StepUntil(cannon, () => cannon.attackCounter == 1);
        int second = DefenceFixture.StepUntil(cannon, () => cannon.attackCounter == 2);
        // The delay of 1.0 s is 30 steps and the attack time of 0.5 s is 15. The second count
        // begins after the step that fired the first shot, so it is the plain interval between
        // shots.
        Assert.Equal((30, 15), (first, second));
    }

    [Fact]
    public void Nothing_inside_the_inner_range_or_at_the_outer_edge_is_found()
    {
        BuildingData cannon = f.Put("CannonArmorPiercing", 20, 20, delay: 1.0f, attackTime: 0.5f, inside: 2, outside: 6);
        // One attacker stands at 1 cell, inside the inner range of 2, and the other exactly at the
        // outer range of 6, which shows that the outer bound is exclusive. The expected -1 means
        // no attack was asked for in 20 steps.
        f.Attacker(Cells(cannon, 1));
        f.Attacker(Cells(cannon, 6));
        Assert.Equal(-1, DefenceFixture.StepUntil(cannon, () => cannon.nextState == BuildingData.State.Attack, 20));
    }

    [Fact]
    public void A_target_that_leaves_the_ring_is_dropped_after_the_running_cool_down()
    {
        BuildingData cannon = f.Put("CannonArmorPiercing", 20, 20, delay: 0.2f, attackTime: 1.0f, inside: 0, outside: 6);
        Unit unit = f.Attacker(Cells(cannon, 3));
        DefenceFixture.StepUntil(cannon, () => cannon.attackCounter == 1);
        // 6.5 cells is beyond the outer range of 6, and the move comes right after the first shot,
        // so the whole cool-down of 1.0 s, or 30 steps, is still to run. The counter staying at 1
        // proves that no shot follows the lost target.
        unit.place.position = Cells(cannon, 6.5f);
        int back = DefenceFixture.StepUntil(cannon, () => cannon.state == BuildingData.State.Idle);
        // One step notices, thirty finish the cool-down, and the idle state starts in the step after.
        Assert.Equal(32, back);
        Assert.Equal(1, cannon.attackCounter);
    }

    [Fact]
    public void An_empty_charge_silences_a_defence_for_good()
    {
        BuildingData gun = f.Put("AAA", 20, 20, delay: 0.1f, attackTime: 0.1f, inside: 0, outside: 6);
        // A charge of 40 at 20 a shot pays for exactly two shots. At 0.1 s, or 3 steps, between
        // shots, the 120 further steps leave ample time for a third, so the silence comes from the
        // charge and not from the wait.
        gun.statusParam.resourceUseCost = 20;
        gun.charge.chargePointMetal = 40;
        f.Attacker(Cells(gun, 3));
        DefenceFixture.StepUntil(gun, () => gun.attackCounter == 2);
        Assert.True(gun.charge.IsEmptyChargePoint);
        Assert.Equal(-1, DefenceFixture.StepUntil(gun, () => gun.attackCounter == 3, 120));
        Assert.False(gun.enableAttack);
        Assert.Equal(BuildingData.State.Idle, gun.state);
    }

    [Fact]
    public void A_building_whose_origin_row_ignores_everything_never_leaves_idle()
    {
        BuildingData cannon = f.Put("CannonArmorPiercing", 20, 20, delay: 0.1f, attackTime: 0.1f, inside: 0, outside: 6);
        // Put has set the status to hit ground and sky, so this origin row alone keeps the cannon
        // idle with a target in range.
        cannon.originStatusParamData = new OriginStatusParamData { attackTarget = (int)OriginStatusParam.AttackTarget.Ignore };
        f.Attacker(Cells(cannon, 3));
        Assert.Equal(-1, DefenceFixture.StepUntil(cannon, () => cannon.state != BuildingData.State.Idle, 40));
    }

    [Theory]
    [InlineData(3, new[] { 0, 1, 2, 0 })]
    [InlineData(2, new[] { 0, 1, 0, 1 })]
    public void Anti_air_muzzles_take_turns(int level, int[] order)
    {
        for (int shot = 0; shot < order.Length; shot++)
        {
            MyVector3 a = AaaMuzzleOf(level, shot), b = AaaMuzzleOf(level, order[shot]);
            Assert.Equal((a.x, a.z), (b.x, b.z));
        }

        Assert.NotEqual(AaaMuzzleOf(level, 0).x, AaaMuzzleOf(level, 1).x);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    public void Anti_air_guns_outside_the_table_keep_their_point(int level) =>
        Assert.Equal(MyVector3.zero.x, AaaMuzzleOf(level, 3).x);

    [Fact]
    public void Priority_classes_follow_the_category_and_what_the_defence_hits()
    {
        BuildingData cannon = f.Put("CannonArmorPiercing", 20, 20, 1, 1, 0, 6);
        // The fixture's row has the category Defense, which gives the DefenseFacility class, while
        // the Ground target gives Antisurface and not Antiaircraft. None matches, and the unknown
        // class 99 does not.
        cannon.originStatusParamData = new OriginStatusParamData { attackTarget = (int)OriginStatusParam.AttackTarget.Ground };
        Assert.True(cannon.IsTargetPriority((int)StatusParam.TargetPriority.DefenseFacility));
        Assert.True(cannon.IsTargetPriority((int)StatusParam.TargetPriority.Antisurface));
        Assert.False(cannon.IsTargetPriority((int)StatusParam.TargetPriority.Antiaircraft));
        Assert.False(cannon.IsTargetPriority((int)StatusParam.TargetPriority.Reinforce));
        Assert.True(cannon.IsTargetPriority((int)StatusParam.TargetPriority.None));
        Assert.False(cannon.IsTargetPriority(99));
    }

    private static MyVector3 AaaMuzzleOf(int level, int counter) => AaaMuzzle.Shift(MyVector3.zero, level, counter);

    [Fact]
    public void The_hidden_tesla_rises_when_an_attacker_comes_near_and_hides_only_once()
    {
        BuildingData tesla = f.Put("SecretTesla", 20, 20, 0.5f, 0.5f, 0, 5);
        // The search range of 4 is shorter than the attack range of 5. At 6 cells the attacker is
        // outside both and the tesla stays hidden; at 3.5 it is inside both, so the tesla can rise
        // and then attack.
        tesla.statusParam.searchRange = 4;
        Unit unit = f.Attacker(Cells(tesla, 6));
        DefenceFixture.StepUntil(tesla, () => false, 10);
        Assert.True(tesla.IsHide());
        Assert.Equal(BuildingData.State.Idle, tesla.state);

        unit.place.position = Cells(tesla, 3.5f);
        Assert.Equal(2, DefenceFixture.StepUntil(tesla, () => !tesla.IsHide()));
        // The exact step is left open: a positive count up to 8 becomes 1, and the -1 of a failed
        // wait becomes 0.
        Assert.Equal(1, DefenceFixture.StepUntil(tesla, () => tesla.nextState == BuildingData.State.Attack, 8) is > 0 ? 1 : 0);

        // Back in idle after its target is gone, it stays in sight.
        unit.statusParam.nowHitPoint = 0;
        DefenceFixture.StepUntil(tesla, () => tesla.state == BuildingData.State.Idle, 60);
        DefenceFixture.StepUntil(tesla, () => false, 5);
        Assert.False(tesla.IsHide());
    }

    [Fact]
    public void Defences_search_one_step_in_four_staggered_by_their_index()
    {
        // Indexes 5, 9 and 6 leave 1, 1 and 2 when divided by 4, which are the frames on which the
        // three find the target. The range of 30 cells covers the attacker for all three, so only
        // the stagger separates them.
        BuildingData a = f.Put("CannonArmorPiercing", 10, 20, 1, 1, 0, 30, index: 5);
        BuildingData b = f.Put("CannonArmorPiercing", 20, 20, 1, 1, 0, 30, index: 9);
        BuildingData c = f.Put("CannonArmorPiercing", 30, 20, 1, 1, 0, 30, index: 6);
        BattleLogger logger = f.Logger;
        logger.Start(false);
        logger.AddDataAppearUnit(0, MyVector3.zero);
        try
        {
            f.Attacker(Cells(b, 2));
            int[] found = [-1, -1, -1];
            BuildingData[] all = [a, b, c];
            for (int step = 0; step < 8; step++)
            {
                for (int i = 0; i < all.Length; i++)
                {
                    all[i].UpdateBattle(true);
                    if (found[i] < 0 && all[i].nextState == BuildingData.State.Attack)
                    {
                        found[i] = logger.nowFrame;
                    }
                }

                // The logger's frame sets the search turn, so it is updated only after all three
                // buildings have stepped and they share one frame number.
                logger.Update();
            }

            Assert.Equal((1, 1, 2), (found[0], found[1], found[2]));
        }
        finally
        {
            logger.Clear();
        }
    }
}
