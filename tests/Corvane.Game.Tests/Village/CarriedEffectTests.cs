using Corvane.Game.Effects;
using Corvane.Game.Tests.Battle.Effects;
using Corvane.Game.Village;
using Corvane.MyMath;
using Corvane.Tests.Jobs;
using Xunit;

namespace Corvane.Tests.Village;

/// <summary>A building moved in the editor takes the effects it carries along: a boost's glow and a spent trap's smoke.</summary>
public sealed class CarriedEffectTests : IDisposable
{
    private const string Glow = "EFFECT_271";
    private const string Smoke = "EFFECT_226";

    // Looping rows, so that both effects run until they are stopped, as in the home.
    private readonly EffectFixture fx = new([EffectFixture.Row(Glow, run: 0), EffectFixture.Row(Smoke, count: 2, run: 0)], mode: EffectManager.InitializeMode.Home);
    private readonly JobWorld world;

    public CarriedEffectTests()
    {
        world = JobWorld.Bare(fx.Manager);
        MasterTables t = world.Tables;
        t.boostParam = new BoostParam { table = [new() { alias = "Cannon", level = 1, time = 3600, value = 4, num = 5 }] };
        t.buildingBaseParam!.table = [.. t.buildingBaseParam.table, new() { alias = "Trap2", level = 1, gridSize = 1 }];
        t.buildingParam!.table = [.. t.buildingParam.table, new() { id = 8, alias = "Trap2", baseParam = "Trap2", level = 1, gridSize = 1, category = "Trap" }];
    }

    [Fact]
    public void A_boosted_building_and_a_spent_trap_take_their_effects_to_where_they_now_stand()
    {
        BuildingData cannon = world.Add("CannonHowitzer", 1, 10, 10);
        BuildingData trap = world.Add("Trap2", 1, 20, 20);
        world.Boosts.Add(cannon, (BoostManager.BoostData?)null, false);
        trap.SetWreck(true);
        Effect glow = Running(Glow);
        Effect smoke = Running(Smoke);
        Assert.Equal((At(cannon.place.position), At(trap.place.position)), (At(glow.posXYZ), At(smoke.posXYZ)));

        var cannonTo = new MyVector3(4, 0, -6);
        var trapTo = new MyVector3(-3, 0, 5);
        cannon.SetPosition(cannonTo);
        trap.SetPosition(trapTo);

        Assert.Equal((At(cannonTo), At(trapTo)), (At(glow.posXYZ), At(smoke.posXYZ)));
    }

    [Fact]
    public void An_ended_effect_whose_slot_went_to_another_building_stays_with_that_building()
    {
        BuildingData first = world.Add("CannonHowitzer", 1, 10, 10);
        BuildingData second = world.Add("CannonHowitzer", 1, 14, 14);
        world.Boosts.Add(first, (BoostManager.BoostData?)null, false);
        ulong ended = first.boostEffectHandle;
        fx.Manager.StopEffect(ended);
        first.boostEffectHandle = 0;
        fx.Step();
        world.Boosts.Add(second, (BoostManager.BoostData?)null, false);
        Effect secondGlow = Running(Glow);

        // The first building's old handle named the slot the second glow now plays in.
        first.boostEffectHandle = ended;
        first.SetPosition(new MyVector3(4, 0, -6));

        Assert.Equal(At(second.place.position), At(secondGlow.posXYZ));
    }

    public void Dispose()
    {
        world.Dispose();
        fx.Dispose();
    }

    // Positions compare by their figures: the vector type only compares with its operator.
    private static string At(MyVector3 p) => p.ToString();

    private Effect Running(string name)
    {
        int row = fx.Manager.GetParamIndex(name);
        return Enumerable.Range(0, fx.Manager.activeCount).Select(fx.Manager.GetActive).Single(e => e!.effectParam.name == fx.Manager.GetParam(row)!.name && !e.isFinish)!;
    }
}
