/*
 * Checks how the attacking and defending sides of a battle store squads and bring units out. A
 * test makes units with Member, loads them into a squad with Filled, then asks the side for them
 * through Appear or GetAppearNum. Each side's Initialize routine is run first, because the squads
 * are used straight after it. xUnit builds the class anew for each test, so every test has its own
 * DefenceFixture and battle.
 */
using System.Collections;
using Corvane.Game.Battle;
using Corvane.MyMath;
using Corvane.Tests.Battle.Buildings;
using Xunit;

namespace Corvane.Tests.Battle.Sides;

public sealed class SideTests : IDisposable
{
    private readonly DefenceFixture f = new();

    public void Dispose() => f.Dispose();

    private static void Run(IEnumerator routine) => DefenceFixture.Run(routine);

    /// <summary>
    /// The unit has 50 of 50 hit points, so it counts as alive, and is switched off like one still
    /// waiting in its squad.
    /// </summary>
    private Unit Member(string alias, OriginStatusParam.AttackTarget kind = OriginStatusParam.AttackTarget.Ground)
    {
        var unit = new Unit { charaParamData = new CharaParamData { alias = alias, level = 2 }, battleContext = f.Context };
        unit.statusParam.nowHitPoint = unit.statusParam.maxHitPoint = 50;
        unit.statusParam.attackTarget = kind;
        unit.SetActive(false);
        return unit;
    }

    /// <summary>
    /// Capacity is set before the first AddUnit. Argument order matters, since the last unit added
    /// is the first out.
    /// </summary>
    private static Squad Filled(Squad squad, params Unit[] units)
    {
        squad.SetMaxUnitNum(units.Length);
        foreach (Unit u in units)
        {
            squad.AddUnit(u);
        }

        return squad;
    }

    /// <summary>
    /// Three unit kinds and one hero make 4 squads, kept as they are in a replay and raised to 11
    /// outside one. Twins add one more, hence 5.
    /// </summary>
    [Theory]
    [InlineData(false, 11)]
    [InlineData(true, 4)]
    public void A_battle_has_a_squad_per_kind_and_hero_and_at_least_eleven_outside_replays(bool replay, int expected)
    {
        var setup = new BattleComponent();
        setup.unitInfoArray[0].Set("Achalf", 1, 5);
        setup.unitInfoArray[1].Set("Bowman", 1, 3);
        setup.unitInfoArray[2].Set("Giant", 1, 1);
        setup.senkiUnitInfoArray[0].Set(7, "Hero", 1, 1);
        Assert.Equal(expected, OffensePlayerInfo.CountSquads(setup, twins: false, replay));
        Assert.Equal(5, OffensePlayerInfo.CountSquads(setup, twins: true, replay: true));
    }

    [Theory]
    [InlineData(1.0f, 30)]
    [InlineData(0.1f, 3)]
    [InlineData(0.5f, 15)]
    public void The_reinforcement_wait_is_the_nearest_whole_step(float seconds, int steps) =>
        Assert.Equal(steps, OffensePlayerInfo.ReinforceWaitFrames(seconds));

    [Fact]
    public void Units_of_a_squad_come_out_last_in_first_out_and_are_counted_once_deployed()
    {
        var side = new OffensePlayerInfo(f.Battle);
        Run(side.Initialize());
        Assert.Equal(OffensePlayerInfo.SquadMin, side.squadArray!.Length);
        Unit a = Member("Bowman"), b = Member("Bowman"), c = Member("Bowman");
        Filled(side.squadArray[0], a, b, c);
        MyVector3 at = StageGrid.GetGridCenterPosition(2, 2);
        Assert.Same(c, side.Appear(0, at));
        Assert.Same(b, side.Appear(0, at));
        Assert.Equal(2, side.GetAppearNum(0));
        Assert.Equal([c, b], side.activeUnitList!);
        // Squad 7 exists but is empty and 99 is past the end of the array; both give null rather
        // than throw.
        Assert.Null(side.Appear(7, at));
        Assert.Null(side.Appear(99, at));
        // Unit a has not come out yet, so the side still has a free unit and is not beaten.
        Assert.False(side.IsEmptyFreeUnit());
        Assert.False(side.IsDemolition());
    }

    [Fact]
    public void The_defenders_result_lists_the_castle_squad_in_reverse_with_the_dead_counted()
    {
        var side = new DefensePlayerInfo(f.Battle);
        Run(side.Initialize());
        Unit a = Member("A"), b = Member("B"), c = Member("C");
        Filled(side.squad!, a, b, c);
        // The number in each result entry counts the dead, so only B, with no hit points left,
        // shows 1.
        b.statusParam.nowHitPoint = 0;
        side.GetAppearNum(out BattleComponent.UnitInfo[] result);
        Assert.Equal([("C", 0), ("B", 1), ("A", 0)], result.Select(r => (r.alias, r.num)));
    }

    [Fact]
    public void Reinforcements_come_out_round_the_castle_in_turn_and_a_flyer_at_its_place()
    {
        var side = new DefensePlayerInfo(f.Battle);
        Run(side.Initialize());
        Unit g1 = Member("G"), flyer = Member("F", OriginStatusParam.AttackTarget.Sky), g2 = Member("G");
        flyer.statusParam.objectTypeFlag[5] = 1;
        Filled(side.squad!, g1, flyer, g2);
        MyVector3 castle = StageGrid.GetGridCenterPosition(20, 20);
        // A kind of -1 accepts any unit. Turns go round the castle: g2 lands 1.05 below it in z
        // and g1, two turns later, 1.05 above; the flyer uses a turn as well, so appearIndex ends
        // at 3.
        Assert.Same(g2, side.Appear(castle, null, -1));
        Assert.Equal((float)(castle.z - (MyFloat)1.05f), (float)g2.place.position.z, 5);
        Assert.Same(flyer, side.Appear(castle, null, (int)OriginStatusParam.AttackTarget.Sky));
        Assert.Equal((float)castle.x, (float)flyer.place.position.x, 5);
        Assert.Same(g1, side.Appear(castle, null, -1));
        Assert.Equal((float)castle.z + 1.05f, (float)g1.place.position.z, 4);
        Assert.Equal(Unit.Side.Defense, g1.side);
        Assert.Equal(3, side.appearIndex);
    }
}
