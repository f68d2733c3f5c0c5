/*
 * Steps a cannon through firing and landing a shot, and checks when damage is booked, when it is
 * dealt and which units it reaches. The effect fixture owns the manager that moves the shots; the
 * defence fixture is built on that manager and supplies buildings, units and the hit queue. Each
 * test calls Step until a hit shows in a unit's hit points, with a cap of 120 steps.
 */
using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.Game.Tests.Battle.Effects;
using Corvane.MyMath;
using Xunit;

namespace Corvane.Tests.Battle.Buildings;

public sealed class ShotLandingTests : IDisposable
{
    // The shots stand in a scene with templates and problems of its own.
    private readonly EffectFixture fx = new([EffectFixture.Row("EFFECT_ball", count: 4, run: 0)], scene: new Scene(new TemplateLibrary(new ProblemSink())));
    /// <summary>
    /// Assigned in the constructor because it needs fx.Manager, which a field initializer could not
    /// read from another instance field.
    /// </summary>
    private readonly DefenceFixture f;

    // The battle is its own and shows its shots with the fixture's effects, from a shot row of its own tables.
    public ShotLandingTests()
    {
        f = new DefenceFixture(effects: fx.Manager);
        f.Tables.shotParam = new ShotParam { shotTable = [new() { name = "ball", effectName = "EFFECT_ball", speed = 4, eraseLength = 0.1f }] };
    }

    public void Dispose()
    {
        // The battle goes first because it was built on fx's manager.
        f.Dispose();
        fx.Dispose();
    }

    // One battle step in its order: buildings, the join of the effect pass, the hit queue, the next effect pass.
    private void Step(BuildingData b)
    {
        b.UpdateBattle(true);
        fx.Manager.WaitWork();
        f.HitQueue.ExecuteEvent();
        fx.Manager.Update(false);
    }

    [Fact]
    public void A_shot_books_its_damage_when_fired_and_deals_it_only_when_it_lands()
    {
        // One hit is damagePerSecond times attackTime: 8 * 5 = 40, which takes the unit from 100
        // to 60.
        BuildingData cannon = f.Put("CannonArmorPiercing", 20, 20, delay: 0.2f, attackTime: 5, inside: 0, outside: 12);
        cannon.attackParamData!.shotParam = "ball";
        cannon.statusParam.damagePerSecond = 8;
        Unit unit = f.Attacker(cannon.place.position + new MyVector3((MyFloat)(8 * 0.7f), 0, 0));
        int fired = 0, landed = 0;
        for (int step = 1; step <= 120 && landed == 0; step++)
        {
            Step(cannon);
            if (fired == 0 && cannon.attackCounter == 1)
            {
                fired = step;
                Assert.Equal(100, (double)unit.statusParam.nowHitPoint);
                // At firing the damage exists only as a reservation, so the hit points are still
                // full here.
                Assert.True(unit.statusParam.reserveDamageInfo.total > 0);
            }

            if (unit.statusParam.nowHitPoint < 100)
            {
                landed = step;
            }
        }

        Assert.True(fired > 0, "the cannon fired");
        // If the shot never lands, landed stays 0 and this fails too.
        Assert.True(landed > fired + 1, $"the shot flew from step {fired} to step {landed}");
        Assert.Equal(100 - 40, (double)unit.statusParam.nowHitPoint);
        Assert.Equal(0, (double)unit.statusParam.reserveDamageInfo.total);
    }

    [Fact]
    public void A_splash_shot_strikes_every_unit_of_its_targets_kind_around_the_landing()
    {
        BuildingData mortar = f.Put("CannonArmorPiercing", 20, 20, delay: 0.2f, attackTime: 5, inside: 0, outside: 12);
        mortar.attackParamData!.shotParam = "ball";
        mortar.statusParam.damagePerSecond = 8;
        // The second unit stands 0.5 from the aimed one, well inside the radius of 2. The flyer
        // shares the aimed unit's exact spot, so only its kind can spare it.
        mortar.statusParam.areaEffectRadius = 2;
        MyVector3 at = mortar.place.position + new MyVector3((MyFloat)(8 * 0.7f), 0, 0);
        Unit aimed = f.Attacker(at);
        Unit beside = f.Attacker(at + new MyVector3(0.5f, 0, 0));
        Unit flyer = f.Attacker(at, sky: true);
        for (int step = 1; step <= 120 && aimed.statusParam.nowHitPoint == 100; step++)
        {
            Step(mortar);
        }

        Assert.Equal((60.0, 60.0, 100.0), ((double)aimed.statusParam.nowHitPoint, (double)beside.statusParam.nowHitPoint, (double)flyer.statusParam.nowHitPoint));
    }
}
