/*
 * Drives single units one Update at a time and checks their states, paths, knock-backs, hazards,
 * deaths, buffs and status rebuilding. Fighter supplies a unit with no stage or route searcher; a
 * test then puts it into a state with SetState and looks at it after a counted number of updates.
 * Those counts depend on how much time one Update stands for, so changing that step would change
 * the expected numbers. The push toward a building needs real obstacles and builds its own
 * RouteStage instead.
 */
using Corvane.Game.Battle;
using Corvane.Game.Core.Locator;
using Corvane.Game.Tests.Battle;
using Corvane.Game.Village;
using Corvane.MyMath;
using Corvane.Tests.Battle.Route;
using Xunit;

namespace Corvane.Tests.Battle.Units;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which keeps these tests
/// from overlapping with the other route and unit tests that carry the same name.
/// </summary>
[Collection(RouteCollection.Name)]
public class UnitStateTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test, so the screen services are built
    /// before every test and disposed after it.
    /// </summary>
    private readonly ScreenServices screen = new(Accessor.ScreenId.Home);

    public void Dispose() => screen.Dispose();

    /// <summary>
    /// Builds a unit with 100 of 100 hit points and the given speed. AfterCreate runs last, when
    /// the character row, the original status and the current status are already in place.
    /// </summary>
    private static Unit Fighter(MyFloat speed)
    {
        var unit = new Unit { charaParamData = new CharaParamData { alias = "Kenzonas", radius = 0.25f } };
        unit.originStatusParamData = new OriginStatusParamData { attackRangeOutside = 1 };
        unit.statusParam.nowHitPoint = unit.statusParam.maxHitPoint = 100;
        unit.statusParam.moveSpeed = speed;
        unit.AfterCreate();
        return unit;
    }

    [Fact]
    public void A_fresh_unit_waits_in_ready_and_a_requested_change_does_not_move_it()
    {
        Unit unit = Fighter(1);
        Assert.Equal(Unit.State.Ready, unit.state);
        Assert.Equal(Unit.Dir.None, unit.dir);
        Assert.Equal(-1, unit.playMotionId);
        // ChangeState leaves a waiting unit in Ready even after two updates, which is why the
        // other tests enter a state through SetState.
        unit.ChangeState(Unit.State.Move);
        unit.Update();
        unit.Update();
        Assert.Equal(Unit.State.Ready, unit.state);
    }

    [Theory]
    [InlineData(Unit.State.Move)]
    [InlineData(Unit.State.DefenseMove)]
    [InlineData(Unit.State.HomeMove)]
    [InlineData(Unit.State.Runaway)]
    public void A_walking_state_with_its_body_taken_down_ends_the_step_instead_of_looping(Unit.State walking)
    {
        Unit unit = Fighter(1);
        // With the body gone a walking step cannot finish its work, and Update has to return with
        // the state unchanged. A step that kept retrying would hang here, as nothing limits the
        // call.
        unit.knPartsRoot.Destroy(false);
        unit.SetState(walking);
        unit.Update();
        Assert.Equal(walking, unit.state);
    }

    [Fact]
    public void A_defender_with_nobody_to_fight_stands_idle_and_keeps_looking()
    {
        Unit guard = Fighter(1);
        guard.side = Unit.Side.Defense;
        guard.motionActionParamData = new MotionActionParamData { idle_DL = 0, walk_DL = 6 };
        guard.dir = Unit.Dir.LD;
        guard.Appear();
        // Three rounds show a steady condition rather than a first step: the search phase is back
        // at Ready after every update, so the guard can look for an opponent again in the next
        // one.
        for (int i = 0; i < 3; i++)
        {
            guard.Update();
            Assert.Equal(Unit.State.DefenseMove, guard.state);
            Assert.Equal(Unit.ActionId.Idle, guard.playActionId);
            Assert.Equal(Unit.RouteSearchPhase.Ready, guard.routeSearchPhase);
        }
    }

    [Fact]
    public void A_path_of_one_point_is_ignored_and_two_points_walk_to_the_second()
    {
        Unit unit = Fighter(1);
        // A single point gives nowhere to walk to. With two points the first counts as the start,
        // so the index begins at 1 and the target is the second point, z = 2.
        unit.SetPath([new MyVector3(1, 0, 1)]);
        Assert.False(unit.enableMovePath);
        unit.SetPath([MyVector3.zero, new MyVector3(0, 0, 2)]);
        Assert.True(unit.enableMovePath);
        Assert.Equal(1, unit.movePathListIndex);
        Assert.Equal(2, (double)unit.moveTargetPos.z);
        Assert.Equal(Unit.AppearPhase.End, unit.appearPhase);
    }

    [Fact]
    public void A_path_is_the_units_own_copy_whatever_the_caller_does_with_its_list_afterwards()
    {
        Unit unit = Fighter(1);
        List<MyVector3> given = [MyVector3.zero, new MyVector3(0, 0, 2), new MyVector3(0, 0, 4)];
        unit.SetPath(given);
        given.Clear();
        given.Add(new MyVector3(9, 0, 9));

        // Passing the unit its own list must keep the points; clearing the stored list before
        // copying from the argument would empty both.
        unit.SetPath(unit.path);

        Assert.Equal([0.0, 2.0, 4.0], unit.path.Select(p => (double)p.z));
    }

    [Fact]
    public void A_freeze_without_push_lasts_one_step_then_the_unit_moves()
    {
        Unit unit = Fighter(1);
        // Push and freeze are both zero. The first update only switches the knock-back off and the
        // state stays KnockBack; the second update finds it off and goes to Move.
        unit.knockBackInfo.Set(new MyVector3(1, 0, 0), 0, 0);
        unit.SetState(Unit.State.KnockBack);
        unit.Update();
        Assert.False(unit.knockBackInfo.enable);
        Assert.Equal(Unit.State.KnockBack, unit.state);
        unit.Update();
        Assert.Equal(Unit.State.Move, unit.state);
    }

    [Fact]
    public void A_push_of_one_cell_ends_seven_tenths_of_a_unit_away_from_the_blow()
    {
        Unit unit = Fighter(1);
        // The blow comes from x = 1 and the unit stands at the origin, so it slides toward
        // negative x. The first step covers about 0.36 of the 0.7, and the slide is over within
        // the 13 updates made here.
        unit.knockBackInfo.Set(new MyVector3(1, 0, 0), 1, 1);
        unit.SetState(Unit.State.KnockBack);
        unit.Update();
        Assert.InRange((double)unit.place.position.x, -0.37, -0.35);
        for (int i = 0; i < 12; i++)
        {
            unit.Update();
        }

        Assert.Equal(-0.7, (double)unit.place.position.x, 5);
        Assert.True(unit.knockBackInfo.enable, "the freeze of one second is still running");
    }

    [Fact]
    public void A_push_toward_a_building_stops_short_of_it_and_the_freeze_begins()
    {
        var s = new RouteStage();

        // The first building of the list never stops a push; the data depends on that.
        s.Industrial(35, 35, 3);
        BuildingData hall = s.Industrial(20, 20, 3);
        s.Start();
        var unit = new Unit(s.stage, s.manager) { charaParamData = new CharaParamData { alias = "Kenzonas", radius = 0.25f } };
        unit.originStatusParamData = new OriginStatusParamData { attackRangeOutside = 1 };
        unit.statusParam.nowHitPoint = unit.statusParam.maxHitPoint = 100;
        unit.AfterCreate();
        MyFloat edge = hall.collision!.rect[0].x;
        // The unit starts 0.6 west of the hall's edge and the blow lands one unit further west, so
        // the push goes east. Even one cell, worth 0.7, would carry it past the edge, and three
        // are asked for. Stopping early must end only the movement: moving turns false while
        // enable stays true for the freeze.
        unit.place.position = new MyVector3(edge - 0.6, 0, hall.collision.center.z);
        unit.knockBackInfo.Set(unit.place.position - new MyVector3(1, 0, 0), 3, 1);
        unit.SetState(Unit.State.KnockBack);
        for (int i = 0; i < 12; i++)
        {
            unit.Update();
        }

        Assert.True(unit.place.position.x < edge, "the unit is never pushed into the building");
        Assert.True(unit.knockBackInfo.enable);
        Assert.False(unit.knockBackInfo.moving);
    }

    [Fact]
    public void A_pit_swallows_in_28_steps_spiralling_into_its_centre()
    {
        Unit unit = Fighter(1);
        unit.place.position = new MyVector3(1, 0, 0);
        unit.pitfallPosition = MyVector3.zero;
        unit.SetState(Unit.State.Pitfall);
        // This first update is made before counting begins, so the 28 are the updates after it.
        // The limit of 40 turns a unit that never leaves the pit into a failed count instead of an
        // endless loop.
        unit.Update();
        int steps = 0;
        MyFloat smallest = 1;
        while (unit.state == Unit.State.Pitfall && steps < 40)
        {
            unit.Update();
            steps++;
            smallest = MyMathf.Min(smallest, unit.knPartsRoot!.transform.scaling.x);
        }

        Assert.Equal(28, steps);
        Assert.Equal(0, (double)unit.place.position.x, 9);
        Assert.True(smallest < 0.2, "it shrinks as it falls");

        // Nothing kills it outside a battle, so it comes back at full size and moves on.
        Assert.Equal(1, (double)unit.knPartsRoot!.transform.scaling.x);
        Assert.Equal(Unit.State.Move, unit.state);
    }

    [Fact]
    public void A_ground_unit_in_a_whirlwind_circles_at_half_a_unit_and_rises_to_two()
    {
        Unit unit = Fighter(1);
        // The whirlwind stands at the origin, so the length of the unit's own position in the XZ
        // plane is its circling radius: it starts at 2 and must have shrunk to 0.5 after 90
        // updates.
        unit.place.position = new MyVector3(2, 0, 0);
        unit.twisterPosition = MyVector3.zero;
        unit.SetState(Unit.State.Twister);
        for (int i = 0; i < 90; i++)
        {
            unit.Update();
        }

        Assert.Equal(2, (double)unit.place.position.y, 9);
        Assert.False(unit.IsDead);
        MyFloat r = UtilMath.LengthXZ(ref unit.place.position);
        Assert.Equal(0.5, (double)r, 6);
    }

    [Fact]
    public void An_ordinary_death_ends_in_its_first_step_and_a_low_flyer_crashes_in_its_third()
    {
        Unit soldier = Fighter(1);
        soldier.SetActive(true);
        soldier.SetState(Unit.State.Dead);
        soldier.Update();
        Assert.True(soldier.isEnd);
        Assert.False(soldier.isActive);

        Unit flyer = Fighter(1);
        flyer.charaParamData = new CharaParamData { alias = "Flipfire" };
        flyer.place.altitude = 0.2;
        flyer.SetState(Unit.State.Dead);
        flyer.Update();
        Assert.False(flyer.isEnd);
        flyer.Update();
        // The expected height is made from the float 0.35f, which widens to a slightly different
        // number than the double 0.35; this comparison has no tolerance, so the literal matters.
        Assert.Equal((double)(MyFloat)0.35f, (double)flyer.place.altitude);
        Assert.False(flyer.isEnd);
        flyer.Update();
        Assert.True(flyer.isEnd);
    }

    [Fact]
    public void A_buff_of_five_hundredths_of_a_second_expires_in_its_second_step()
    {
        var buffs = new UnitBuff();
        var row = new BuffParamData { id = 3, effectDuration = 0.05 };
        buffs.Add(7, row);
        buffs.dirty = false;
        // Adding the same buff again under the same key is no change and leaves dirty alone. The
        // duration of 0.05 then outlasts one update but not two, and the removal sets dirty.
        buffs.Add(7, row);
        Assert.False(buffs.dirty);
        buffs.Update();
        Assert.Equal(1, buffs.GetBuffCount());
        buffs.Update();
        Assert.Equal(0, buffs.GetBuffCount());
        Assert.True(buffs.dirty);
        buffs.Add(7, row);
        buffs.dirty = false;
        // An overwrite request lets the next Add of a buff already held count as a change, so
        // dirty is set, yet the entry is replaced and the count stays 1.
        buffs.RequestOverwrite(7, row);
        buffs.Add(7, row);
        Assert.True(buffs.dirty);
        Assert.Equal(1, buffs.GetBuffCount());
    }

    [Fact]
    public void The_kind_follows_the_row_and_a_skill_row_is_reflected_once()
    {
        var unit = new Unit { charaParamData = new CharaParamData { alias = "Villager" } };
        Assert.True(unit.isNoncombatant);
        unit.charaParamData = new CharaParamData { alias = "Nuketank" };
        Assert.Equal(CharaParam.Alias.Nuketank, unit.charaAlias);
        Assert.False(unit.isNoncombatant);
        Assert.True(unit.AddSenkiStatusParamReflectHistory(4));
        Assert.False(unit.AddSenkiStatusParamReflectHistory(4));
        Assert.Equal([0, 1, 0, 0, 1, 0, 1, 1, 0, 1, 0, 1], Unit.AttackSeq);
    }

    [Fact]
    public void A_reflection_without_a_request_changes_nothing_and_a_forced_one_rebuilds_within_the_maximum()
    {
        Unit unit = Fighter(1);
        unit.originStatusParamData = new OriginStatusParamData { maxHitPoint = 80, moveSpeed = 2 };
        unit.statusParam.nowHitPoint = 50;
        // The second argument forces the rebuild from the original status and the first also
        // refills hit points. Without force the speed stays 1; with force it becomes 2 while the
        // 50 hit points are kept; with both they rise to the new maximum of 80.
        unit.ReflectStatusParam(false, false);
        Assert.Equal(1, (double)unit.statusParam.moveSpeed);
        Assert.Equal(50, (double)unit.statusParam.nowHitPoint);

        unit.ReflectStatusParam(false, true);
        Assert.Equal(2, (double)unit.statusParam.moveSpeed);
        Assert.Equal(50, (double)unit.statusParam.nowHitPoint);
        unit.ReflectStatusParam(true, true);
        Assert.Equal(80, (double)unit.statusParam.nowHitPoint);

        // A buff that runs out asks for the next reflection by itself.
        unit.unitBuff.Add(1, new BuffParamData { id = 1, effectDuration = 0.01 });
        unit.unitBuff.Update();
        // The 9 is a marker value: only a rebuild from the original status can bring the speed
        // back to 2, and that rebuild also clears dirty.
        unit.statusParam.moveSpeed = 9;
        unit.ReflectStatusParam(false, false);
        Assert.Equal(2, (double)unit.statusParam.moveSpeed);
        Assert.False(unit.unitBuff.dirty);
    }

    [Fact]
    public void Unit_ids_start_at_one_and_a_group_can_be_given_again()
    {
        var ids = new UnitUniqueId();
        Assert.Equal(1, ids.Get());
        // Marks the current place in the numbering. ResetStartDefenseId goes back to this mark, so
        // the next group receives the same ids again, while Clear goes back to 1.
        ids.SetStartDefenseId();
        int first = ids.Get();
        ids.Get();
        ids.ResetStartDefenseId();
        Assert.Equal(first, ids.Get());
        ids.Clear();
        Assert.Equal(1, ids.Get());
    }

    [Fact]
    public void A_recorded_position_never_holds_a_negative_zero()
    {
        var unit = new Unit { charaParamData = new() };
        unit.place.position = new MyVector3(-0.0, double.NaN, -1);
        unit.ModifyPosition();
        // An ordinary comparison treats -0.0 and 0.0 as equal, so only the bit pattern shows that
        // the sign was removed. NaN and -1 pass through unchanged.
        Assert.Equal(0L, BitConverter.DoubleToInt64Bits((double)unit.place.position.x));
        Assert.True(double.IsNaN((double)unit.place.position.y));
        Assert.Equal(-1, (double)unit.place.position.z);
    }
}
