/*
 * Checks the flight of a shot from launch to landing: how high it arcs, how many steps it takes,
 * where it hits and what its finish callback is told. Most flights run through Fly, which launches
 * one shot, steps the manager until the callback fires and returns the record as a Flight. The
 * other cases set the effect up by hand to change its target or stop it on the way.
 */
using Corvane.Game.Effects;
using Corvane.MyMath;

namespace Corvane.Game.Tests.Battle.Effects;

public sealed class ProjectileFlightTests
{
    /// <summary>
    /// Worked peaks: 0.25 x 14 / 8 = 0.4375, 4 / 8 = 0.5 and 0.25 x 7 / 8 = 0.21875.
    /// </summary>
    [Theory]
    [InlineData(0.25, 14.0, 0.35, 0.4375)]   // the peak rises length x rate / 8
    [InlineData(-4.0, 14.0, 0.35, 0.5)]      // a negative rate rises -rate / 8 whatever the length
    [InlineData(0.25, 7.0, 0.35, 0.21875)]
    public void A_ground_shot_arcs_to_its_peak_at_mid_flight_and_lands_on_its_target(double rate, double length, double speed, double peak)
    {
        using var fx = new EffectFixture([EffectFixture.Row("Shot", count: 4, run: 0)]);
        Flight flight = Fly(fx, new MyVector3(0, 0, 0), 0, new MyVector3(length, 0, 0), rate, speed);

        // 14 / 0.35 is 40 steps and 7 / 0.35 is 20; rounding keeps a division that falls just
        // short from losing a step.
        int expectedSteps = (int)Math.Round(length / speed);
        Assert.InRange(flight.Steps, expectedSteps, expectedSteps + 1);
        Assert.InRange(flight.Heights.Max(), peak - 1e-3, peak + 1e-3);
        Assert.InRange(Array.IndexOf(flight.Heights, flight.Heights.Max()), (expectedSteps / 2) - 1, (expectedSteps / 2) + 1);
        Assert.Equal(Effect.FinishType.FinishType_Finish, flight.Finish);
        // The shot is put exactly on its target at the end, so the hit is held to nine decimals
        // while the heights on the way are not.
        Assert.Equal(length, (double)flight.HitAt.x, 9);
        Assert.Equal(0.0, (double)flight.HitAt.y, 9);
    }

    [Fact]
    public void A_free_fall_starts_without_upward_speed_and_drops_to_its_target()
    {
        // A rate of 999 selects the free fall: no arc is added, and the height only drops from 2
        // to 0.
        using var fx = new EffectFixture([EffectFixture.Row("Shot", run: 0)]);
        Flight flight = Fly(fx, new MyVector3(0, 0, 0), 2, new MyVector3(3, 0, 0), 999, 0.1);

        Assert.True(flight.Heights.Zip(flight.Heights.Skip(1)).All(p => p.Second <= p.First));
        Assert.Equal(2.0, flight.Heights[0], 2);
        Assert.Equal(0.0, flight.Heights[^1], 1);
        Assert.Equal(0.0, (double)flight.HitAt.y, 9);
    }

    [Fact]
    public void A_shot_faster_than_its_distance_lands_in_its_first_step()
    {
        using var fx = new EffectFixture([EffectFixture.Row("Shot", run: 0)]);
        Flight flight = Fly(fx, new MyVector3(0, 0, 0), 0, new MyVector3(3, 0, 0), 0.25, 10);

        Assert.Equal(1, flight.Steps);
        // A step of 10 would carry it past the target at 3; it stops at the target instead.
        Assert.Equal(3.0, (double)flight.HitAt.x);
    }

    [Fact]
    public void A_shot_measured_in_three_dimensions_lands_even_when_it_starts_straight_above_its_target()
    {
        using var fx = new EffectFixture([EffectFixture.Row("Shot", run: 0)]);
        Flight flight = Fly(fx, new MyVector3(1, 0, 1), 2, new MyVector3(1, 0, 1), 0.25, 0.1, threeD: true);

        // The distance along the ground is zero here, so the shot ends in its first step although
        // it is 2 above the target.
        Assert.Equal(1, flight.Steps);
        Assert.Equal(Effect.FinishType.FinishType_Finish, flight.Finish);
    }

