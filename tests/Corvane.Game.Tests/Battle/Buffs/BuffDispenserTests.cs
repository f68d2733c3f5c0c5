/*
 * Covers how hero rows are gathered for a giving unit and turned into its buffed status. Rows are
 * added to a BuffDispenser under a hero's id, and Reflect then combines them with an optional base
 * row and writes the result to the giver's buffStatusParam. The tests share one giver per
 * instance, bound to the battle whose tables hold the base rows. BuffRequester, the set of flags
 * that asks for a rebuild, is checked on its own.
 */
using Corvane.Game.Battle;
using Corvane.Game.Tests.Battle;
using Xunit;

namespace Corvane.Tests.Battle.Buffs;

public class BuffDispenserTests : IDisposable
{
    private readonly ScreenServices screen = new();
    private readonly Unit giver;

    // The giver is a fighter of the test's battle and reads that battle's tables.
    public BuffDispenserTests() => giver = new() { charaParamData = new(), battleContext = screen.Battle, services = screen.Battle!.services };

    public void Dispose() => screen.Dispose();

    [Fact]
    public void One_hero_row_counts_once_per_giving_hero()
    {
        // The same id and row added twice leaves one entry, so a single Remove clears it. A null
        // row adds nothing, and removing id 9, which was not added, changes nothing.
        var dispenser = new BuffDispenser(giver);
        var row = new SenkiStatusParamData { id = 5, add_moveSpeed = 0.5, mlt_moveSpeed = 1.2 };
        dispenser.Add(1, row);
        dispenser.Add(1, row);
        dispenser.Add(2, row);
        dispenser.Add(3, null);
        Assert.Equal([1, 2], dispenser.dataList.Select(d => d.uniqueId));
        dispenser.Remove(1, row);
        dispenser.Remove(9, row);
        Assert.Equal([2], dispenser.dataList.Select(d => d.uniqueId));
    }

    [Fact]
    public void Reflect_without_a_base_copies_the_status_and_keeps_no_row()
    {
        var dispenser = new BuffDispenser(giver);
        // No SetBase call is made, so the added row's +1 has nothing to merge into and the buffed
        // speed stays at 2 rather than 3. The result must still be a separate object with its own
        // uniqueID.
        giver.statusParam.moveSpeed = 2;
        dispenser.Add(1, new SenkiStatusParamData { id = 5, add_moveSpeed = 1 });
        dispenser.Reflect();
        Assert.Null(dispenser.currentBuffParamData);
        Assert.NotSame(giver.statusParam, giver.buffStatusParam);
        Assert.NotEqual(giver.statusParam.uniqueID, giver.buffStatusParam.uniqueID);
        Assert.Equal(2, (double)giver.buffStatusParam.moveSpeed);
    }

    [Fact]
    public void Requests_ask_for_a_rebuild_but_the_refill_alone_does_not()
    {
        var requester = new BuffRequester { passiveSkillForceHitPointMax = true };
        Assert.False(requester.IsRequest());
        requester.unitBuff = true;
        Assert.True(requester.IsRequest());
        requester.Clear();
        Assert.False(requester.IsRequest() || requester.passiveSkillForceHitPointMax);
    }

    [Fact]
    public void Reflect_merges_the_heroes_into_the_base_row_then_applies_it_multiplier_first()
    {
        MasterTables tables = screen.Accessor.paramHolder!.tables;
        BuffParam? saved = tables.buffParam;
        // The base row is neutral (add 0, multiplier 1), so the merged numbers come from the
        // heroes alone. The previous table is put back in the finally block even when an assertion
        // fails.
        tables.buffParam = new BuffParam { table = [new() { id = 1, skillType = "Aura", add_moveSpeed = 0, mlt_moveSpeed = 1 }] };
        try
        {
            var dispenser = new BuffDispenser(giver);
            giver.statusParam.moveSpeed = 2;
            dispenser.SetBase("Aura");
            var row = new SenkiStatusParamData { id = 5, add_moveSpeed = 0.5, mlt_moveSpeed = 1.2 };
            dispenser.Add(1, row);
            dispenser.Add(2, row);
            dispenser.Reflect();
            BuffParamData first = dispenser.currentBuffParamData!;
            // Two heroes multiply to 1.2 * 1.2 = 1.44 and add up to 0.5 + 0.5 = 1. Speed 2 then
            // gives 2 * 1.44 + 1 = 3.88; adding first would give 4.32.
            Assert.Equal((1.44, 1.0), (System.Math.Round(first.mlt_moveSpeed, 12), first.add_moveSpeed));
            Assert.Equal(3.88, (double)giver.buffStatusParam.moveSpeed, 9);
            // The merge must work on a copy: the table's row keeps its multiplier of 1, and a
            // second Reflect makes a new merged row instead of multiplying into the first.
            Assert.Equal(1, tables.buffParam.table[0].mlt_moveSpeed);
            dispenser.Reflect();
            Assert.NotSame(first, dispenser.currentBuffParamData);
        }
        finally
        {
            tables.buffParam = saved;
        }
    }
}
