/*
 * Drives a SenkiSkill by hand on a single hero to check which slots a tier opens, when an ultimate
 * becomes ready, how long a skill runs, and how a critical skill postpones or undoes death. Hero
 * writes skill rows for one hero into the tables of the screen services, then builds and
 * initializes the skill against the battle of those same services. The tests set hit points or
 * active time directly and move the skill's time on by calling Update, one call per step.
 */
using Corvane.Game.Battle;
using Corvane.MyMath;
using ST = Corvane.SenkiStatusParam.SkillType;

namespace Corvane.Game.Tests.Battle.Skills;

public sealed class SenkiSkillTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has services of its
    /// own, released in Dispose.
    /// </summary>
    private readonly ScreenServices screen = new();

    public void Dispose() => screen.Dispose();

    private const int HeroId = 900;

    [Fact]
    public void Only_the_slots_below_the_tier_hold_skills_and_a_negative_tier_picks_one_slot()
    {
        Assert.Equal([true, true, true, false, false, false], Slots(Hero(tier: 3, ST.senkiActiveSkill_ultimateType01)));
        // A negative tier opens only the slot at index -tier - 1: -3 opens index 2, where 3 opens
        // indices 0 to 2.
        Assert.Equal([false, false, true, false, false, false], Slots(Hero(tier: -3, ST.senkiActiveSkill_ultimateType01)));
    }

    [Theory]
    [InlineData(50, true)]
    [InlineData(51, false)]
    public void A_low_health_ultimate_is_ready_at_its_percentage_or_below(int hitPoints, bool ready)
    {
        (Unit hero, SenkiSkill skill) = Hero(tier: 1, ST.senkiActiveSkill_ultimateType02, valueN: 50);
        // Hero gives a maximum of 100 hit points, so points equal percent: 50 meets the valueN of
        // 50 and 51 misses it.
        hero.statusParam.nowHitPoint = hitPoints;

        // The result is the number of the ready ultimate type, or 0 with senkiActiveSkill_noSkill
        // when none is ready.
        Assert.Equal(ready ? 2 : 0, skill.GetEnableUltimate(out ST type));
        Assert.Equal(ready ? ST.senkiActiveSkill_ultimateType02 : ST.senkiActiveSkill_noSkill, type);
    }

    [Fact]
    public void A_time_ultimate_is_ready_once_the_hero_has_been_in_the_field_long_enough()
    {
        (Unit hero, SenkiSkill skill) = Hero(tier: 1, ST.senkiActiveSkill_ultimateType03, valueN: 10);

        hero.activeTime = 9.99f;
        Assert.Equal(0, skill.GetEnableUltimate(out _));
        hero.activeTime = 10;
        Assert.Equal(3, skill.GetEnableUltimate(out _));
    }

    [Fact]
    public void A_five_second_skill_ends_in_its_150th_step_and_never_fires_again()
    {
        (Unit hero, SenkiSkill skill) = Hero(tier: 1, ST.senkiActiveSkill_ultimateType01, duration: 5);

        skill.Use(ST.senkiActiveSkill_ultimateType01);
        Assert.True(skill.IsInvokeSkill(ST.senkiActiveSkill_ultimateType01));
        Assert.Equal(0, skill.GetEnableUltimate(out _));
        int steps = 0;
        // The cap of 400 makes a skill that never ends fail the count below instead of hanging the
        // run.
        while (skill.IsInvokeSkill(ST.senkiActiveSkill_ultimateType01) && steps < 400)
        {
            skill.Update();
            steps++;
        }

        // A battle second is 30 steps, so 5 seconds last 5 * 30 = 150.
        Assert.Equal(150, steps);
        skill.Use(ST.senkiActiveSkill_ultimateType01);
        Assert.False(skill.IsInvokeSkill(ST.senkiActiveSkill_ultimateType01));
    }

    [Fact]
    public void A_delaying_critical_skill_keeps_the_hero_alive_until_its_time_is_over()
    {
        (Unit hero, SenkiSkill skill) = Hero(tier: 1, ST.senkiActiveSkill_criticalType01, duration: 1);
        hero.statusParam.nowHitPoint = 0;

        skill.Use(ST.senkiActiveSkill_criticalType01);
        // Hit points are already 0, so only the running skill, through criticalImmortal, keeps the
        // hero from counting as dead.
        Assert.False(hero.statusParam.IsDead);
        // One second is 30 steps; the 31st makes sure the end has passed.
        for (int i = 0; i < 31; i++)
        {
            skill.Update();
        }

        Assert.False(hero.statusParam.criticalImmortal);
        Assert.True(hero.statusParam.IsDead);
    }

    [Fact]
    public void A_refilling_critical_skill_restores_full_hit_points_when_it_fires()
    {
        (Unit hero, SenkiSkill skill) = Hero(tier: 1, ST.senkiActiveSkill_criticalType02, duration: 1);
        hero.statusParam.nowHitPoint = 0;

        // False means a critical skill fired and the hero lives on; true, as at the second death
        // below, means the death stands.
        Assert.False(skill.UseCriticalSkills());
        Assert.Equal(100, (double)hero.statusParam.nowHitPoint);

        // Used once: the next death is final, and every running skill ends with it.
        hero.statusParam.nowHitPoint = 0;
        Assert.True(skill.UseCriticalSkills());
        Assert.False(skill.IsInvokeSkill(ST.senkiActiveSkill_criticalType02));
    }

    private static bool[] Slots((Unit Hero, SenkiSkill Skill) h) => h.Skill.infoList.Select(i => i != null).ToArray();

    // A hero whose six slots all hold one skill of the given type, acting on the hero itself.
    private (Unit Hero, SenkiSkill Skill) Hero(int tier, ST type, double valueN = 0, double duration = 0)
    {
        MasterTables tables = screen.Accessor.paramHolder!.tables;
        // The ids run from 9001 to 9006, and the hero's skillId lists them in slot order.
        SenkiStatusParamData[] rows = Enumerable.Range(1, 6).Select(i => new SenkiStatusParamData
        {
            id = (HeroId * 10) + i,
            skillType = type.ToString(),
            skillType_value_n = valueN,
            effectDuration = duration,
            skillTypeUnit = nameof(SenkiStatusParam.SkillTypeUnit.skillTypeUnit_ALL),
            effectTarget = nameof(SenkiStatusParam.EffectTarget.effectTarget_Self),
        }).ToArray();
        tables.senkiStatusParam = new SenkiStatusParam { table = rows };
        tables.senkiParam = new SenkiParam { table = [new SenkiParamData { id = HeroId, tier = 1, growth = [1f], skillId = rows.Select(r => r.id).ToArray() }] };
        var hero = new Unit { charaParamData = new(), side = Unit.Side.Offense };
        hero.charaParamData = new CharaParamData { alias = "Kenzonas" };
        // SenkiSkillManager's unit filter refuses a unit without this row, even for the
        // skillTypeUnit_ALL used above, so a blank one is set.
        hero.originStatusParamData = new OriginStatusParamData();
        (hero.statusParam.nowHitPoint, hero.statusParam.maxHitPoint) = (100, 100);
        var skill = new SenkiSkill(screen.Battle!, hero, 0, HeroId, tier);
        hero.senkiSkill = skill;
        skill.Initialize();
        return (hero, skill);
    }
}
