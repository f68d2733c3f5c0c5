/*
 * Follows a building's hit point bar from its making through a hit to its removal. The bar is made
 * from the scene's template under a view node, stays inactive until Battle.Attack damages the
 * building, and is timed out by the building's own UpdateBattle steps.
 */
using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.MyMath;
using Xunit;

namespace Corvane.Tests.Battle.Buildings;

public sealed class BuildingBarTests : IDisposable
{
    private readonly DefenceFixture f = new();
    private readonly Node view;

    // The bar hangs under a view of the battle's own scene.
    public BuildingBarTests() => view = new Node("view3d", f.Scene);

    public void Dispose()
    {
        // The view stands in the fixture's scene, so it is destroyed while that scene still
        // exists.
        view.DestroyImmediate();
        f.Dispose();
    }

    [Fact]
    public void A_hit_building_shows_its_bar_at_the_hit_points_left_until_90_steps_pass()
    {
        BuildingData cannon = f.Put("CannonArmorPiercing", 20, 20, 1, 1, 0, 8);
        cannon.MakeHpBar(HpBar.GetTemplate(f.Scene), view);
        HpBar bar = Assert.IsType<HpBar>(cannon.hpBar);
        Assert.False(bar.isActiveBar);
        Assert.Same(bar, new Target(cannon).GetHpBar());

        Unit attacker = f.Attacker(StageGrid.GetGridCenterPosition(18, 20));
        attacker.statusParam.damagePerSecond = 125;
        attacker.statusParam.attackTime = 1;
        f.Battle.Attack(attacker.statusParam, attacker, cannon);

        Assert.True(bar.isActiveBar);
        Assert.Equal((float)(cannon.statusParam.nowHitPoint / cannon.statusParam.maxHitPoint), bar.rateValue, 5);
        Assert.True(bar.rateValue < 1);
        // After 89 steps the bar must still be active; the separate step after the loop is the
        // 90th and switches it off.
        for (int i = 0; i < 89; i++)
        {
            cannon.UpdateBattle(false);
        }

        Assert.True(bar.isActiveBar);
        cannon.UpdateBattle(false);
        Assert.False(bar.isActiveBar);

        BuildingHpBar.DestroyAll(f.Stage);
        Assert.Null(cannon.hpBar);
    }
}
