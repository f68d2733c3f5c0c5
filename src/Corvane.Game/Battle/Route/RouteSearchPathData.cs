namespace Corvane;

/// <summary>One node of a found route: its ground position, the cost from the start, and whether a wall edge starts here.</summary>
public struct RouteSearchPathData
{
    public float posX;
    public float posZ;
    public float totalCost;
    public int isWall;
}