    [Fact]
    public void A_followed_unit_that_rises_lifts_the_rest_of_the_arc_and_a_dead_one_is_no_longer_followed()
    {
        using var fx = new EffectFixture([EffectFixture.Row("Shot", run: 0)]);
        var unit = new Walker(new MyVector3(6, 0, 0));
        Effect e = fx.Manager.Start("Shot", MyVector3.zero)!;
        e.SetMoveTarget(unit, new MyVector3(0, 0.5f, 0), 0.2f);
        e.SetShotParam(0.25f, 1, 0.2f);
        fx.Step();
        fx.Step();

        unit.altitude = 1;
        fx.Step();
        Assert.Equal(1.0, (double)e.subAltitude);
        // The unit's rise is added on top of the arc's own height rather than changing it.
        Assert.Equal((double)(e.movePosY + 1), (double)e.offset.y);

        unit.IsDead = true;
        // Moved far off after death: a shot still following would need about 100 / 0.2 = 500 steps
        // and would not land within the 60 below.
        unit.position = new MyVector3(100, 0, 0);
        MyVector3 hit = MyVector3.zero;
        e.SetFinishCallback((ef, _) => hit = ef.posXYZ);
        for (int i = 0; i < 60 && e.isActive; i++)
        {
            fx.Step();
        }

        // It flew on to where the unit fell and snapped to the dead unit's place and aim point.
        Assert.False(e.isActive);
        Assert.Equal(100.0, (double)hit.x);
        // The aim point 0.5 plus the unit's altitude 1.
        Assert.Equal(1.5, (double)hit.y, 6);
    }

    [Fact]
    public void A_shot_stopped_by_its_owner_hands_no_finish_type_to_its_callback()
    {
        using var fx = new EffectFixture([EffectFixture.Row("Shot", run: 0)]);
        Effect e = fx.Manager.Start("Shot", MyVector3.zero)!;
        e.SetMoveTarget(new MyVector3(5, 0, 0), 0.1f);
        e.SetShotParam(0.25f, 0, 0.1f);
        // Starts as null so that a callback handing over FinishType_None can be told from one that
        // never ran.
        Effect.FinishType? heard = null;
        e.SetFinishCallback((_, type) => heard = type);
        fx.Step();

        fx.Manager.StopEffect(e.GetHandle());

        Assert.Equal(Effect.FinishType.FinishType_None, heard);
    }

    [Fact]
    public void The_erase_length_is_at_least_a_thousandth()
    {
        using var fx = new EffectFixture([EffectFixture.Row("Shot", run: 0)]);
        Effect e = fx.Manager.Start("Shot", MyVector3.zero)!;

        e.SetEraseLength(0);

        // The expected value takes the same path through single and MyFloat, as 0.001f is not
        // exactly 0.001.
        Assert.Equal((double)(MyFloat)0.001f, (double)e.eraseLength);
    }

    /// <summary>
    /// Launches one shot and steps it to its landing, for 200 steps at most. The call order
    /// matters: position, target and shot values are set before UpdatePosition, and only then is
    /// the effect marked as a shot.
    /// </summary>
    private static Flight Fly(EffectFixture fx, MyVector3 from, double height, MyVector3 to, double rate, double speed, bool threeD = false)
    {
        Effect e = fx.Manager.Start("Shot", from)!;
        e.SetPos(from.x, height, from.z);
        e.SetMoveTarget(to, speed);
        e.SetShotParam(rate, 0, speed);
        e.set3DHitCheck(threeD);
        e.SetEraseLength(0);
        e.UpdatePosition();
        e.isShot = true;
        var flight = new Flight();
        e.SetFinishCallback((ef, type) =>
        {
            flight.Finish = type;
            flight.HitAt = ef.posXYZ;
        });
        var heights = new List<double>();
        for (int step = 1; step <= 200 && flight.Finish == null; step++)
        {
            // The landing of the step before is reported by this join, so Finish is tested again
            // at once; otherwise an extra update would be counted in Steps and Heights.
            fx.Manager.WaitWork();
            if (flight.Finish != null)
            {
                break;
            }

            fx.Manager.Update(false);
            heights.Add((double)e.offset.y);
            flight.Steps = step;
        }

        flight.Heights = [.. heights];
        Assert.False(fx.Manager.isExistShotEffect());
        return flight;
    }

    private sealed class Flight
    {
        public int Steps;
        public double[] Heights = [];
        public Effect.FinishType? Finish;
        public MyVector3 HitAt;
    }
}
