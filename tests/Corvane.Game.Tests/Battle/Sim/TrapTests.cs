/*
 * Tries the pit (AttackTrap2) and the twister (AttackTrap6Loop to catch, then AttackTrap6 to hurt)
 * on units of known size. How much a trap takes comes from the config table and how big a unit is
 * from the character table, so the constructor puts small tables of its own in the fixture's
 * holder and Dispose puts the earlier ones back.
 */
using Corvane.Game.Battle;
using Corvane.MyMath;
using Side = Corvane.Game.Battle.BattleManager.Side;

namespace Corvane.Tests.Battle.Sim;

public sealed class TrapTests : IDisposable
{
    private readonly BattleFixture f = new();
    private readonly MasterTables tables;
    private readonly ConfigParam savedConfig;
    private readonly CharaBaseParam savedChara;

    public TrapTests()
    {
        tables = f.Accessor.paramHolder!.tables;
        savedConfig = tables.configParam;
        savedChara = tables.charaBaseParam;
        // The pit's limit is a total over the units it swallows, the twister's a bound on each
        // single unit.
        tables.configParam = new ConfigParam { table = [new() { alias = "Trap2MaxCost", intValue = 10 }, new() { alias = "Trap6MaxCost", intValue = 20 }] };
        tables.charaBaseParam = new CharaBaseParam
        {
            table = [new() { alias = "Five", level = 1, useSlot = 5 }, new() { alias = "Big", level = 1, useSlot = 20 }, new() { alias = "Nineteen", level = 1, useSlot = 19 }],
        };
    }

    public void Dispose()
    {
        // Put back so that a later reader of the same holder does not meet these tables.
        tables.configParam = savedConfig;
        tables.charaBaseParam = savedChara;
        f.Dispose();
    }

    [Fact]
    public void A_pit_swallows_ground_units_in_order_until_its_capacity_is_used()
    {
        BuildingData pit = BattleFixture.Building(0, 0, BattleFixture.Hitter(0, 3));
        Unit[] fives = [f.Unit(Side.Offense, 0.5, 0, alias: "Five"), f.Unit(Side.Offense, 0, 0.5, alias: "Five"), f.Unit(Side.Offense, 0.5, 0.5, alias: "Five")];
        Unit flyer = f.Unit(Side.Offense, 0.1, 0, air: true, alias: "Five");

        f.battle.AttackTrap2(pit, Side.Offense);

        // 5 + 5 uses up the limit of 10, so the third walker stays free.
        Assert.Equal([Unit.State.Pitfall, Unit.State.Pitfall, Unit.State.Ready], fives.Select(u => u.state));
        Assert.Equal(Unit.State.Ready, flyer.state);
        // This count adds up slots, 10 for two units, while killByTrap2 counts the units
        // themselves.
        Assert.Equal(10, pit.trap2FallingCount);
        Assert.Equal(2, f.battle.achieveLogData.killByTrap2);
        // The expected value is the float 0.1 widened to a double.
        Assert.Equal(0.10000000149011612, (double)fives[0].pitfallPosition.x, 15);
    }

    [Fact]
    public void A_twister_catches_below_its_limit_and_shares_its_hit_among_those_it_holds()
    {
        BuildingData twister = BattleFixture.Building(0, 0, BattleFixture.Hitter(30, 3));
        Unit[] held = [f.Unit(Side.Offense, 0.5, 0, alias: "Nineteen"), f.Unit(Side.Offense, 0, 0.5, alias: "Five"), f.Unit(Side.Offense, 0.3, 0.3, air: true, alias: "Five")];
        Unit big = f.Unit(Side.Offense, 0.2, 0, alias: "Big");

        f.battle.AttackTrap6Loop(twister, Side.Offense);
        // The three take 29 slots together, above 20, and are still all held, the flyer too; Big
        // is refused because its own 20 is not below the limit.
        Assert.All(held, u => Assert.Equal(Unit.State.Twister, u.state));
        Assert.Equal(Unit.State.Ready, big.state);

        // Hurts only what the loop call has already caught: 30 shared by three is 10 each, from
        // 100 down to 90.
        f.battle.AttackTrap6(twister, Side.Offense);
        Assert.All(held, u => Assert.Equal(90, (double)u.statusParam.nowHitPoint));
    }

    [Fact]
    public void Without_its_tunable_a_trap_catches_nothing()
    {
        // A missing limit counts as no room, not as no limit: the first test's pit swallows a unit
        // at this same spot.
        tables.configParam = new ConfigParam();
        BuildingData pit = BattleFixture.Building(0, 0, BattleFixture.Hitter(0, 3));
        Unit unit = f.Unit(Side.Offense, 0.5, 0, alias: "Five");
        f.battle.AttackTrap2(pit, Side.Offense);
        Assert.Equal(Unit.State.Ready, unit.state);
    }
}
