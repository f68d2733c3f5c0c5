using Corvane.Game.Village;

namespace Corvane.Game;

/// <summary>An army camp of the village: the room it has left and the trained units waiting in it.</summary>
public sealed class ArmyCampData
{
    public ArmyCampData(WrapBuildingData wrap)
    {
        wrapBuildingData = wrap;
        alias = wrap.buildingData?.buildingBaseParamData.alias ?? "Camp";
        unitCapacity = wrap.buildingData?.buildingBaseParamData.unitCapacity ?? 0;
    }

    public string alias { get; }

    public WrapBuildingData wrapBuildingData { get; }

    public BuildingData? buildingData => wrapBuildingData.buildingData;

    /// <summary>Housing space still free for the models placed here; below 0 when every camp is full.</summary>
    public int unitCapacity { get; set; }

    /// <summary>The unit models waiting in the camp.</summary>
    public List<IHomeWalker> unitList { get; } = [];

    public bool isMax => unitCapacity < 1;

    /// <summary>Full room of the camp's present level, and nobody in it.</summary>
    public void Reset()
    {
        unitCapacity = buildingData?.buildingBaseParamData.unitCapacity ?? 0;
        unitList.Clear();
    }
}
