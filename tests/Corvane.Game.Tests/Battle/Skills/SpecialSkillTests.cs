/*
 * Runs hero skill functions through the battle's SenkiSkillManager and checks what they leave on a
 * unit: its hit points, its state and the switches in exceptionControl. Carrying builds a unit
 * with one function row, a test may append more rows, and ExecuteSpecial is then called with a
 * timing to see which rows answer to it. The manager belongs to the screen's battle, so the screen
 * is disposed only after the test. xUnit builds a new instance, and so a new screen, for every
 * case.
 */
using Corvane.Game.Battle;
using Corvane.MyMath;
using TimingId = Corvane.Game.Battle.SenkiSkillManager.TimingId;

namespace Corvane.Game.Tests.Battle.Skills;

public sealed class SpecialSkillTests : IDisposable
{
    private readonly ScreenServices screen = new();

    public void Dispose() => screen.Dispose();

    // The battle's own skill service, which the battle's start hands its managers.
    private SenkiSkillManager Skills => screen.Battle!.senkiSkillManager;

    [Fact]
    public void A_drain_takes_its_rate_a_step_in_double_and_stops_at_zero()
    {
        // At 30 a second one step takes 30 * 0.033333335, a little over 1. From 2 hit points the
        // first update leaves just under 1, and the second would pass below zero, so it has to be
        // clamped.
        Unit unit = Carrying(new SenkiStatusParamData { functionId = 501, argF1 = 30 }, hp: 2);
        SenkiSkillManager skills = Skills;

        skills.ExecuteSpecial(TimingId.Update, unit);
        // Twelve decimals tell double from single precision: in single precision the product
        // rounds to exactly 1, about 0.00000005 away from the expected value.
        Assert.Equal(2 - (30 * (double)(MyFloat)0.033333335f), (double)unit.statusParam.nowHitPoint, 12);
        // The drain belongs to the Update timing, so SkillStart must leave the hit points as they
        // were.
        skills.ExecuteSpecial(TimingId.SkillStart, unit);
        Assert.Equal(2 - (30 * (double)(MyFloat)0.033333335f), (double)unit.statusParam.nowHitPoint, 12);
        skills.ExecuteSpecial(TimingId.Update, unit);
        Assert.Equal(0, (double)unit.statusParam.nowHitPoint);
    }

    [Theory]
    [InlineData(90, 50, 100)]
    [InlineData(60, 20, 70)]
    [InlineData(100, 50, 100)]
    [InlineData(60, 0, 60)]
    public void Life_steal_returns_a_share_of_the_damage_up_to_full_health(int hp, int damage, int expected)
    {
        // The share is 0.5 and the cap is 100: 60 with 20 damage gives 70, while 90 with 50 would
        // give 115 and stops at 100.
        Unit unit = Carrying(new SenkiStatusParamData { functionId = 1206, argF1 = 0.5 }, hp);

        Skills.ExecuteSpecial(TimingId.AttackOffense, unit, damage);

        Assert.Equal(expected, (double)unit.statusParam.nowHitPoint);
    }

    [Fact]
    public void Switches_follow_their_skill_and_the_shot_count_is_truncated()
    {
        // 2.9 tells truncation from rounding: the shot count must be 2, not 3.
        Unit unit = Carrying(new SenkiStatusParamData { functionId = 6506, argF1 = 2.9 }, hp: 100);
        unit.statusParam.specialSenkiStatusParamDataList.Add(new SenkiStatusParamData { functionId = 4602 });
        unit.statusParam.specialSenkiStatusParamDataList.Add(new SenkiStatusParamData { functionId = 7806 });
        SenkiSkillManager skills = Skills;

        skills.ExecuteSpecial(TimingId.SkillStart, unit);
        Assert.Equal((true, 2, true, true), (unit.exceptionControl.skill6506_enable, unit.exceptionControl.skill6506_shotCount, unit.exceptionControl.skill4602_enable, unit.exceptionControl.skill7806_enable));

        skills.ExecuteSpecial(TimingId.SkillEnd, unit);
        Assert.Equal((false, false, false), (unit.exceptionControl.skill6506_enable, unit.exceptionControl.skill4602_enable, unit.exceptionControl.skill7806_enable));
    }

    [Fact]
    public void The_full_heal_and_backflip_skill_refills_and_returns_to_walking()
    {
        Unit unit = Carrying(new SenkiStatusParamData { functionId = 9903 }, hp: 10);

        Skills.ExecuteSpecial(TimingId.SkillStart, unit);

        Assert.Equal(100, (double)unit.statusParam.nowHitPoint);
        Assert.True(unit.exceptionControl.skill9903_enable);
        Assert.Equal(Unit.State.Move, unit.state);
    }

    [Fact]
    public void Empty_and_note_only_functions_change_nothing()
    {
        Unit unit = Carrying(new SenkiStatusParamData { functionId = 4606 }, hp: 50);
        unit.statusParam.specialSenkiStatusParamDataList.Add(new SenkiStatusParamData { functionId = 1403 });
        SenkiSkillManager skills = Skills;

        // Going through every timing, with a damage of 10 as well, shows that neither row reacts
        // at any point of a skill or attack.
        foreach (TimingId t in Enum.GetValues<TimingId>())
        {
            skills.ExecuteSpecial(t, unit, 10);
        }

        Assert.Equal(50, (double)unit.statusParam.nowHitPoint);
    }

    private static Unit Carrying(SenkiStatusParamData row, int hp)
    {
        // The maximum is 100 whatever hp is passed, which is the ceiling the life steal and full
        // heal tests count on.
        var unit = new Unit { charaParamData = new(), side = Unit.Side.Offense };
        (unit.statusParam.nowHitPoint, unit.statusParam.maxHitPoint) = (hp, 100);
        unit.statusParam.specialSenkiStatusParamDataList.Add(row);
        return unit;
    }
}
