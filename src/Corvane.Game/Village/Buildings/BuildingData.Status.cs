namespace Corvane;

public sealed partial class BuildingData
{
    /// <summary>
    /// Refills the live status from the building's base status row with full hit points. A stationed hero's status
    /// replaces it in the hero's own set-up.
    /// </summary>
    public void UpdateStatusParam() => statusParam.SetParam(originStatusParamData, true);
}
