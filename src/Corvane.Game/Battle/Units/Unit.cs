using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// A battle unit or village character: what the route and target searches read of it and the route it walks.
/// Its states, combat and looks belong to the unit model.
/// </summary>
public sealed partial class Unit
{
    private static int unitCreateCounter_;

    public Unit(StageManager? stageManager = null, RouteSearchManager? routeSearchManager = null)
    {
        unitCreateIndex = Interlocked.Increment(ref unitCreateCounter_);
        searchOperation = new SearchOperation(stageManager ?? Accessor.GetInstance()?.stageManager);
        rootPathBuilder = new RootPathBuilder(searchOperation, routeSearchManager);
    }

    /// <summary>Which side a unit fights on.</summary>
    public enum Side
    {
        Offense = 0,
        Defense = 1,
    }

    /// <summary>Not negative: route points are spread by it.</summary>
    public int uniqueID { get; set; }

    /// <summary>Taken from a class-wide counter when the unit is made; the route searcher keys unfinished searches by it.</summary>
    public int unitCreateIndex { get; }

    public Side side { get; set; }

    public CharaParamData? charaParamData { get; set; }

    public StatusParam statusParam { get; } = new();

    public Place place { get; } = new();

    /// <summary>Builders, villagers and units driven by a fairy: they wait in their own search queue.</summary>
    public bool isNoncombatant { get; set; }

    public bool isAerial { get; set; }

    public bool isInvisible { get; set; }

    public bool isActive { get; set; } = true;

    public bool IsDead => statusParam.IsDead;

    public bool IsAerial() => isAerial;

    public SearchOperation searchOperation { get; }

    public RootPathBuilder rootPathBuilder { get; }

    public Target target { get; } = new();

    /// <summary>The building behind the wall it must break, or the target itself.</summary>
    public Target primaryTarget { get; } = new();

    /// <summary>The world points of the route it walks, first the point it stands on.</summary>
    public IReadOnlyList<MyVector3> path => path_;

    /// <summary>The character's radius in world units.</summary>
    public MyFloat radius => charaParamData is { } row ? (MyFloat)row.radius : 0;

    private readonly List<MyVector3> path_ = [];

    public void SetPath(IEnumerable<MyVector3> points)
    {
        path_.Clear();
        path_.AddRange(points);
    }

    /// <summary>Where a unit stands and how high it flies.</summary>
    public sealed class Place
    {
        public MyVector3 position;
        public MyFloat altitude;
    }
}
