/*
 * Follows the two reach rings of a cannon while an upgrade starts, is cancelled or finishes. Each
 * test gives its effect fixture's manager to JobWorld.Rings, so the job code and the assertions
 * work on the same ring materials and effect pools. One test starts the rings directly on the
 * building; the other has a LayoutManager select it, so that the end of the job also has a
 * selection to clear.
 */
using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.Game.Effects;
using Corvane.Game.Tests.Battle.Effects;
using Corvane.Game.Village;
using Xunit;

namespace Corvane.Tests.Jobs;

/// <summary>The outer reach ring of a selected defence says at once whether a job runs on it.</summary>
public sealed class ReachRingJobTests
{
    private static readonly Color Red = new(1, 0, 0, 1);

    [Fact]
    public void A_shown_outer_ring_turns_red_when_an_upgrade_starts_and_white_again_when_it_is_cancelled()
    {
        // Rings that loop until they are stopped, as a selection shows them.
        using var rings = new EffectFixture([EffectFixture.Row("EFFECT_266", run: 0), EffectFixture.Row("EFFECT_267", run: 0)]);
        using var world = JobWorld.Bare();
        world.Rings = rings.Manager;
        BuildingData cannon = world.Add("CannonHowitzer", 1, 10, 10);
        // Both ranges are set above zero so that the cannon has an inner ring as well as an outer
        // one.
        cannon.statusParam.attackRangeInside = 2;
        cannon.statusParam.attackRangeOutside = 8;
        cannon.StartAttackAreaEffect(rings.Manager);
        // Fetched once and read again after each step, so the job has to recolour this very
        // material; swapping in another would leave the later checks failing.
        Material outer = rings.Manager.GetUserMaterials(EffectManager.UserMaterials.AttackOutsideArea)!;
        // The inner ring is red even with no job, so only the outer colour can tell whether one
        // runs.
        Assert.Equal((Red, Color.White), (rings.Manager.GetUserMaterials(EffectManager.UserMaterials.AttackInsideArea)!.Color, outer.Color));

        world.Jobs.Add(cannon, false, false);
        Assert.Equal(Red, outer.Color);

        world.Jobs.Cancel(cannon);
        Assert.Equal(Color.White, outer.Color);
    }

    [Fact]
    public void The_rings_of_a_defence_whose_upgrade_ends_while_it_is_selected_leave_the_ground_with_its_selection()
    {
        using var rings = new EffectFixture([EffectFixture.Row("EFFECT_266", run: 0), EffectFixture.Row("EFFECT_267", run: 0)]);
        using var world = JobWorld.Bare();
        world.Rings = rings.Manager;
        BuildingData cannon = world.Add("CannonHowitzer", 1, 10, 10);
        cannon.statusParam.attackRangeInside = 2;
        cannon.statusParam.attackRangeOutside = 8;
        var layout = new LayoutManager { stage = world.Stage, masterTables = world.Tables, actionBar = () => null, ownerLayoutInForce = () => 1 };
        layout.Initialize();
        layout.layoutMode = LayoutManager.LayoutMode.Home;
        // From here the jobs' Selection link returns this layout instead of NoSelection.None;
        // without it the finishing job could not see that the cannon is selected.
        world.Layout = layout;
        world.Builders.SetActionId(UnitControllerBase.ActionId.Upgrade, cannon);
        world.Jobs.Add(cannon, false, false);
        layout.buildingCtrl!.Select(cannon, false);
        Assert.Equal(2, Shown(rings.Manager));

        world.Advance(JobWorld.UpgradeTime);
        world.Jobs.Update();
        world.Jobs.Update();
        // The effects get a step of their own after the job updates, before the rings still
        // unfinished are counted.
        rings.Step();
        // In order: the cannon reached level 2, nothing is selected any more, and of the two rings
        // counted earlier none is left.
        Assert.Equal((2, null, 0), (world.Stage.buildingDataList.Single(b => b.uniqueId == cannon.uniqueId).level, layout.buildingCtrl.buildingData, Shown(rings.Manager)));
    }

    // The rings still on the ground.
    private static int Shown(EffectManager effects) =>
        Enumerable.Range(0, effects.GetParamCount()).SelectMany(i => effects.GetPool(i) ?? []).Count(e => e is { isFinish: false });
}
