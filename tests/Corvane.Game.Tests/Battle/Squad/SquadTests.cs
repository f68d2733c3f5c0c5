/*
 * Checks how a Squad moves its units between a stack of free units and a list of active ones, and
 * how it decides that it is finished. Most tests start from Filled, which adds three units in the
 * order a, b, c, so that c lies on top of the free stack. GetFreeUnit moves a unit to the active
 * list, and ReturnUnit puts it back on the stack. The remaining tests cover removal, a destroyed
 * squad and one that was never given a size.
 */
using Corvane.Game.Battle;

namespace Corvane.Game.Tests.Battle.SquadTests;

public sealed class SquadTests : IDisposable
{
    private readonly ScreenServices screen = new();

    public void Dispose() => screen.Dispose();

    [Fact]
    public void Deploys_come_off_the_top_of_the_free_stack_and_a_returned_unit_is_next_out()
    {
        (Squad squad, Unit a, Unit b, Unit c) = Filled();

        Assert.Same(c, squad.GetFreeUnit());
        Assert.Same(b, squad.GetFreeUnit());
        // Returning c puts it on top of a, the one unit still free, so the next deploys are c and
        // then a.
        squad.ReturnUnit(c);

        Assert.Equal(2, squad.unitFreeCount);
        Assert.Equal(1, squad.unitActiveCount);
        Assert.Same(c, squad.GetFreeUnit());
        Assert.Same(a, squad.GetFreeUnit());
        Assert.Null(squad.GetFreeUnit());
    }

    [Fact]
    public void A_destroyed_squad_answers_as_an_empty_one()
    {
        (Squad squad, _, _, _) = Filled();
        squad.GetFreeUnit();
        squad.Destroy();

        Assert.Equal(0, squad.GetActiveUnitCount());
        Assert.True(squad.IsNotAppear());
        Assert.True(squad.IsDemolition());
        Assert.Null(squad.GetFreeUnit());
    }

    [Fact]
    public void Taking_by_target_kind_takes_the_oldest_match_and_keeps_the_others_in_order()
    {
        (Squad squad, Unit a, Unit b, Unit c) = Filled(OriginStatusParam.AttackTarget.Ground, OriginStatusParam.AttackTarget.Sky, OriginStatusParam.AttackTarget.Ground);

        // A plain deploy would give c, the top of the stack. Asking by kind searches from the
        // oldest, so a comes out although c is also Ground.
        Assert.Same(a, squad.GetFreeUnit(OriginStatusParam.AttackTarget.Ground));
        // A search without a match must take nothing out: c and b still follow in their usual
        // order.
        Assert.Null(squad.GetFreeUnit(OriginStatusParam.AttackTarget.GroundAndSky));
        Assert.Same(c, squad.GetFreeUnit());
        Assert.Same(b, squad.GetFreeUnit());
    }

    [Fact]
    public void Top_attack_target_names_each_untried_kind_once_in_stack_order()
    {
        (Squad squad, _, _, _) = Filled(OriginStatusParam.AttackTarget.Ground, OriginStatusParam.AttackTarget.Ground, OriginStatusParam.AttackTarget.Sky);
        // The squad writes the kinds it has named into this list, so the same list must be passed
        // each time. The search starts at the oldest unit: Ground comes first although the Sky
        // unit is on top, the second Ground is skipped, and -1 says no kind is left.
        var tried = new List<int>();

        Assert.Equal((int)OriginStatusParam.AttackTarget.Ground, squad.GetTopAttackTarget(tried));
        Assert.Equal((int)OriginStatusParam.AttackTarget.Sky, squad.GetTopAttackTarget(tried));
        Assert.Equal(-1, squad.GetTopAttackTarget(tried));
    }

    [Fact]
    public void Removing_an_active_unit_moves_the_last_one_into_the_hole()
    {
        (Squad squad, Unit a, Unit b, Unit c) = Filled();
        squad.GetFreeUnit();
        squad.GetFreeUnit();
        squad.GetFreeUnit();

        // Active list [C, B, A]: removing C puts A at the front.
        squad.RemoveActive(0);
        // c has already left the active list, so returning it changes neither count: it does not
        // become free again.
        squad.ReturnUnit(c);
        Assert.Equal(2, squad.unitActiveCount);
        Assert.Equal(0, squad.unitFreeCount);

        squad.ReturnUnit(a);
        squad.ReturnUnit(b);
        Assert.Equal(0, squad.unitActiveCount);
        Assert.Same(b, squad.GetFreeUnit());
    }

    [Fact]
    public void Dropped_free_units_count_as_spent_so_the_squad_can_be_finished()
    {
        (Squad squad, Unit a, _, _) = Filled();
        squad.GetFreeUnit();
        Assert.False(squad.IsDemolition());

        // Asking for more than the two free units empties the stack without failing. The squad is
        // still not finished, because the deployed c is alive.
        squad.RemoveFreeUnit(5);
        Assert.Equal(0, squad.unitFreeCount);
        Assert.False(squad.IsDemolition());

        // Index 2 is c, the third unit added and the only one deployed. Once it has no hit points,
        // the two dropped units must count as spent for IsDemolition to be true.
        squad.unitList![2]!.statusParam.nowHitPoint = 0;
        squad.unitList[2]!.statusParam.maxHitPoint = 10;
        Assert.True(squad.IsDemolition());
        Assert.NotNull(a);
    }

    [Fact]
    public void A_blank_squad_refuses_units_and_answers_as_empty()
    {
        // Without SetMaxUnitNum the squad has no room, so AddUnit returns false and the queries
        // below must cope with having no units.
        var squad = new Squad(4);

        Assert.False(squad.AddUnit(new Unit { charaParamData = new() }));
        Assert.Null(squad.GetFreeUnit());
        Assert.True(squad.IsDemolition());
        Assert.True(squad.IsNotAppear());
        Assert.Equal(CharaParam.Alias.None, squad.GetCharaAlias());
        Assert.Null(squad.GetUnitSenki());
        squad.RemoveFreeUnit(1);
        squad.ReturnUnit(null);
        Assert.Equal(4, squad.squadArrayIndex);
        Assert.Equal(-1, squad.primarySquadId);
        Assert.Equal(-1, squad.secondarySquadId);
    }

    private static (Squad Squad, Unit A, Unit B, Unit C) Filled(params OriginStatusParam.AttackTarget[] kinds)
    {
        var squad = new Squad(0);
        // The size has to be set before units are added, otherwise AddUnit refuses them.
        squad.SetMaxUnitNum(3);
        var units = new Unit[3];
        for (int i = 0; i < 3; i++)
        {
            units[i] = new Unit { charaParamData = new() };
            units[i].statusParam.nowHitPoint = 10;
            units[i].statusParam.maxHitPoint = 10;
            // Units beyond the given kinds keep their default attack target, so tests that don't
            // care about kinds pass none.
            if (kinds.Length > i)
            {
                units[i].statusParam.attackTarget = kinds[i];
            }

            Assert.True(squad.AddUnit(units[i]));
        }

        return (squad, units[0], units[1], units[2]);
    }
}
