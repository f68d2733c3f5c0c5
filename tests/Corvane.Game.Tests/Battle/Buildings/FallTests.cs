/*
 * Checks what the fall of a building adds to the battle's achievement log, and how StealEffect
 * limits its own replay. Buildings are put straight into the Dead state and stepped so that the
 * machine does the counting, while the steal effect is updated without any building.
 */
using Corvane.Game.Battle;
using Corvane.Game.UI;
using Corvane.MyMath;
using Xunit;

namespace Corvane.Tests.Battle.Buildings;

public sealed class FallTests : IDisposable
{
    private readonly DefenceFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData("Wall", 1, 0, 0)]
    [InlineData("BuilderHouse", 0, 1, 1)]
    [InlineData("CannonArmorPiercing", 0, 1, 0)]
    [InlineData("Trap1", 0, 0, 0)]
    public void A_fallen_building_counts_once_by_its_kind_and_a_trap_not_at_all(string alias, int walls, int buildings, int builderHouses)
    {
        BuildingData b = f.Put(alias, 20, 20, 1, 1, 0, 0);
        b.SetState(BuildingData.State.Dead);
        // The condition never holds, so this runs exactly five steps; the counts must still be
        // one, which shows the fall is not counted again on later steps.
        DefenceFixture.StepUntil(b, () => false, 5);
        BattleManager.AchieveLogData log = f.Battle.achieveLogData;
        Assert.Equal((walls, buildings, builderHouses), (log.destroyWall, log.destroyBuilding, log.destroyBuilderHouse));
        Assert.True(b.wreck);
        Assert.All(b.collisionArray ?? [], c => Assert.False(c.isActive));
    }

    [Fact]
    public void A_steal_effect_is_throttled_for_its_interval_and_never_plays_without_slots()
    {
        var steal = new StealEffect(2);
        steal.Play(null, f.Sounds, "EFFECT_199", "BLD_02_steal_gold", MyVector3.zero, 0.5f);
        Assert.Equal(0.5f, (float)steal.disableTime);
        // An interval of 0.5 s lasts 15 updates: 14 leave some time over and the fifteenth brings
        // it to exactly zero.
        for (int i = 0; i < 14; i++)
        {
            steal.Update();
        }

        Assert.True(steal.disableTime > 0);
        steal.Update();
        Assert.Equal(0, (double)steal.disableTime);

        var none = new StealEffect(0);
        none.Play(null, f.Sounds, "EFFECT_199", "BLD_02_steal_gold", MyVector3.zero, 0.5f);
        Assert.Equal(0, (double)none.disableTime);
    }
}
