using Corvane.Game.Effects;
using Corvane.Game.Tests.Battle.Effects;
using Corvane.Game.Village;
using Corvane.MyMath;
using Xunit;

namespace Corvane.Tests.Village;

/// <summary>
/// A builder asleep in its hut: the stage gives every hut, and only a hut, a sleep effect; the effect shows half a
/// second after the builder falls asleep, beside the hut, and goes when the builder wakes.
/// </summary>
public sealed class BuilderSleepEffectTests : IDisposable
{
    private readonly EffectFixture fx = new([EffectFixture.Row(BuilderSleepEffectController.SleepEffect, count: 2, run: 0)], mode: EffectManager.InitializeMode.Home);
    private readonly StageManager stage;
    private readonly MasterTables t = new();

    public BuilderSleepEffectTests()
    {
        // The home's stage, whose huts show their sleep in the home's effects: here the fixture's.
        stage = new StageManager(new WrapBuildingDataManager())
        {
            makeInformationBoard = _ => null,
            links = new StageLinks { HomeEffects = () => fx.Manager },
        };
        t.buildingBaseParam = new BuildingBaseParam { table = [new() { alias = "BuilderHouse", level = 1, gridSize = 2 }, new() { alias = "Cannon", level = 1, gridSize = 3 }] };
        t.buildingParam = new BuildingParam
        {
            table =
            [
                new() { id = 0, alias = "BuilderHouse", baseParam = "BuilderHouse", level = 1, gridSize = 2, category = "Etc" },
                new() { id = 1, alias = "CannonHowitzer", baseParam = "Cannon", level = 1, gridSize = 3, category = "Defense" },
            ],
        };
    }

    public void Dispose() => fx.Dispose();

    private BuildingData Put(int row, int x, int y)
    {
        BuildingParamData p = t.buildingParam!.table[row];
        return Stage().Add(t.buildingBaseParam!.GetData(p.baseParam, p.level)!, p, new PointI(x, y), row + 1, 0, 0, true, true)!;
    }

    private StageManager Stage() => stage;

    [Fact]
    public void Only_a_builder_hut_gets_a_sleep_effect_and_a_torn_down_hut_lets_it_go()
    {
        BuildingData hut = Put(0, 10, 10);
        BuildingData cannon = Put(1, 20, 20);
        Assert.Same(hut, hut.builderSleepEffectController!.buildingData);
        Assert.Null(cannon.builderSleepEffectController);

        BuilderSleepEffectController first = hut.builderSleepEffectController;
        hut.InitializeBuilderSleepEffectController();
        Assert.NotSame(first, hut.builderSleepEffectController);
        Assert.Null(first.buildingData);

        BuilderSleepEffectController second = hut.builderSleepEffectController!;
        hut.Destroy();
        Assert.Null(hut.builderSleepEffectController);
        Assert.Null(second.buildingData);
    }

    [Fact]
    public void The_effect_shows_half_a_second_after_the_builder_sleeps_beside_the_hut_and_goes_when_it_wakes()
    {
        BuildingData hut = Put(0, 10, 10);
        BuilderSleepEffectController sleep = hut.builderSleepEffectController!;
        var builder = new Unit { charaParamData = new() };
        builder.fsm.SetState((int)Unit.State.HomeSleep);
        sleep.Start(builder);

        // Fifteen frames of a thirtieth of a second make the half second.
        for (int frame = 1; frame < 15; frame++)
        {
            sleep.Update();
            Assert.Equal(0UL, sleep.effectHandle);
        }

        sleep.Update();
        Effect effect = fx.Manager.GetEffectFromHandle(sleep.effectHandle) ?? throw new Xunit.Sdk.XunitException("no sleep effect after half a second");
        MyVector3 at = hut.place.position;
        Assert.Equal((double)(at.x + 0.1f), (double)effect.pos.x, 4);
        Assert.Equal((double)(at.z + 0.1f), (double)effect.pos.z, 4);

        // A builder that wakes and walks out takes the effect with it.
        builder.fsm.SetState((int)Unit.State.HomeMove);
        sleep.Update();
        Assert.Equal(0UL, sleep.effectHandle);
        Assert.Null(sleep.unit);
        for (int frame = 0; frame < 60 && !effect.isFinish; frame++)
        {
            fx.Step();
        }

        Assert.True(effect.isFinish, "the effect still runs after the builder woke");
    }
}
