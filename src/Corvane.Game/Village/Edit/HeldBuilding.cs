namespace Corvane.Game.Village;

/// <summary>
/// A building held by its identity across layouts: reading gives the identity's current object, so a mode
/// switch keeps it selected. A building with no identity (a viewer without the registry) is held as it is.
/// </summary>
internal readonly record struct HeldBuilding(WrapBuildingData? Wrap, BuildingData? Own)
{
    public BuildingData? Building => Wrap?.buildingData ?? Own;

    public static HeldBuilding Of(BuildingData? building, WrapBuildingDataManager? wraps)
    {
        if (building is null)
        {
            return default;
        }

        WrapBuildingData? wrap = wraps?.GetWrapBuildingData(building);
        return wrap?.buildingData is null ? new HeldBuilding(null, building) : new HeldBuilding(wrap, null);
    }
}
