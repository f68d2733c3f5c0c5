namespace Corvane.Game;

/// <summary>An army camp of the village: the room it has left for housed units.</summary>
public sealed class ArmyCampData
{
    public ArmyCampData(WrapBuildingData wrap)
    {
        wrapBuildingData = wrap;
        unitCapacity = wrap.buildingData?.buildingBaseParamData?.unitCapacity ?? 0;
    }

    public string alias => buildingData?.buildingBaseParamData?.alias ?? "";

    public WrapBuildingData wrapBuildingData { get; }

    public BuildingData? buildingData => wrapBuildingData.buildingData;

    /// <summary>Housing space still free.</summary>
    public int unitCapacity { get; set; }

    public bool isMax => unitCapacity < 1;
}
