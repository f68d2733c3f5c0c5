/*
 * Checks how invisible units are revealed: by standing in a finder's attack ring long enough, or
 * by taking a damaging hit. Finders and units are registered with the manager, and each Update
 * advances one step, running a timer per finder and sneaking unit. Towers keep their default
 * position, so a unit's x is its distance from them.
 */
using Corvane.Game.Battle;
using Corvane.Game.Tests.Battle;
using Corvane.MyMath;

namespace Corvane.Tests.Battle.Combat;

public sealed class InvisibilityTests : IDisposable
{
    private readonly ScreenServices screen = new();

    public void Dispose() => screen.Dispose();

    private readonly FindInvisibleManager finder = new();

    public InvisibilityTests() => finder.Initialize();

    [Theory]
    [InlineData(2 * 0.7f, true)] // the inner ring is included
    [InlineData(5 * 0.7f, false)] // the outer ring is not
    [InlineData(1.0, false)]
    public void A_finder_sees_within_its_attack_ring(double distance, bool found)
    {
        BuildingData tower = Tower(inside: 2, outside: 5);
        Unit sneak = Sneak(distance, cancelTime: 1);
        Assert.Equal(found, finder.IsFind(new Target(tower), sneak));
    }

    [Fact]
    public void A_started_timer_runs_on_out_of_range_and_reveals_when_it_ends()
    {
        finder.AddWatchObject(Tower(inside: 0, outside: 5));
        Unit sneak = Sneak(1, cancelTime: 0.1f);
        finder.AddTargetUnit(sneak);

        finder.Update();
        sneak.place.position = new MyVector3(100, 0, 0); // walks away at once
        finder.Update();
        // Two steps have counted about 0.067 s of the 0.1 s, so the unit is still hidden although
        // its timer kept running out of range.
        Assert.True(sneak.abilityInvisible!.enable);
        finder.Update(); // the timer counts in the step it starts: 0.1 s (in single precision) runs out in the third
        Assert.False(sneak.abilityInvisible.enable);
    }

    [Fact]
    public void A_damaging_hit_reveals_unless_the_invisibility_is_locked()
    {
        // No finder is registered here, so only the damage counter can reveal these units.
        Unit locked = Sneak(50, 1);
        Unit open = Sneak(50, 1);
        locked.abilityInvisible!.lockInvisible = true;
        foreach (Unit u in new[] { locked, open })
        {
            u.statusParam.damageCounter = 1;
            finder.AddTargetUnit(u);
        }

        finder.Update();
        Assert.True(locked.abilityInvisible.enable);
        // The counter is cleared for a locked unit too, so an old hit cannot reveal it once the
        // lock is lifted.
        Assert.Equal(0, locked.statusParam.damageCounter);
        Assert.False(open.abilityInvisible!.enable);
    }

    [Fact]
    public void A_dead_finder_leaves_and_its_timers_with_it()
    {
        BuildingData tower = Tower(inside: 0, outside: 5);
        finder.AddWatchObject(tower);
        // Ten seconds is far more than the two steps run here, so the timer can vanish only with
        // its finder.
        Unit sneak = Sneak(1, cancelTime: 10);
        finder.AddTargetUnit(sneak);
        finder.Update();
        Assert.Single(finder.defenseWatchObjectList[0].timer);

        tower.statusParam.nowHitPoint = 0;
        finder.Update();
        Assert.Empty(finder.defenseWatchObjectList);
        Assert.True(sneak.abilityInvisible!.enable);
    }

    private static BuildingData Tower(double inside, double outside)
    {
        var b = new BuildingData(new(), new(), 0, 0, 3, 0, 0, 0);
        // Needs points above zero, since Update drops a dead finder from its list.
        b.statusParam.nowHitPoint = b.statusParam.maxHitPoint = 100;
        b.statusParam.attackRangeInside = inside;
        b.statusParam.attackRangeOutside = outside;
        return b;
    }

    private static Unit Sneak(double x, float cancelTime)
    {
        var unit = new Unit { side = Unit.Side.Offense, charaParamData = new CharaParamData { invisible = 1, invisibleCancelTime = cancelTime } };
        unit.statusParam.nowHitPoint = unit.statusParam.maxHitPoint = 10;
        unit.place.position = new MyVector3(x, 0, 0);
        unit.abilityInvisible = new Ability.Invisible(unit);
        unit.abilityInvisible.SetInvisibleCancelTime(cancelTime);
        return unit;
    }
}
