/*
 * Sorts the stage's buildings into walls, obstacles and facilities and turns each into the plain
 * record the searcher takes. InitializePlugin joins a running batch, sorts, converts and hands
 * over all three groups in one call. CreateGraph uses the same SortBuildings, so the in-process
 * graphs and the searcher agree on which group a building belongs to.
 */
using System.Numerics;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>Handing the stage's walls, obstacles and facilities to the route searcher.</summary>
public sealed partial class RouteSearchManager
{
    private static readonly int ClanCastleHash = StringHash.Of(ClanCastleAlias);

    /// <summary>Hands the stage to the searcher; a running batch is joined first, so no search sees a new stage.</summary>
    public void InitializePlugin()
    {
        WaitForRouteSearch();
        List<BuildingData> walls = [];
        List<BuildingData> obstacles = [];
        List<BuildingData> facilities = [];
        SortBuildings(stageManager_, walls, obstacles, facilities);
        // An empty group goes over as a count of 0 with a null array. Only walls are converted
        // with their links.
        plugin_.Initialize(new RouteSearchPluginInitializeParam
        {
            wallCount = walls.Count,
            wallArray = walls.Count > 0 ? walls.Select(w => ToParam(w, isWall: true)).ToArray() : null,
            obstacleCount = obstacles.Count,
            obstacleArray = obstacles.Count > 0 ? obstacles.Select(o => ToParam(o, isWall: false)).ToArray() : null,
            facilityCount = facilities.Count,
            facilityArray = facilities.Count > 0 ? facilities.Select(f => ToParam(f, isWall: false)).ToArray() : null,
        });
    }

    /// <summary>Whether a building's category is one that blocks routes and may be aimed at.</summary>
    public static bool IsFacility(BuildingData building)
    {
        // A building without parameters or without a category is no facility, so SortBuildings
        // leaves it out unless it is a wall or an obstacle.
        if (building.buildingParamData?.category is not { } category)
        {
            return false;
        }

        int hash = StringHash.Of(category);
        return hash == CategoryHash(BuildingParam.Category.Industrials) || hash == CategoryHash(BuildingParam.Category.Defense)
            || hash == CategoryHash(BuildingParam.Category.Etc);
    }

    /// <summary>Walls, else obstacles, else facilities, in the stage's order; traps and temporary buildings go nowhere.</summary>
    public static void SortBuildings(StageManager? stage, List<BuildingData> walls, List<BuildingData> obstacles, List<BuildingData> facilities)
    {
        // Appends without clearing, so callers pass empty lists; a null stage adds nothing. The
        // wall test comes first, so a building that is both wall and obstacle counts as a wall.
        foreach (BuildingData b in stage?.buildingDataList ?? [])
        {
            if (b.isWall)
            {
                walls.Add(b);
            }
            else if (b.isObstacle)
            {
                obstacles.Add(b);
            }
            else if (IsFacility(b))
            {
                facilities.Add(b);
            }
        }
    }

    /// <summary>
    /// The enum's value is the index into the hash table, so the two must keep the same order.
    /// </summary>
    private static int CategoryHash(BuildingParam.Category category) => BuildingParam.CategoryHashCode[(int)category];

    private static RouteSearchBuildingParam ToParam(BuildingData b, bool isWall)
    {
        // A building without collision data gets the values of a new BuildingCollision, so the
        // rectangle's corners can be read below without a null check.
        BuildingCollision c = b.collision ?? new BuildingCollision();
        // The clan castle is sent under the hash of its alias instead of its category, which lets
        // the searcher tell it from other buildings of that category.
        var p = new RouteSearchBuildingParam
        {
            category = b.Is(BuildingParam.Alias.ClanCastle) ? ClanCastleHash : StringHash.Of(b.buildingParamData?.category ?? ""),
            gridIndex = b.gridIndex,
            gridSize = b.buildingParamData?.gridSize ?? b.buildingSize,
            weight = b.GetWeight(),
            isHide = 0,
            center = ToFloat(c.center),
            size = ToFloat(c.size),
            rect0 = ToFloat(c.rect[0]),
            rect1 = ToFloat(c.rect[1]),
            rect2 = ToFloat(c.rect[2]),
            rect3 = ToFloat(c.rect[3]),
        };
        // Links travel as grid indices because the record holds no references; a missing neighbour
        // becomes -1. For obstacles and facilities these fields keep the struct's default of 0.
        if (isWall)
        {
            p.isIndividual = b.isIndividual ? 1 : 0;
            p.indexChildX = b.childWallX?.gridIndex ?? -1;
            p.indexChildY = b.childWallY?.gridIndex ?? -1;
            p.indexParentX = b.parentWallX?.gridIndex ?? -1;
            p.indexParentY = b.parentWallY?.gridIndex ?? -1;
        }

        return p;
    }

    private static Vector3 ToFloat(MyVector3 v) => new((float)v.x, (float)v.y, (float)v.z);
}
