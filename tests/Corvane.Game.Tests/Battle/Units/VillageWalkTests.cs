/*
 * Walks village characters across a stage and checks how they pass walls and what they do on
 * arrival. WalkOverWall sets up a wall line with the character west of it, lets the test attach a
 * controller with a target, and steps until the walking state ends, recording the length of each
 * jump. The last test runs its own loop from a builder's house to a job. Each step updates the
 * unit first and then completes the route search, so a result is ready for the next update.
 */
using Corvane.Game.Battle;
using Corvane.Game.Core.Locator;
using Corvane.Game.Tests.Battle;
using Corvane.Game.Village;
using Corvane.MyMath;
using Corvane.Tests.Battle.Route;
using Xunit;

namespace Corvane.Tests.Battle.Units;

[Collection(RouteCollection.Name)]
public class VillageWalkTests : IDisposable
{
    private readonly ScreenServices screen = new(Accessor.ScreenId.Home);

    public void Dispose() => screen.Dispose();

    /// <summary>
    /// Steps counts the updates until the walking state ended, or 600 if it never did. JumpLengths
    /// has one entry for each finished jump.
    /// </summary>
    private sealed record Walk(int Steps, List<int> JumpLengths, Unit Unit);

    /// <summary>A character walks from the west of a north-south wall line to a point east of it, searching inline.</summary>
    private static Walk WalkOverWall(string alias, int jump, Unit.State walkState, Action<Unit> setUp)
    {
        var s = new RouteStage();
        // The line stands at column 20 from row 8 to row 35, between the start at column 15 and
        // the targets at column 25, both on row 20.
        s.WallRun(20, 8, 28, alongX: false);
        RouteSearchManager m = s.Start();
        var unit = new Unit(s.stage, m) { charaParamData = new CharaParamData { alias = alias, radius = 0.25f, jump = jump } };
        unit.statusParam.nowHitPoint = unit.statusParam.maxHitPoint = 10;
        unit.statusParam.moveSpeed = 2;
        unit.place.position = RouteStage.Cell(15, 20);
        unit.AfterCreate();
        // The controller has to be attached before the walking state is set, because it carries
        // the target position.
        setUp(unit);
        unit.SetState(walkState);
        List<int> jumps = [];
        int steps = 0, run = 0;
        while (steps < 600 && unit.state == walkState)
        {
            unit.Update();
            m.ExecuteRouteSearch(-1, -1);
            // Waiting for the search here keeps the step counts the same from run to run, since no
            // result can arrive a few updates late.
            m.WaitForRouteSearch();
            steps++;
            // The landing step is counted too: 20 updates that end in the air and one that ends on
            // the ground give 21. A jump still under way when the loop stops is not recorded.
            if (unit.isJumping || run > 0)
            {
                run++;
                if (!unit.isJumping)
                {
                    jumps.Add(run);
                    run = 0;
                }
            }
        }

        return new Walk(steps, jumps, unit);
    }

    [Fact]
    public void A_builder_hops_the_wall_in_21_steps_and_starts_working_at_its_job()
    {
        Walk w = WalkOverWall("Builder", 1, Unit.State.HomeMove, u =>
            u.carpenterController = new CarpenterController { unit = u, actionId = UnitControllerBase.ActionId.Upgrade, targetPosition = RouteStage.Cell(25, 20) });
        Assert.Equal([21], w.JumpLengths);
        Assert.True(w.Steps < 600, "the builder arrives");
        // The loop stops as soon as the state changes, so one more update lets the new state take
        // a step before the position and height are checked.
        w.Unit.Update();
        Assert.Equal(Unit.State.HomeWork, w.Unit.state);
        Assert.Equal(0, (double)w.Unit.place.altitude);
        MyVector3 goal = RouteStage.Cell(25, 20);
        Assert.True(UtilMath.LengthXZ(ref w.Unit.place.position, ref goal) < 0.01);
    }

    [Fact]
    public void A_walker_without_the_jump_switch_passes_the_wall_line_on_the_ground()
    {
        // The Villager row has jump 0 and the controller has no action, so the walk makes no jump
        // and ends in HomeSleep instead of HomeWork.
        Walk w = WalkOverWall("Villager", 0, Unit.State.HomeMove, u =>
            u.villagerController = new VillagerController { unit = u, actionId = UnitControllerBase.ActionId.None, targetPosition = RouteStage.Cell(25, 20) });
        Assert.Empty(w.JumpLengths);
        w.Unit.Update();
        Assert.Equal(Unit.State.HomeSleep, w.Unit.state);
    }

    [Fact]
    public void A_fleeing_villager_jumps_at_double_fall_and_three_times_the_speed()
    {
        Walk home = WalkOverWall("Villager", 0, Unit.State.HomeMove, u =>
            u.villagerController = new VillagerController { unit = u, targetPosition = RouteStage.Cell(25, 20) });
        Walk flee = WalkOverWall("Villager", 0, Unit.State.Runaway, u =>
            u.villagerController = new VillagerController { unit = u, targetPosition = RouteStage.Cell(25, 20) });
        // The row still has jump 0, so here it is the Runaway state that allows the jump, and it
        // takes 11 steps against the builder's 21.
        Assert.Equal([11], flee.JumpLengths);
        // Asks only for fewer than half the steps of the walk home, a looser bound than the
        // threefold speed.
        Assert.True(flee.Steps * 2 < home.Steps, $"fled in {flee.Steps} steps, walked in {home.Steps}");
        flee.Unit.Update();
        Assert.Equal(Unit.State.None, flee.Unit.state);
        Assert.False(flee.Unit.isVisible);
    }

    [Fact]
    public void A_builder_given_a_job_leaves_its_house_and_works_at_the_building()
    {
        var s = new RouteStage();
        BuildingData house = s.Add("BuilderHouse", "Etc", 25, 21, 2);
        BuildingData plant = s.Industrial(14, 14);
        RouteSearchManager m = s.Start();
        var builder = new Unit(s.stage, m) { charaParamData = new CharaParamData { alias = "Builder", radius = 0.25f, jump = 1 } };
        builder.statusParam.nowHitPoint = builder.statusParam.maxHitPoint = 1;
        builder.statusParam.moveSpeed = 3;
        builder.AfterCreate();
        builder.carpenterController = new CarpenterController { unit = builder, buildingData = house, targetBuildingData = plant, actionId = UnitControllerBase.ActionId.Upgrade };
        builder.SetPos(house.place.position.x + 0.1, 0, house.place.position.z + 0.1);
        builder.ChangeStateHomeMove();
        var states = new List<Unit.State>();
        for (int i = 0; i < 600; i++)
        {
            builder.Update();
            m.ExecuteRouteSearch(-1, -1);
            m.WaitForRouteSearch();
            // Only changes of state are recorded, so the list shows the order of states and not
            // how long each lasted. The loop runs all 600 steps, and the distance below is
            // measured after the last one.
            if (states.Count == 0 || states[^1] != builder.state)
            {
                states.Add(builder.state);
            }
        }

        MyFloat d = UtilMath.LengthXZ(ref builder.place.position, ref plant.place.position);
        Assert.True(d < 2.5, $"the builder works beside its job ({(double)d:F2} away; {string.Join(" ", states)})");
        Assert.Equal([Unit.State.HomeMove, Unit.State.HomeWork], states.Take(2));
    }
}
