/*
 * Checks how units borrow shadows from a ShadowData pool while a change of the Shadow kind is
 * shown. Pool builds a pool with a given number of free shadows of size 0. ChangeStateEffect takes
 * one in Update, moves it with the unit on later updates and gives it back on Remove. When the
 * pool has none left, the unit goes on with its own shadow.
 */
using Corvane.Game.Assets;
using Corvane.Game.Battle;
using Corvane.Game.Tests.Battle;
using Corvane.MyMath;
using Xunit;
using Display = Corvane.ChangeStateEffectParam.DisplayType;

namespace Corvane.Tests.Battle.StateChange;

// The shadows' models stand in a scene of the test's own, which is never stepped.
public class ChangeStateShadowTests
{
    private readonly Engine.Scene scene = new();

    private ChangeStateEffectManager.ShadowData Pool(int free)
    {
        var data = new ChangeStateEffectManager.ShadowData { hashCode = StringHash.Of("Guard") };
        // Every shadow gets a node and a model of its own, so moving one leaves the others in
        // place. With free at 0 the loop is skipped and the pool starts exhausted.
        for (int i = 0; i < free; i++)
        {
            var model = new KNPartsRoot();
            var node = new Engine.Node("shadow", scene);
            model.AnalysisFastObject(node, node, node.Add<Script_Kinemora_PartsRoot>());
            var shadow = new UnitShadow { knPartsRoot = model, shadowSize = 0 };
            shadow.Initialize();
            data.AddFree(shadow);
        }

        return data;
    }

    private static ChangeStateEffect.Data Entry(ChangeStateEffect visuals) => visuals.GetShown(Display.Shadow)!;

    [Fact]
    public void The_pool_hands_out_last_in_first_out_and_takes_shadows_back()
    {
        ChangeStateEffectManager.ShadowData pool = Pool(2);
        UnitShadow first = pool.GetFreeUnitShadow(0)!, second = pool.GetFreeUnitShadow(0)!;
        // Size 0 is used up and size 1 was never filled: both must answer null, not fail.
        Assert.Null(pool.GetFreeUnitShadow(0));
        Assert.Null(pool.GetFreeUnitShadow(1));
        Assert.Equal(2, pool.unitShadowActiveList.Count);
        pool.ReturnUnitShadow(second);
        Assert.Same(second, pool.GetFreeUnitShadow(0));
        Assert.NotSame(first, second);
    }

    [Fact]
    public void A_shown_shadow_follows_the_unit_and_goes_back_to_the_pool_when_the_change_ends()
    {
        ChangeStateEffectManager.ShadowData pool = Pool(1);
        var unit = new Unit { charaParamData = new CharaParamData { csShadowSize = 0 } };
        var visuals = new ChangeStateEffect(unit);
        visuals.Add(1, -1, new ChangeStateEffectParamData { name = "Guard", displayType = (int)Display.Shadow, priority = 1, shadowName = "Guard" });
        // The pool is put into the entry by hand before the first Update, because that is the call
        // that takes a shadow from it.
        Entry(visuals).shadowData = pool;
        visuals.Update();
        UnitShadow shown = Entry(visuals).shadow!;
        // The shadow was taken while the unit stood elsewhere, so an x of 3 after the next update
        // shows that it follows and is not just placed once.
        unit.place.position = new MyVector3(3, 0, 4);
        visuals.Update();
        Assert.Equal(3, (double)shown.knPartsRoot!.transform.position.x);
        // Remove gives the shadow back at once, with no further Update: the active list is empty
        // and one shadow of size 0 is free again.
        visuals.Remove(1);
        Assert.Empty(pool.unitShadowActiveList);
        Assert.Equal(1, pool.FreeCount(0));
    }

    [Fact]
    public void With_the_pool_exhausted_the_unit_keeps_its_own_shadow()
    {
        ChangeStateEffectManager.ShadowData pool = Pool(0);
        var unit = new Unit { charaParamData = new CharaParamData { csShadowSize = 0 } };
        // Kept from before the change is added, so that the checks below can tell whether the
        // unit's shadow was ever swapped.
        UnitShadow own = unit.unitShadow;
        var visuals = new ChangeStateEffect(unit);
        visuals.Add(1, -1, new ChangeStateEffectParamData { name = "Guard", displayType = (int)Display.Shadow, priority = 1 });
        Entry(visuals).shadowData = pool;
        visuals.Update();
        // The change still holds its slot without a shadow, and removing it later must cope with
        // having nothing to return.
        Assert.Null(Entry(visuals).shadow);
        Assert.Same(own, unit.unitShadow);
        visuals.Remove(1);
        Assert.Same(own, unit.unitShadow);
    }
}
