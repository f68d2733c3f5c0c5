/*
 * Builds small battle stages for the route tests. Buildings and walls go in first; Start then
 * fills the static cell tables and creates the manager, and only after that should Attacker be
 * called, because a unit takes the manager as it is at that moment. SearchUntilRouted registers
 * the unit and runs batches until it has a path. Wall runs are linked by hand so that one wall
 * carries the collision of the whole run.
 */
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Tests.Battle.Route;

/// <summary>A village of hand-placed buildings and a route manager over it, with the cell tables built.</summary>
internal sealed class RouteStage
{
    public readonly StageManager stage = new(new WrapBuildingDataManager()) { machineMaker = new BuildingMachineMaker() };
    /// <summary>
    /// Null until Start has run; SearchUntilRouted cannot work before that.
    /// </summary>
    public RouteSearchManager? manager;

    /// <summary>
    /// Places one building at full strength and fails loudly if the stage refuses the spot, so a
    /// wrong layout cannot pass unnoticed.
    /// </summary>
    public BuildingData Add(string alias, string category, int x, int y, int size, float weight = 1, OriginStatusParam.AttackTarget hits = OriginStatusParam.AttackTarget.Ground)
    {
        var row = new BuildingParamData { alias = alias, category = category, gridSize = size, pathWeight = weight, attackTarget = category == "Wall" ? 0 : 1 };
        BuildingData b = stage.Add(new BuildingBaseParamData { alias = alias }, row, new PointI(x, y), -1, -1, 0, true, true)
            ?? throw new InvalidOperationException($"{alias} does not fit at {x}, {y}");
        b.originStatusParamData = new OriginStatusParamData { attackTarget = (int)hits };
        b.place.position = StageGrid.GetBuildingPosition(x, y, size);
        b.statusParam.nowHitPoint = b.statusParam.maxHitPoint = 100;
        foreach (BuildingCollision c in b.collisionArray!)
        {
            c.Set(b.place.position, new MyVector3(size, 0, size));
            c.enable = true;
            c.isActive = true;
        }

        // Layer 1 is for wall runs along y, so a single building answers on layer 0 only. Link
        // changes this for walls.
        b.collisionArray![1].isActive = false;
        return b;
    }

    public BuildingData Defense(int x, int y, int size = 3, OriginStatusParam.AttackTarget hits = OriginStatusParam.AttackTarget.Ground) =>
        Add("Cannon", "Defense", x, y, size, hits: hits);

    public BuildingData Industrial(int x, int y, int size = 3) => Add("ElixirPlant", "Industrials", x, y, size);

    /// <summary>A straight run of walls from (x, y), linked as the wall controller links them; the first owns the run.</summary>
    public List<BuildingData> WallRun(int x, int y, int count, bool alongX, float weight = 1)
    {
        List<BuildingData> run = [];
        for (int i = 0; i < count; i++)
        {
            run.Add(Add("Wall", "Wall", alongX ? x + i : x, alongX ? y : y + i, 1, weight));
        }

        // Linking waits until the run is complete, since each wall points to the next as well as
        // the previous one. The run needs at least one wall, because Link reads the first.
        Link(run, alongX);
        return run;
    }

    /// <summary>A closed square ring of walls with corners at (x0, y0) and (x1, y1).</summary>
    public List<BuildingData> WallRing(int x0, int y0, int x1, int y1)
    {
        List<BuildingData> south = WallRun(x0, y0, x1 - x0 + 1, alongX: true);
        List<BuildingData> north = WallRun(x0, y1, x1 - x0 + 1, alongX: true);
        // The corners already exist in the south and north runs, so the side runs are placed
        // without them and joined up here. The sides need at least one wall between the corners.
        List<BuildingData> west = [south[0], .. WallRun(x0, y0 + 1, y1 - y0 - 1, alongX: false), north[0]];
        List<BuildingData> east = [south[^1], .. WallRun(x1, y0 + 1, y1 - y0 - 1, alongX: false), north[^1]];
        // WallRun made the first inner wall the owner of its side; linking again with the corners
        // passes that role to the corner.
        Link(west, alongX: false);
        Link(east, alongX: false);
        // The corners are cut from the sides so that each wall is returned once: 13 + 13 + 11 + 11
        // = 48 for a ring from 14 to 26.
        return [.. south, .. north, .. west[1..^1], .. east[1..^1]];
    }

    /// <summary>Builds the cell tables and a started route manager over the stage.</summary>
    public RouteSearchManager Start(int caps = 300, int threads = 4, bool useThread = false, int distributeScale = 10)
    {
        // The tables must be created before they are filled from the stage. A building added after
        // this call is not in them.
        SearchOperation.CreateCollisionBuildingId();
        SearchOperation.RebuildCollisionBuildingId(stage);
        manager = new RouteSearchManager(stage, threads) { isUseThread = useThread };
        manager.Initialize(4, 4, caps, caps, caps);
        manager.distributeScale = distributeScale;
        return manager;
    }

    /// <summary>
    /// The unit is not queued for a search yet; SearchUntilRouted or RegisterUnit does that.
    /// </summary>
    public Unit Attacker(int uniqueId, MyVector3 position, StatusParam.TargetPriority primary = StatusParam.TargetPriority.None)
    {
        var unit = new Unit(stage, manager) { uniqueID = uniqueId, charaParamData = new CharaParamData { alias = "Soldier", radius = 0.2f } };
        unit.place.position = position;
        unit.statusParam.nowHitPoint = unit.statusParam.maxHitPoint = 10;
        unit.statusParam.attackRangeOutside = 0.5f;
        unit.statusParam.primaryTarget = primary;
        return unit;
    }

    /// <summary>Runs search batches until the unit has a route, at most the given number of steps.</summary>
    public int SearchUntilRouted(Unit unit, int maxSteps = 20)
    {
        // Once is enough, because a unit cut off by the budget goes back to the queue by itself.
        manager!.RegisterUnit(unit);
        for (int step = 1; step <= maxSteps; step++)
        {
            manager.ExecuteRouteSearch(-1, -1);
            manager.WaitForRouteSearch();
            if (unit.path.Count > 0)
            {
                return step;
            }
        }

        return -1;
    }

    public static MyVector3 Cell(int x, int y) => StageGrid.GetGridCenterPosition(x, y);

    private static void Link(List<BuildingData> run, bool alongX)
    {
        for (int i = 0; i < run.Count; i++)
        {
            BuildingData w = run[i];
            if (alongX)
            {
                // The ends keep whatever link they had, so nothing is cleared when a run is linked
                // again.
                w.parentWallX = i > 0 ? run[i - 1] : w.parentWallX;
                w.childWallX = i < run.Count - 1 ? run[i + 1] : w.childWallX;
            }
            else
            {
                w.parentWallY = i > 0 ? run[i - 1] : w.parentWallY;
                w.childWallY = i < run.Count - 1 ? run[i + 1] : w.childWallY;
            }
        }

        int layer = alongX ? 0 : 1;
        run[0].collisionArray![layer].isActive = true;
        // The group counts the walls beyond the first, in the direction of the run: five walls
        // along x give (4, 0).
        run[0].collisionArray![layer].SetGroup(alongX ? run.Count - 1 : 0, alongX ? 0 : run.Count - 1);
        for (int i = 1; i < run.Count; i++)
        {
            // The other walls fall silent on this layer, so the run is met as one body. Their
            // other layer is left alone, since a corner can belong to a run in each direction.
            run[i].collisionArray![layer].isActive = false;
        }
    }
}
