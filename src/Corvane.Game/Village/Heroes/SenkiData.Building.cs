namespace Corvane.Game.Village;

/// <summary>What a hero does for the building it serves: the building's status, and whether it sees invisible units.</summary>
public sealed partial class SenkiData
{
    /// <summary>Some open skill of the hero makes the building it serves a finder of invisible units.</summary>
    public bool IsFindInvisible() =>
        senkiParamData is { } row && HeroInBuilding.FindsInvisible(row, tier, Tables().senkiStatusParam);

    /// <summary>A new status of the building as this hero serves it.</summary>
    public StatusParam GetDeployStatusParam(BuildingData buildingData) =>
        GetDeployStatusParam(buildingData.buildingParamData, buildingData.buildingBaseParamData, buildingData.originStatusParamData);

    public StatusParam GetDeployStatusParam(BuildingParamData? paramData, BuildingBaseParamData? baseParamData, OriginStatusParamData? originStatusParamData)
    {
        var status = new StatusParam();
        FillDeployStatusParam(status, paramData, baseParamData, originStatusParamData);
        return status;
    }

    /// <summary>
    /// Fills a building's status as this hero serves it: the base row with full hit points, the hero's own stats,
    /// then each of its open self passives that the building filter accepts, in slot order.
    /// </summary>
    public void FillDeployStatusParam(StatusParam status, BuildingParamData? paramData, BuildingBaseParamData? baseParamData, OriginStatusParamData? originStatusParamData)
    {
        originStatusParamData ??= Tables().originStatusParam.GetData(paramData?.originStatusParam);
        status.SetParam(originStatusParamData, true);
        status.SetParam(this, true);
        if (senkiParamData is not { } row)
        {
            return;
        }

        for (int i = 0; i < row.skillId.Length && i < tier; i++)
        {
            if (row.skillId[i] > 0 && GetSenkiStatusParamData(row.skillId[i]) is { } skill
                && HeroInBuilding.ServesBuilding(skill, paramData, baseParamData, originStatusParamData))
            {
                status.SetParam(this, skill, true, true);
            }
        }
    }
}
