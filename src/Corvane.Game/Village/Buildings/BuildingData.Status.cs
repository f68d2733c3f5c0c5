namespace Corvane;

public sealed partial class BuildingData
{
    /// <summary>
    /// Refills the live status with full hit points: from the building's base status row, or as the stationed hero
    /// serves it. The status object stays the same, so a research job that holds it follows.
    /// </summary>
    public void UpdateStatusParam()
    {
        if (deploySenkiData is { } hero)
        {
            hero.FillDeployStatusParam(statusParam, buildingParamData, buildingBaseParamData, originStatusParamData);
        }
        else
        {
            statusParam.SetParam(originStatusParamData, true);
        }
    }
}
