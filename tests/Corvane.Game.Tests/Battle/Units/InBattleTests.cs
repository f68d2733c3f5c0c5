/*
 * Plays out attacks and hero skills by calling the step methods by hand, so the state between two
 * steps can be checked. Duel builds two opposing units, enters them in the active lists of their
 * sides and makes them each other's target; Ally adds one more attacker, and MakeHero gives a unit
 * a skill read from tables written for the test. A unit's side field and its place in a side's
 * active list are separate state, so a test that changes one has to change the other. An attack
 * takes two calls: Do_Attack, then ExecuteEvent on the hit queue, which takes off the hit points.
 */
using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.Game.Core.Locator;
using Corvane.MyMath;

namespace Corvane.Game.Tests.Battle.Units;

/// <summary>Attacks and skills on a battle screen's managers: its sides, hit queue and skill service.</summary>
public sealed class InBattleTests : IDisposable
{
    private readonly ScreenServices screen;
    private readonly Accessor accessor;

    public InBattleTests()
    {
        screen = new ScreenServices();
        accessor = screen.Accessor;
    }

    [Fact]
    public void A_direct_hit_lands_when_the_hit_queue_runs_in_the_same_step()
    {
        (Unit unit, Unit enemy) = Duel("Kenzonas");

        // Setting the phase by hand starts the attack without a walk into range. Duel has already
        // put the enemy one cell away and made it the target.
        unit.attackPhase = Unit.AttackPhase.Entry;
        unit.Do_Attack();
        Assert.Equal(100, (double)enemy.statusParam.nowHitPoint);

        // Do_Attack has left the enemy at 100, so the damage must come from this call: 100 - 25 =
        // 75.
        accessor.attackHitEventQueue!.ExecuteEvent();
        Assert.Equal(75, (double)enemy.statusParam.nowHitPoint);
    }

    [Fact]
    public void A_wall_breaker_dies_on_the_step_of_its_attack_and_its_blast_still_lands()
    {
        (Unit unit, Unit enemy) = Duel("Kabedokan");

        unit.attackPhase = Unit.AttackPhase.Entry;
        unit.Do_Attack();
        // The attacker is dead before the queue runs, so the queued hit must not depend on its
        // owner still being alive.
        Assert.True(unit.IsDead);

        accessor.attackHitEventQueue!.ExecuteEvent();
        Assert.Equal(75, (double)enemy.statusParam.nowHitPoint);

        // Its hit is placed a little towards the target: 0.7 x 0.8 world units.
        Assert.Equal(0.56, (double)unit.place.attackHitPosition.x, 6);
    }

    [Fact]
    public void A_defenders_hit_turns_the_attackers_near_its_target_against_it()
    {
        (Unit defender, Unit attacker) = Duel("Kenzonas");
        // Duel enters its first unit as offense and its second as defense, the reverse of the
        // roles here. The side fields and both active lists are therefore swapped together;
        // changing only the fields would leave the lists contradicting them.
        defender.side = Unit.Side.Defense;
        attacker.side = Unit.Side.Offense;
        accessor.battleManager!.GetActiveUnitList(BattleManager.Side.Offense)!.Remove(defender);
        accessor.battleManager.GetActiveUnitList(BattleManager.Side.Defense)!.Remove(attacker);
        accessor.battleManager.GetActiveUnitList(BattleManager.Side.Defense)!.Add(defender);
        accessor.battleManager.GetActiveUnitList(BattleManager.Side.Offense)!.Add(attacker);
        // The attacker stands 0.7 world units, one cell, from the defender, so it is inside a
        // range of 3 whether that is counted in cells or in world units.
        screen.Accessor.paramHolder!.tables.configParam = new ConfigParam { table = [new ConfigParamData { alias = "ReinforceCounterRange", intValue = 3 }] };

        defender.RequestChangeTargetWithReinforce();

        // The request is what is checked, not attacker.target: Duel already pointed that at the
        // defender, so a check on it would pass without the call above.
        Assert.Same(defender, attacker.reqChangeTarget.GetUnit());
    }

