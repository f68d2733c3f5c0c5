using System.Numerics;

namespace Corvane;

/// <summary>One wall, obstacle or facility as the route searcher takes it at set-up. Links are grid indices, -1 for none.</summary>
public struct RouteSearchBuildingParam
{
    /// <summary>String hash of the category name; the clan castle has its own.</summary>
    public int category;
    public int gridIndex;
    public int gridSize;
    public float weight;
    public int isIndividual;
    public short isHide;
    public int indexChildX;
    public int indexChildY;
    public int indexParentX;
    public int indexParentY;
    public Vector3 center;
    public Vector3 size;
    public Vector3 rect0;
    public Vector3 rect1;
    public Vector3 rect2;
    public Vector3 rect3;
}
