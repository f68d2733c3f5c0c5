namespace Corvane;

/// <summary>The resources held in the stage's buildings. A building that stores resources gets its records here.</summary>
public sealed class CapitalResourceManager
{
    public CapitalResourceManager(StageManager stage) => _ = stage;

    public void Setup(BuildingData building)
    {
        BuildingBaseParamData? row = building.buildingBaseParamData;
        if (row is { savingsCapacityElixir: > 0 } or { savingsCapacityMetal: > 0 } or { savingsCapacityNuclear: > 0 })
        {
            building.capitalResource = new CapitalResource();
            building.initCapitalResource = new CapitalResource();
        }
    }

    public void Destroy()
    {
    }
}