    [Fact]
    public void A_squad_steps_each_active_unit_once_and_the_last_fills_a_finished_units_place()
    {
        var squad = new Squad(0);
        squad.SetMaxUnitNum(3);
        Unit[] units = [new Unit { charaParamData = new() }, new Unit { charaParamData = new() }, new Unit { charaParamData = new() }];
        foreach (Unit u in units)
        {
            squad.AddUnit(u);
        }

        // Deploys come off the top of the free stack: the active list is [C, B, A].
        squad.GetFreeUnit();
        squad.GetFreeUnit();
        squad.GetFreeUnit();
        // units[2] is C, at the front of the active list, so its removal moves A from the last
        // place into a slot the loop is already at.
        units[2].isEnd = true;

        squad.Update();

        Assert.Equal(2, squad.unitActiveCount);
        // C is stepped too, although it is finished. A would show 0 if the move made the loop miss
        // it, and double the step if it were visited twice.
        Assert.All(units, u => Assert.Equal((double)(MyFloat)0.033333335f, (double)u.activeTime));
    }

    [Fact]
    public void The_extra_step_of_the_invisibility_function_overwrites_the_pass_the_later_rows_see()
    {
        (Unit hero, _) = Duel("Mieniper");
        List<SenkiStatusParamData> list = hero.statusParam.specialSenkiStatusParamDataList;
        // The order of the two rows matters: 8202 comes first so that 4602 is a later row when the
        // extra step changes the pass.
        list.Add(new SenkiStatusParamData { functionId = 8202 });
        list.Add(new SenkiStatusParamData { functionId = 4602 });

        accessor.senkiSkillManager!.ExecuteSpecial(SenkiSkillManager.TimingId.SkillStart, hero);

        Assert.False(hero.exceptionControl.skill4602_enable);
    }

    [Fact]
    public void An_aura_reaches_the_units_inside_its_range_as_they_move_and_leaves_them_when_it_ends()
    {
        (Unit hero, Unit inside) = Duel("Kenzonas");
        // Duel made this unit a defender. It changes side and list so that the hero's skill finds
        // it as an ally, 0.7 from the hero.
        inside.side = Unit.Side.Offense;
        accessor.battleManager!.GetActiveUnitList(BattleManager.Side.Defense)!.Remove(inside);
        // At 2.2 this ally is just 0.1 outside the skill's reach of 2.1, which catches a range
        // taken too wide.
        Unit beyond = Ally(new MyVector3(2.2f, 0, 0));
        BattleManager battle = accessor.battleManager;
        battle.GetActiveUnitList(BattleManager.Side.Offense)!.Add(inside);

        // Both have been in the field longer than the skill will run.
        inside.activeTime = beyond.activeTime = 10;
        SenkiStatusParamData row = Skill(effectTarget: "effectTarget_UnitALL", range: 3, duration: 1);
        SenkiSkill skill = MakeHero(hero, row);

        skill.Use(SenkiStatusParam.SkillType.senkiActiveSkill_ultimateType01);
        skill.Update();

        // Range 3 cells is 2.1 world units.
        Assert.Same(row, inside.watchSenkiSkillArray[0].GetSenkiStatusParamData(0));
        Assert.Null(beyond.watchSenkiSkillArray[0].GetSenkiStatusParamData(0));
        Assert.True(inside.buffRequester.senkiActiveSkill);

        // At 5 the unit is well past 2.1, so the next update must take the row back while the
        // skill is still running.
        inside.place.position = new MyVector3(5, 0, 0);
        skill.Update();
        Assert.Null(inside.watchSenkiSkillArray[0].GetSenkiStatusParamData(0));

        // The unit returns to the hero's side before the skill runs out. Left at 5, it would have
        // no row because of its distance, and the last check would say nothing about the skill's
        // end.
        inside.place.position = new MyVector3(0.7f, 0, 0);
        // The loop has to outlast the duration of 1: at a step of about 1/30, 40 updates come to
        // 1.33.
        for (int i = 0; i < 40; i++)
        {
            skill.Update();
        }

        // The row names no state-change visual, and is still taken back when the skill ends.
        Assert.Null(inside.watchSenkiSkillArray[0].GetSenkiStatusParamData(0));
    }

    [Fact]
    public void A_skill_that_reaches_only_units_already_out_passes_by_a_later_one()
    {
        (Unit hero, _) = Duel("Kenzonas");
        SenkiStatusParamData row = Skill(effectTarget: "effectTarget_UnitALL", range: 0, duration: 5);
        SenkiSkill skill = MakeHero(hero, row);
        // The hero counts as already out, since 1 is longer than the skill will have run in the
        // three updates of this test.
        hero.activeTime = 1;
        skill.Use(SenkiStatusParam.SkillType.senkiActiveSkill_ultimateType01);
        skill.Update();

        // This ally joins after the first update, with its activeTime left unset. It is on the
        // right side and only 0.5 away, so its late arrival is what keeps the skill off it.
        Unit late = Ally(new MyVector3(0.5f, 0, 0));
        skill.Update();
        skill.Update();

        Assert.Null(late.watchSenkiSkillArray[0].GetSenkiStatusParamData(0));
        // The hero still holding the row shows that the skill has not ended, so the missing row on
        // the late unit is not just the result of expiry.
        Assert.Same(row, hero.watchSenkiSkillArray[0].GetSenkiStatusParamData(0));
    }

