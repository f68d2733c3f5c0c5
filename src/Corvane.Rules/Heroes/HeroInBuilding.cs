using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// What a hero serving in a building does to the village's clocks: the builders' speed in a builder's hut, the
/// training speed of a barracks, the research speed of the laboratory, and whether a defence it serves sees
/// invisible units. The client's building status and the server's clocks take these from here, so that both count
/// the same seconds.
/// </summary>
public static class HeroInBuilding
{
    /// <summary>The hero's growth factor at a tier; 0 where the row has none.</summary>
    public static MyFloat Growth(SenkiParamData row, int tier) => tier >= 1 && row.growth.Length >= tier ? row.growth[tier - 1] : 0;

    public static MyFloat Intelligence(SenkiParamData row, int tier) => Growth(row, tier) * (MyFloat)row.intelligence;

    /// <summary>The skill rows of the slots below the tier, in slot order; an id without a row is skipped.</summary>
    public static IEnumerable<SenkiStatusParamData> OpenSkills(SenkiParamData row, int tier, SenkiStatusParam? skills)
    {
        for (int i = 0; i < row.skillId.Length && i < tier; i++)
        {
            if (row.skillId[i] > 0 && skills?.GetData(row.skillId[i]) is { } skill)
            {
                yield return skill;
            }
        }
    }

    /// <summary>A hero's own passive that the building it serves takes on.</summary>
    public static bool ServesBuilding(SenkiStatusParamData skill, BuildingParamData? paramData, BuildingBaseParamData? baseParamData, OriginStatusParamData? origin) =>
        skill.skillType == nameof(SenkiStatusParam.SkillType.senkiPassiveSkill_selfType01)
        && SkillFilters.AcceptsBuilding(SkillFilters.ParseSkillTypeUnit(skill.skillTypeUnit), paramData, baseParamData, origin);

    /// <summary>The hero makes the building it serves a finder of invisible units.</summary>
    public static bool FindsInvisible(SenkiParamData row, int tier, SenkiStatusParam? skills) =>
        OpenSkills(row, tier, skills).Any(s => s.findInvisible_Building != 0);

    /// <summary>The clock factors of a building served by the hero, in the order the building's status is filled.</summary>
    public static HeroVillageRates Rates(
        SenkiParamData hero, int tier, SenkiStatusParam? skills, BuildingParamData? paramData, BuildingBaseParamData? baseParamData, OriginStatusParamData? origin)
    {
        HeroVillageRates rates = HeroVillageRates.Neutral;
        rates.ScaleByIntelligence(Intelligence(hero, tier));
        foreach (SenkiStatusParamData skill in OpenSkills(hero, tier, skills))
        {
            if (ServesBuilding(skill, paramData, baseParamData, origin))
            {
                rates.Overlay(skill);
            }
        }

        return rates;
    }

    /// <summary>
    /// The same for a building named as the server keeps it: its kind (or base kind) and level. A hero or building
    /// the tables do not know changes nothing.
    /// </summary>
    public static HeroVillageRates Rates(MasterTables master, int heroId, int tier, string buildingAlias, int level)
    {
        if (master.senkiParam?.GetData(heroId) is not { } hero)
        {
            return HeroVillageRates.Neutral;
        }

        BuildingParamData? row = master.buildingParam?.GetData(buildingAlias, level) ?? master.buildingParam?.GetDataFromBaseParam(buildingAlias, level);
        BuildingBaseParamData? baseRow = master.buildingBaseParam?.GetData(row?.baseParam ?? buildingAlias, level);
        OriginStatusParamData? origin = master.originStatusParam?.GetData(row?.originStatusParam);
        return Rates(hero, tier, master.senkiStatusParam, row, baseRow, origin);
    }
}
