using Corvane.MyMath;
using Corvane.Server.PlayerData.Map;

namespace Corvane.Server.Village;

/// <summary>
/// The footprints of one layout slot as the grid sees them, for checking where buildings may stand. Buildings keep
/// to cells 2 to 41; obstacles may use the whole grid; no two placed footprints share a cell.
/// </summary>
public sealed class SlotPlan
{
    private readonly MasterTables master;
    private readonly Dictionary<int, Place> places = [];

    public SlotPlan(MasterTables master, IEnumerable<BuildingRow> rows)
    {
        this.master = master;
        foreach (BuildingRow row in rows)
        {
            places[row.id] = new Place(row.alias, row.level, row.x, row.y, row.inventory != 0);
        }
    }

    public bool Contains(int id) => places.ContainsKey(id);

    /// <summary>Places a building newly laid on the grid, as if the plan had been made with it.</summary>
    public void Add(BuildingRow row) => places[row.id] = new Place(row.alias, row.level, row.x, row.y, row.inventory != 0);

    public string AliasOf(int id) => places[id].Alias;

    /// <summary>Moves a building, or takes it off the grid into the layout's store.</summary>
    public void Set(int id, int x, int y, bool stored) => places[id] = places[id] with { X = x, Y = y, Stored = stored };

    public (int X, int Y, bool Stored) Get(int id) => (places[id].X, places[id].Y, places[id].Stored);

    /// <summary>The cells a building of <paramref name="alias"/> covers at a grid point, or none for a kind the tables lack.</summary>
    public RectI? Footprint(string alias, int level, int x, int y)
    {
        int size = master.buildingBaseParam?.GetData(alias, level)?.gridSize ?? master.buildingBaseParam?.GetData(alias, 1)?.gridSize ?? 0;
        return StageGrid.GetGridRect(new PointI(x, y), size, out RectI rect) ? rect : null;
    }

    public bool IsObstacle(string alias, int level) =>
        (master.buildingParam?.GetDataFromBaseParam(alias, Math.Max(level, 1)) ?? master.buildingParam?.GetDataFromBaseParam(alias, 1))?.category
        == nameof(BuildingParam.Category.Obstacle);

    /// <summary>Whether a footprint may stand at a point: inside its area and on no cell of another placed building.</summary>
    public bool Fits(string alias, int level, int x, int y, int? ignoreId = null) => Fits(alias, level, x, y, id => id != ignoreId);

    /// <summary>Whether the building itself stands well: stored, or placed where it fits among the others.</summary>
    public bool StandsWell(int id) => StandsWell(id, _ => true);

    /// <summary>Whether the building stands well among those others that <paramref name="counts"/> names.</summary>
    public bool StandsWell(int id, Func<int, bool> counts)
    {
        Place p = places[id];
        return p.Stored || Fits(p.Alias, p.Level, p.X, p.Y, other => other != id && counts(other));
    }

    private bool Fits(string alias, int level, int x, int y, Func<int, bool> counts)
    {
        if (Footprint(alias, level, x, y) is not { } rect)
        {
            return false;
        }

        List<RectI> taken = [];
        foreach ((int id, Place other) in places)
        {
            if (counts(id) && !other.Stored && Footprint(other.Alias, other.Level, other.X, other.Y) is { } footprint)
            {
                taken.Add(footprint);
            }
        }

        return Placement.Fits(rect, IsObstacle(alias, level), (cx, cy) => taken.Exists(t => cx >= t.x && cx < t.x + t.w && cy >= t.y && cy < t.y + t.h));
    }

    public bool AnyStored(Func<string, bool> counts) => places.Values.Any(p => p.Stored && counts(p.Alias));

    private sealed record Place(string Alias, int Level, int X, int Y, bool Stored);
}