    public void Dispose() => screen.Dispose();

    /// <summary>
    /// The type fields are text, written with nameof so that they follow the enum members, among
    /// them the one the tests pass to Use.
    /// </summary>
    private static SenkiStatusParamData Skill(string effectTarget, double range, double duration) => new()
    {
        id = 9001,
        skillType = nameof(SenkiStatusParam.SkillType.senkiActiveSkill_ultimateType01),
        skillTypeUnit = nameof(SenkiStatusParam.SkillTypeUnit.skillTypeUnit_ALL),
        effectTarget = effectTarget,
        effectAreaRange = range,
        effectDuration = duration,
    };

    // The hero leads its kind with the one skill in its first slot.
    private SenkiSkill MakeHero(Unit hero, SenkiStatusParamData row)
    {
        // The skill is reached through ids: hero row 900 lists row.id, and the status table holds
        // the row with that id. Both tables are filled before the SenkiSkill is built with 900 and
        // initialized.
        MasterTables tables = screen.Accessor.paramHolder!.tables;
        tables.senkiStatusParam = new SenkiStatusParam { table = [row] };
        tables.senkiParam = new SenkiParam { table = [new SenkiParamData { id = 900, tier = 1, growth = [1f], skillId = [row.id] }] };
        hero.originStatusParamData = new OriginStatusParamData();
        var skill = new SenkiSkill(screen.Battle!, hero, 0, 900, 1);
        hero.senkiSkill = skill;
        skill.Initialize();
        return skill;
    }

    /// <summary>
    /// The ally is entered in the offense list as well as given that side. It gets no target and no
    /// attack data, so it suits tests where it only receives effects.
    /// </summary>
    private Unit Ally(MyVector3 at)
    {
        var unit = new Unit { side = Unit.Side.Offense, charaParamData = new CharaParamData { alias = "Gantez", level = 1 }, battleContext = screen.Battle };
        Fill(unit.statusParam, 100);
        unit.place.position = at;
        accessor.battleManager!.GetActiveUnitList(BattleManager.Side.Offense)!.Add(unit);
        return unit;
    }

    // An attacker of the kind at the origin hitting for 25, and a defender one cell along +x.
    private (Unit Unit, Unit Enemy) Duel(string alias)
    {
        BattleManager battle = accessor.battleManager!;
        var unit = new Unit { side = Unit.Side.Offense, charaParamData = new CharaParamData { alias = alias, level = 1 }, battleContext = screen.Battle };
        // Only the first unit gets attack data and attack values; a test that needs the enemy to
        // strike back must add them.
        unit.attackParamData = new AttackParamData();
        Fill(unit.statusParam, 100);
        (unit.statusParam.damagePerSecond, unit.statusParam.attackTime, unit.statusParam.attackRangeOutside) = (25, 1, 2);
        var enemy = new Unit { side = Unit.Side.Defense, charaParamData = new CharaParamData { alias = "Gantez", level = 1 }, battleContext = screen.Battle };
        Fill(enemy.statusParam, 100);
        enemy.place.position = new MyVector3(0.7f, 0, 0);
        battle.GetActiveUnitList(BattleManager.Side.Offense)!.Add(unit);
        battle.GetActiveUnitList(BattleManager.Side.Defense)!.Add(enemy);
        unit.target.Set(enemy);
        enemy.target.Set(unit);
        return (unit, enemy);
    }

    /// <summary>
    /// Rates of 1 leave a hit unscaled, which is why a hit of 25 on 100 can be expected to leave
    /// exactly 75.
    /// </summary>
    private static void Fill(StatusParam s, MyFloat hp)
    {
        s.nowHitPoint = s.maxHitPoint = hp;
        s.objectTypeFlag[4] = 1;
        Array.Fill(s.damageRateType, (MyFloat)1);
        Array.Fill(s.preventRateType, (MyFloat)1);
    }
}
