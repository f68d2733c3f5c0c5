/*
 * Builds a whole battle screen through Accessor and checks rules that need its managers:
 * counter-attacks, squad steps and the order of skill rows. The constructor creates the screen and
 * its two sides, Duel registers a pair of units in the active lists, and a test then calls the
 * unit, squad or skill manager under test. Accessor, BattleLogger and ParamHolder are shared
 * instances, so state could pass from one test to the next. The Scene collection keeps its tests
 * from running side by side, and Dispose takes the screen down.
 */
using Corvane.Engine;
using Corvane.MyMath;

namespace Corvane.Game.Tests.Battle.Units;

/// <summary>Attacks raised into the battle screen's real hit queue and damage rules.</summary>
[Collection("Scene")]
public sealed class AttackHitTests : IDisposable
{
    private readonly Accessor accessor;

    public AttackHitTests()
    {
        BattleLogger.GetInstance().Clear();
        // An accessor left by an earlier test would still be the shared instance, so it is
        // destroyed before a new one is made.
        if (Accessor.GetInstance() is { } left)
        {
            left.Node.DestroyImmediate();
        }

        accessor = new Node("Accessor").Add<Accessor>();
        accessor.Create(Accessor.ScreenId.Battle);
        var offense = new OffensePlayerInfo(accessor.battleManager!);
        var defense = new DefensePlayerInfo(accessor.battleManager!);
        // The sides are set after the screen is created, as both are built on its battle manager,
        // and before Duel asks for their active lists.
        accessor.battleManager!.SetSides(offense, defense);
    }

    [Fact]
    public void A_defenders_hit_turns_the_attackers_near_its_target_against_it()
    {
        (Unit defender, Unit attacker) = Duel("Kenzonas");
        // Duel makes its first unit the attacker. Here the roles are swapped, so the side fields
        // and the active lists must both change, or the two would disagree about who is an enemy.
        defender.side = Unit.Side.Defense;
        attacker.side = Unit.Side.Offense;
        accessor.battleManager!.GetActiveUnitList(BattleManager.Side.Offense)!.Remove(defender);
        accessor.battleManager.GetActiveUnitList(BattleManager.Side.Defense)!.Remove(attacker);
        accessor.battleManager.GetActiveUnitList(BattleManager.Side.Defense)!.Add(defender);
        accessor.battleManager.GetActiveUnitList(BattleManager.Side.Offense)!.Add(attacker);
        // The counter range is 3 and the units stand 0.7 apart, so the attacker counts as near.
        ParamHolder.GetInstance().tables.configParam = new ConfigParam { table = [new ConfigParamData { alias = "ReinforceCounterRange", intValue = 3 }] };

        defender.RequestChangeTargetWithReinforce();

        Assert.Same(defender, attacker.reqChangeTarget.GetUnit());
    }

    [Fact]
    public void A_squad_steps_each_active_unit_once_and_the_last_fills_a_finished_units_place()
    {
        var squad = new Squad(0);
        squad.SetMaxUnitNum(3);
        Unit[] units = [new Unit(), new Unit(), new Unit()];
        foreach (Unit u in units)
        {
            squad.AddUnit(u);
        }

        // Deploys come off the top of the free stack: the active list is [C, B, A].
        squad.GetFreeUnit();
        squad.GetFreeUnit();
        squad.GetFreeUnit();
        // units[2] is C, at the front of the active list. Finishing it puts the last unit, A, in
        // its place during the same pass.
        units[2].isEnd = true;

        squad.Update();

        Assert.Equal(2, squad.unitActiveCount);
        // One step of active time on all three shows that C was stepped before it left, and that A
        // was neither skipped nor stepped twice when it moved.
        Assert.All(units, u => Assert.Equal((double)(MyFloat)0.033333335f, (double)u.activeTime));
    }

    [Fact]
    public void The_extra_step_of_the_invisibility_function_overwrites_the_pass_the_later_rows_see()
    {
        (Unit hero, _) = Duel("Mieniper");
        // The order of the rows matters: 8202 runs first and changes the timing that 4602 is then
        // given.
        List<SenkiStatusParamData> list = hero.statusParam.specialSenkiStatusParamDataList;
        list.Add(new SenkiStatusParamData { functionId = 8202 });
        list.Add(new SenkiStatusParamData { functionId = 4602 });

        accessor.senkiSkillManager!.ExecuteSpecial(SenkiSkillManager.TimingId.SkillStart, hero);

        // On its own, 4602 turns this switch on at SkillStart. False here means the row saw a
        // different timing.
        Assert.False(hero.exceptionControl.skill4602_enable);
    }

    public void Dispose()
    {
        // The screen's contents are taken down while the accessor's node still exists; the node
        // goes last.
        accessor.DestroyFromBattleAndHome();
        accessor.Node.DestroyImmediate();
    }

    // An attacker of the kind at the origin hitting for 25, and a defender one cell along +x.
    private (Unit Unit, Unit Enemy) Duel(string alias)
    {
        BattleManager battle = accessor.battleManager!;
        var unit = new Unit { side = Unit.Side.Offense, charaParamData = new CharaParamData { alias = alias, level = 1 } };
        unit.attackParamData = new AttackParamData();
        Fill(unit.statusParam, 100);
        (unit.statusParam.damagePerSecond, unit.statusParam.attackTime, unit.statusParam.attackRangeOutside) = (25, 1, 2);
        var enemy = new Unit { side = Unit.Side.Defense, charaParamData = new CharaParamData { alias = "Gantez", level = 1 } };
        Fill(enemy.statusParam, 100);
        enemy.place.position = new MyVector3(0.7f, 0, 0);
        battle.GetActiveUnitList(BattleManager.Side.Offense)!.Add(unit);
        battle.GetActiveUnitList(BattleManager.Side.Defense)!.Add(enemy);
        unit.target.Set(enemy);
        enemy.target.Set(unit);
        return (unit, enemy);
    }

    private static void Fill(StatusParam s, MyFloat hp)
    {
        s.nowHitPoint = s.maxHitPoint = hp;
        s.objectTypeFlag[4] = 1;
        // All rates are 1, so whichever entry the damage rules pick, it is the same for both
        // units.
        Array.Fill(s.damageRateType, (MyFloat)1);
        Array.Fill(s.preventRateType, (MyFloat)1);
    }
}
