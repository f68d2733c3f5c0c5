namespace Corvane;

/// <summary>The stage handed to the route searcher: its walls, obstacles and facilities. An empty list has count 0 and no array.</summary>
public sealed class RouteSearchPluginInitializeParam
{
    public int wallCount;
    public RouteSearchBuildingParam[]? wallArray;
    public int obstacleCount;
    public RouteSearchBuildingParam[]? obstacleArray;
    public int facilityCount;
    public RouteSearchBuildingParam[]? facilityArray;
}
