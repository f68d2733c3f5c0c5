/*
 * Checks three hero lookups on values built in the tests: a skill type number to its category, a
 * pair of colours to a tier-rate row, and a skill type's name to its enum value.
 */
namespace Corvane.Rules.Tests.Params;

public class HeroTableTests
{
    [Theory]
    [InlineData(15, SenkiStatusParam.SkillTypeCategory.Active_startType)]
    [InlineData(18, SenkiStatusParam.SkillTypeCategory.Passive_selfType)]
    [InlineData(19, SenkiStatusParam.SkillTypeCategory.Passive_auraType)]
    [InlineData(9, SenkiStatusParam.SkillTypeCategory.Active_criticalType)]
    [InlineData(20, SenkiStatusParam.SkillTypeCategory.Active_noSkill)]
    [InlineData(-1, SenkiStatusParam.SkillTypeCategory.Active_noSkill)]
    public void Skill_types_fall_into_their_categories(int type, SenkiStatusParam.SkillTypeCategory expected) =>
        Assert.Equal(expected, SenkiStatusParam.GetSkillTypeCategory((SenkiStatusParam.SkillType)type));

    [Fact]
    public void Tier_rates_are_found_by_primary_colour_and_second_powder()
    {
        SenkiColorTierRateParamData[] blue = [new(), new() { tier1 = 1 }, new() { tier1 = 2 }, new() { tier1 = 3 }];
        SenkiColorParam colors = new() { tableTierRateBlue = blue };

        // Same compares references, so the row itself must come back: Silver as second powder
        // takes row 2 and Invalid takes row 1.
        Assert.Same(blue[2], colors.GetTierRateData(SenkiColorParam.ColorType.Blue, SenkiColorParam.ColorType.Silver));
        Assert.Same(blue[1], colors.GetTierRateData(SenkiColorParam.ColorType.Blue, SenkiColorParam.ColorType.Invalid));
        // Only the blue table is filled, so a primary of Silver or Green gives null, not an
        // exception.
        Assert.Null(colors.GetTierRateData(SenkiColorParam.ColorType.Silver, SenkiColorParam.ColorType.Invalid));
        Assert.Null(colors.GetTierRateData(SenkiColorParam.ColorType.Green, SenkiColorParam.ColorType.Gold));
    }

    [Fact]
    public void A_skill_type_is_read_by_name_only()
    {
        Assert.Equal(SenkiStatusParam.SkillType.senkiPassiveSkill_ztTypeWall, SenkiStatusParam.ParseSkillType("senkiPassiveSkill_ztTypeWall"));
        // Enum parsing in .NET accepts digits as a value, so a plain parse would not return null
        // for "3".
        Assert.Null(SenkiStatusParam.ParseSkillType("3"));
        Assert.Null(SenkiStatusParam.ParseSkillType("senkiActiveSkill_ultimateType06"));
    }
}
