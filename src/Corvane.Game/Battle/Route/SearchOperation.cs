using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane;

/// <summary>
/// Every unit's target and collision search. The instance holds the stage and the category keys; the static part
/// is the one set of cell tables that leads from a grid cell to the buildings whose collision may cover it. The
/// tables are written on the main thread while no route search runs, and only read by the searches.
/// </summary>
public sealed partial class SearchOperation
{
    // Single precision on purpose: stored replays depend on these exact values.
    public static readonly MyFloat CheckLineLength = 30;

    public SearchOperation(StageManager? stageManager)
    {
        this.stageManager = stageManager;
        hashCodeIndustrials = StringHash.Of(nameof(BuildingParam.Category.Industrials));
        hashCodeDefense = StringHash.Of(nameof(BuildingParam.Category.Defense));
        hashCodeWall = StringHash.Of(nameof(BuildingParam.Category.Wall));
        hashCodeObstacle = StringHash.Of(nameof(BuildingParam.Category.Obstacle));
        hashCodeEtc = StringHash.Of(nameof(BuildingParam.Category.Etc));
        firstCheckedGrid = new CheckedGrid();
    }

    /// <summary>An edge of a collision rectangle, from corner 0 to 1, 1 to 2, 2 to 3 and 3 to 0.</summary>
    public enum LineSegment
    {
        None = -1,
        ID01 = 0,
        ID12 = 1,
        ID23 = 2,
        ID30 = 3,
    }

    public StageManager? stageManager { get; }

    public int hashCodeIndustrials { get; }

    public int hashCodeDefense { get; }

    public int hashCodeWall { get; }

    public int hashCodeObstacle { get; }

    public int hashCodeEtc { get; }

    public CheckedGrid firstCheckedGrid { get; }

    /// <summary>
    /// The defending side's units that an attacker hitting the given kind may aim at: alive, not marked to die and
    /// not caught. The battle sets it; without it no unit is a candidate.
    /// </summary>
    public Func<OriginStatusParam.AttackTarget, IReadOnlyList<Unit>>? defenseUnitList { get; set; }

    /// <summary>The category key of a building, 0 without a master row.</summary>
    public static int CategoryKey(BuildingData b) => b.buildingParamData?.category is { } c ? StringHash.Of(c) : 0;

    /// <summary>A grid cell checked by a line search: how often, where, and on which edge.</summary>
    public sealed class CheckedGrid
    {
        public int count;
        public int index = -1;
        public LineSegment lineSegment = LineSegment.None;

        public CheckedGrid()
        {
        }

        public CheckedGrid(CheckedGrid checkedGrid) => Copy(checkedGrid);

        public void Clear()
        {
            count = 0;
            index = -1;
            lineSegment = LineSegment.None;
        }

        public void Copy(CheckedGrid checkedGrid)
        {
            count = checkedGrid.count;
            index = checkedGrid.index;
            lineSegment = checkedGrid.lineSegment;
        }
    }

    /// <summary>One crossing of a segment: the building, the ground distance from the segment's start, and the point.</summary>
    public struct BuildingLength
    {
        public BuildingData? buildingData;
        public MyFloat length;
        public MyVector3 targetPoint;
    }
}
