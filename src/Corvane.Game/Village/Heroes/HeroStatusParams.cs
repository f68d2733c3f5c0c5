
namespace Corvane.Game.PlayerData;

/// <summary>
/// The battle status a hero gives: of the building it serves, and of a unit kind it leads. It reads the hero's record
/// and fills the battle's status, which the buildings take.
/// </summary>
public static class HeroStatusParams
{
    /// <summary>A new status of the building as the hero serves it.</summary>
    public static StatusParam GetDeployStatusParam(this SenkiData hero, BuildingData buildingData) =>
        hero.GetDeployStatusParam(buildingData.buildingParamData, buildingData.buildingBaseParamData, buildingData.originStatusParamData);

    public static StatusParam GetDeployStatusParam(this SenkiData hero, BuildingParamData? paramData, BuildingBaseParamData? baseParamData, OriginStatusParamData? originStatusParamData)
    {
        var status = new StatusParam();
        hero.FillDeployStatusParam(status, paramData, baseParamData, originStatusParamData);
        return status;
    }

    /// <summary>
    /// Fills a building's status as the hero serves it: the base row with full hit points, the hero's own stats,
    /// then each of its open self passives that the building filter accepts, in slot order.
    /// </summary>
    public static void FillDeployStatusParam(this SenkiData hero, StatusParam status, BuildingParamData? paramData, BuildingBaseParamData? baseParamData, OriginStatusParamData? originStatusParamData)
    {
        originStatusParamData ??= hero.Tables().originStatusParam.GetData(paramData?.originStatusParam);
        status.SetParam(originStatusParamData, true);
        status.SetParam(hero, true);
        if (hero.senkiParamData is not { } row)
        {
            return;
        }

        for (int i = 0; i < row.skillId.Length && i < hero.tier; i++)
        {
            if (row.skillId[i] > 0 && hero.GetSenkiStatusParamData(row.skillId[i]) is { } skill
                && HeroInBuilding.ServesBuilding(skill, paramData, baseParamData, originStatusParamData))
            {
                status.SetParam(hero, skill, true, true);
            }
        }
    }

    /// <summary>A new status of a unit kind led by the hero: its base row, the hero's stats and its open self passives for the kind.</summary>
    public static StatusParam GetSenkiUnitStatusParam(this SenkiData hero, CharaParamData charaParamData)
    {
        OriginStatusParamData? origin = hero.Tables().originStatusParam.GetData(charaParamData.originStatusParam.FirstOrDefault());
        var status = new StatusParam();
        status.SetParam(origin, true);
        status.SetParam(hero, true);
        CharaParam.Alias kind = Enum.TryParse(charaParamData.alias, false, out CharaParam.Alias k) ? k : CharaParam.Alias.None;
        foreach (SenkiStatusParamData skill in hero.OpenScaledSkills())
        {
            if (skill.skillType == nameof(SenkiStatusParam.SkillType.senkiPassiveSkill_selfType01)
                && SkillFilters.AcceptsUnit(SkillFilters.ParseSkillTypeUnit(skill.skillTypeUnit), origin, kind))
            {
                status.SetParam(hero, skill, true, true);
            }
        }

        return status;
    }
}
