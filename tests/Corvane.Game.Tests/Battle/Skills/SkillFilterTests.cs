/*
 * Checks the rules that decide whom a hero's skill touches, and how a hero's intelligence
 * stretches a skill. SenkiSkillManager's static filters are called directly with a kind, a
 * building's rows or a base combat row, so no battle is set up. CheckSkillTypeUnit and
 * CheckEffectTargetUnit have overloads that look at different inputs, and the tests pin down which
 * input settles which filter value. The last test scales a skill row through SenkiData.
 */
using Corvane.Game.Battle;
using Corvane.Game.PlayerData;
using Corvane.Game.Village;
using Corvane.MyMath;
using ET = Corvane.SenkiStatusParam.EffectTarget;
using STU = Corvane.SenkiStatusParam.SkillTypeUnit;

namespace Corvane.Game.Tests.Battle.Skills;

public sealed class SkillFilterTests
{
    /// <summary>
    /// Flag names count from 1 and the array from 0, so objectTypeFlag06 is index 5.
    /// </summary>
    private static readonly OriginStatusParamData Flag06 = WithFlag(5);

    /// <summary>
    /// Every case passes the row with flag 06 set. Kenzonas therefore passes the flag06 filter and
    /// fails flag05, while Chicopter still fails 0xALL: a set flag does not open a group filter.
    /// </summary>
    [Theory]
    [InlineData(STU.skillTypeUnit_0xALL, CharaParam.Alias.MAX2, true)]
    [InlineData(STU.skillTypeUnit_0xALL, CharaParam.Alias.Chicopter, false)]
    [InlineData(STU.skillTypeUnit_02, CharaParam.Alias.Achalf, true)]
    [InlineData(STU.skillTypeUnit_02, CharaParam.Alias.Kenzonas, false)]
    [InlineData(STU.skillTypeUnit_2xALL, CharaParam.Alias.Jamanta, true)]
    [InlineData(STU.skillTypeUnit_2xALL, CharaParam.Alias.Corex, false)]
    [InlineData(STU.skillTypeUnit_23, CharaParam.Alias.Mieniper, true)]
    [InlineData(STU.skillTypeUnit_ALL, CharaParam.Alias.Villager, true)]
    [InlineData(STU.skillTypeFacility_6xALL, CharaParam.Alias.Kenzonas, false)]
    [InlineData(STU.skillTypeUnit_objectTypeFlag06, CharaParam.Alias.Kenzonas, true)]
    [InlineData(STU.skillTypeUnit_objectTypeFlag05, CharaParam.Alias.Kenzonas, false)]
    public void The_unit_filter_selects_kinds_groups_and_flags(STU value, CharaParam.Alias alias, bool expected) =>
        Assert.Equal(expected, SenkiSkillManager.CheckSkillTypeUnit(value, Flag06, alias));

    /// <summary>
    /// Even skillTypeUnit_ALL yields false, not an exception, when the row is null.
    /// </summary>
    [Fact]
    public void The_unit_filter_refuses_a_unit_without_a_base_combat_row() =>
        Assert.False(SenkiSkillManager.CheckSkillTypeUnit(STU.skillTypeUnit_ALL, null, CharaParam.Alias.Kenzonas));

    /// <summary>
    /// The combat row is null throughout, so category and alias alone decide. 6xALL takes a Cannon
    /// but not a Wall, 87 takes the GiantCrossbow that 88 refuses, and a unit filter, even ALL,
    /// takes no building.
    /// </summary>
    [Theory]
    [InlineData(STU.skillTypeFacility_6xALL, "Defense", "Cannon", true)]
    [InlineData(STU.skillTypeFacility_6xALL, "Wall", "Wall", false)]
    [InlineData(STU.skillTypeFacility_61, "Industrials", "MetalPlant", true)]
    [InlineData(STU.skillTypeFacility_70, "Etc", "Zenthara", true)]
    [InlineData(STU.skillTypeFacility_75, "Defense", "Cannon", false)]
    [InlineData(STU.skillTypeFacility_87, "Defense", "GiantCrossbow", true)]
    [InlineData(STU.skillTypeFacility_88, "Defense", "GiantCrossbow", false)]
    [InlineData(STU.skillTypeUnit_ALL, "Defense", "Cannon", false)]
    public void The_building_filter_selects_categories_and_kinds(STU value, string category, string alias, bool expected) =>
        Assert.Equal(expected, SenkiSkillManager.CheckSkillTypeUnit(value, new BuildingParamData { category = category }, new BuildingBaseParamData { alias = alias }, null));

