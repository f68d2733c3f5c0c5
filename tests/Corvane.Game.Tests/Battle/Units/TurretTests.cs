using Corvane.Game.Battle;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Tests.Battle.Units;

public sealed class TurretTests : IDisposable
{
    private readonly ScreenServices screen = new();

    public void Dispose() => screen.Dispose();

    [Theory]
    [InlineData(50f, 35)]
    [InlineData(59.9f, 35)]
    [InlineData(60f, 34)]
    [InlineData(225f, 18)]
    [InlineData(40f, 0)]
    [InlineData(49.9f, 0)]
    public void Direction_steps_run_backwards_from_fifty_degrees(float angle, int step) =>
        Assert.Equal(step, new Turret().GetAngleIndex(angle));

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 1, 90)]
    [InlineData(-1, 0, 180)]
    [InlineData(0, -1, 270)]
    public void A_building_turret_faces_away_from_the_centre(int x, int z, int expected)
    {
        var turret = new Turret { position = new MyVector3(x * 5, 0, z * 5) };

        turret.SetBattleTurnAngle(MyVector3.zero);

        Assert.Equal(expected, (double)turret.angle, 6);
    }

    [Fact]
    public void Half_a_circle_takes_half_the_turn_time_and_then_the_turret_tracks_its_target()
    {
        (Turret turret, _, Unit target) = Aimed(turnTime: 2, targetAt: new MyVector3(-10, 0, 0), startAngle: 0);

        int steps = 1;
        while (!turret.UpdateTurn())
        {
            steps++;
            Assert.True(steps < 100);
        }

        // 180 degrees at 2 s a circle is 1 s: locked on the 30th step, as the step is a little over 1/30.
        Assert.Equal(30, steps);
        Assert.True(turret.isLockTarget);
        Assert.Equal(180, (double)turret.angle, 6);

        target.place.position = new MyVector3(0, 0, 10);
        Assert.True(turret.UpdateTurn());
        Assert.Equal(90, (double)turret.angle, 6);
    }

    [Fact]
    public void A_turn_of_nothing_locks_on_the_first_step()
    {
        (Turret turret, _, _) = Aimed(turnTime: 2, targetAt: new MyVector3(10, 0, 0), startAngle: 0);

        Assert.True(turret.UpdateTurn());
    }

    [Fact]
    public void A_target_without_a_position_stops_the_turn_and_the_angle_stays()
    {
        (Turret turret, Unit owner, _) = Aimed(turnTime: 2, targetAt: new MyVector3(-10, 0, 0), startAngle: 0);
        owner.target.Clear();

        Assert.False(turret.StartTurn());
        Assert.False(turret.isRunningTurn);
        Assert.Equal(0, (double)turret.angle);
    }

    // A tank's turret appears facing the way its unit came: the row's motion of that direction turns it 5 degrees past
    // the direction's angle and runs; a direction the row has no motion for leaves it at the angle, and a unit whose
    // type names no motion row does not move its turret at all.
    [Theory]
    [InlineData(60f, "Tank", 95f, Turret.AppearPhase.Running)]
    [InlineData(300f, "Tank", 320f, Turret.AppearPhase.Running)]
    [InlineData(135f, "Tank", 135f, Turret.AppearPhase.End)]
    [InlineData(60f, "", 225f, Turret.AppearPhase.End)]
    public void A_tank_turret_appears_by_the_motion_of_the_direction_its_unit_came_from(float degrees, string motionRow, float angle, Turret.AppearPhase phase)
    {
        screen.Battle!.services.paramHolder.tables.motionActionParam = new MotionActionParam { table = [new() { name = "Tank", appear_UL = 7, appear_R = 9 }] };
        var owner = new Unit { charaParamData = new(), battleContext = screen.Battle, services = screen.Battle.services };
        var turret = new Turret();
        turret.Build(MyVector3.zero, owner, new CharaParamData { knTurret360div = 36, turretMotionActionParam = motionRow });
        turret.StartAppear();

        MyFloat radians = degrees * (MathF.PI / 180f);
        turret.PlayAppearMotion(new MyVector3(MyMathf.Cos(radians), 0, MyMathf.Sin(radians)));

        Assert.Equal((angle, phase), ((float)turret.angle, turret.appearPhase));
    }

    // The owner stands at the origin; its target handle points at a unit at the given place.
    private (Turret Turret, Unit Owner, Unit Target) Aimed(MyFloat turnTime, MyVector3 targetAt, MyFloat startAngle)
    {
        var owner = new Unit { charaParamData = new(), battleContext = screen.Battle, services = screen.Battle!.services };
        owner.statusParam.turretTurnTime = turnTime;
        var target = new Unit { charaParamData = new(), battleContext = screen.Battle, services = screen.Battle.services };
        target.place.position = targetAt;
        owner.target.Set(target);
        var turret = new Turret();
        turret.Build(MyVector3.zero, owner, new CharaParamData { knTurret360div = 36 });
        turret.SetAngle(startAngle, true);
        Assert.True(turret.StartTurn());
        return (turret, owner, target);
    }
}
