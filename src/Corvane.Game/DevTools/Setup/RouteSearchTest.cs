using System.Globalization;
using System.Text;
using Corvane.Game.Battle;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.DevTools;

/// <summary>
/// A fixed series of 100 route searches between seeded random points of a loaded stage, logged as the paths found,
/// so that two devices' searchers can be compared line by line.
/// </summary>
public sealed class RouteSearchTest(RouteSearchManager manager)
{
    public const int Count = 100;

    private readonly Vector3[] start_ = new Vector3[Count];
    private readonly Vector3[] end_ = new Vector3[Count];
    private StringBuilder dumpStr_ = new();
    private int count_ = Count;

    public int count => count_;

    public string dumpStr => dumpStr_.ToString();

    /// <summary>Called with the log's name and text once the 100th search is done.</summary>
    public Action<string>? Finished { get; set; }

    /// <summary>"v{x, y, z}" in single-precision texts.</summary>
    public static string dumpVector(Vector3 v) => "v{" + Text(v.X) + ", " + Text(v.Y) + ", " + Text(v.Z) + "}";

    /// <summary>
    /// A route searcher over a stage of the records' buildings, each standing as its kind's footprint: walls as
    /// walls, rocks and trees as obstacles, the rest as buildings to path round.
    /// </summary>
    public static RouteSearchManager StageOf(IEnumerable<BuildingSaveData> records)
    {
        var stage = new StageManager(new WrapBuildingDataManager());
        foreach (BuildingSaveData record in records)
        {
            string category = record.alias == "Wall" ? "Wall" : record.alias is "Rock" or "Tree" or "Bush" ? "Obstacle" : "Industrials";
            int size = Math.Max(1, record.size);
            var row = new BuildingParamData { alias = record.alias, category = category, gridSize = size, pathWeight = 1, attackTarget = category == "Wall" ? 0 : 1 };
            if (stage.Add(new BuildingBaseParamData { alias = record.alias }, row, new PointI(record.x, record.y), -1, -1, 0, true, true) is { } b)
            {
                b.place.position = StageGrid.GetBuildingPosition(record.x, record.y, size);
            }
        }

        StageCells.Renew(RouteCells.Process, stage);
        var manager = new RouteSearchManager(stage, 1) { isUseThread = false };
        manager.Initialize(4, 4, 300, 300, 300);
        manager.CreateGraph();
        manager.InitializePlugin();
        return manager;
    }

    /// <summary>Prepares the 100 point pairs (the first fixed, the rest drawn) and clears the log.</summary>
    public void start()
    {
        var random = new NumberTypeLogs.Uniform(NumberTypeLogs.Seed);
        dumpStr_ = new StringBuilder();
        count_ = 0;
        start_[0] = new Vector3(1, 0, 1);
        end_[0] = new Vector3(-5, 0, -5);
        for (int i = 1; i < Count; i++)
        {
            float sx = (float)random.Range(0, 5);
            float sz = (float)random.Range(0, 5);
            float ex = (float)random.Range(0, -5);
            float ez = (float)random.Range(0, -5);
            start_[i] = new Vector3(sx, 0, sz);
            end_[i] = new Vector3(ex, 0, ez);
        }
    }

    /// <summary>The next search; after the 100th the log is handed over, and later calls do nothing.</summary>
    public void update()
    {
        if (count_ > Count - 1)
        {
            return;
        }

        Vector3 from = start_[count_];
        Vector3 to = end_[count_];
        var param = new RouteSearchBuildParam
        {
            capsCount = 300,
            unitID = count_ + 10000,
            startNodeIndex = manager.GetNearestNodeIndex(new MyVector3(from.X, from.Y, from.Z), true),
            destinationNodeIndex = manager.GetNearestNodeIndex(new MyVector3(to.X, to.Y, to.Z), false),
            throughWall = 1,
            isComplete = 0,
            pathDataCount = 0,
            isLongRange = 0,
            isWallBreaker = 0,
            targetIndex = -1,
            isIndifference = 0,
            attackRadius = 0,
        };
        manager.plugin.Build(ref param);
        if (param.isComplete == 1)
        {
            dumpStr_.Append(dumpVector(from)).Append("->").Append(dumpVector(to)).Append('\n');
            for (int i = 0; i < param.pathDataCount && param.pathDataArray != null && i < param.pathDataArray.Length; i++)
            {
                dumpStr_.Append("v{").Append(Text(param.pathDataArray[i].posX)).Append(", ").Append(Text(param.pathDataArray[i].posZ)).Append("}\n");
            }
        }

        count_++;
        RouteSearchPlugin.DeletePathDataArray(ref param);
        if (count_ == Count)
        {
            Finished?.Invoke(dumpStr_.ToString());
        }
    }

    public static void routeSearchCheck()
    {
    }

    private static string Text(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