    [Fact]
    public void Building_flags_count_only_with_a_base_combat_row()
    {
        // Both building rows may be null for a flag filter, which reads only the combat row.
        Assert.True(SenkiSkillManager.CheckSkillTypeUnit(STU.skillTypeUnit_objectTypeFlag06, null, null, Flag06));
        Assert.False(SenkiSkillManager.CheckSkillTypeUnit(STU.skillTypeUnit_objectTypeFlag06, null, null, null));
    }

    /// <summary>
    /// This overload sees only the alias. Self and the flag targets are refused here, because a
    /// kind tells neither who owns the skill nor which flags the unit's row carries.
    /// </summary>
    [Theory]
    [InlineData(ET.effectTarget_Self, CharaParam.Alias.Kenzonas, false)]
    [InlineData(ET.effectTarget_NormalALL, CharaParam.Alias.MAX2, true)]
    [InlineData(ET.effectTarget_Achalf, CharaParam.Alias.Achalf, true)]
    [InlineData(ET.effectTarget_Achalf, CharaParam.Alias.Gantez, false)]
    [InlineData(ET.effectTarget_DarkALL, CharaParam.Alias.Chicopter, true)]
    [InlineData(ET.effectTarget_Jamanta, CharaParam.Alias.Jamanta, true)]
    [InlineData(ET.effectTarget_UnitALL, CharaParam.Alias.Builder, true)]
    [InlineData(ET.effectTarget_KenAchaGan, CharaParam.Alias.Gantez, true)]
    [InlineData(ET.effectTarget_KenAchaGan, CharaParam.Alias.Pakaratta, false)]
    [InlineData(ET.effectTarget_AchaComaMie, CharaParam.Alias.Mieniper, true)]
    [InlineData(ET.effectTarget_FlipChico, CharaParam.Alias.Chicopter, true)]
    [InlineData(ET.effectTarget_objectTypeFlag06, CharaParam.Alias.Kenzonas, false)]
    public void The_effect_target_of_a_kind_follows_its_groups(ET target, CharaParam.Alias alias, bool expected) =>
        Assert.Equal(expected, SenkiSkillManager.CheckEffectTargetUnit(target, alias));

    /// <summary>
    /// The counterpart of the alias overload: given only a row, a flag target matches its own flag,
    /// and a target naming a kind, such as Kenzonas, is refused. A caller that wants both sorts of
    /// target has to ask both overloads.
    /// </summary>
    [Fact]
    public void The_flag_targets_read_the_base_combat_row_alone()
    {
        Assert.True(SenkiSkillManager.CheckEffectTargetUnit(ET.effectTarget_objectTypeFlag06, Flag06));
        Assert.False(SenkiSkillManager.CheckEffectTargetUnit(ET.effectTarget_objectTypeFlag07, Flag06));
        Assert.False(SenkiSkillManager.CheckEffectTargetUnit(ET.effectTarget_Kenzonas, Flag06));
    }

    [Fact]
    public void A_hero_scales_the_reach_and_length_of_a_copy_and_leaves_the_row_alone()
    {
        // Intelligence 100: growth 2 times a base of 50.
        var hero = new SenkiData(new SenkiParamData { id = 1, growth = [1f, 2f], intelligence = 50f }, tier: 2, unlock: true);
        var row = new SenkiStatusParamData { effectDuration = 10, effectAreaRange = 0 };

        SenkiStatusParamData scaled = hero.GetSenkiStatusParamData(row)!;

        // Growth is picked by tier - 1, so tier 2 takes the 2f: 2 * 50 = 100.
        Assert.Equal(100.0, (double)hero.intelligence);
        // 10 * (1 + 100 * 0.003) + 100 * 0.02 = 13 + 2 = 15, compared to five decimals because
        // MyFloat rounds.
        Assert.Equal(15.0, scaled.effectDuration, 5);
        // An area range of 0 stays 0, so intelligence gives no reach to a skill that has none.
        Assert.Equal(0.0, scaled.effectAreaRange);
        Assert.Equal(10.0, row.effectDuration);
        MyFloat i = hero.intelligence;
        // The same formula in MyFloat has to match exactly; doing the sum in another order or in
        // double could round differently and fail here.
        Assert.Equal((double)((MyFloat)10 * (1 + (i * (MyFloat)0.003f)) + (i * (MyFloat)0.02f)), scaled.effectDuration);
    }

    private static OriginStatusParamData WithFlag(int index)
    {
        var row = new OriginStatusParamData();
        row.objectTypeFlag[index] = 1;
        return row;
    }
}
