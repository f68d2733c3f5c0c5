using Corvane.MyMath;

namespace Corvane.Server.Battle.Opponents;

/// <summary>
/// Lays out the village of a simulated player as a person would: the Keep in the middle of a walled square, the
/// stores and defences in walled compartments round it (a defence in every compartment, so they cover each other
/// and the stores), traps in the gaps, and the plants, camps and huts outside the walls. What is built and how many
/// of each come from the master data for the Keep level; the same seed gives the same village.
/// </summary>
public sealed class VillagePlanner(MasterTables master)
{
    /// <summary>Cells from one compartment wall to the next; a compartment is 6 x 6 inside, room for four 3 x 3 buildings.</summary>
    public const int Pitch = 7;

    /// <summary>Compartments a side: the Keep's in the middle, two rings round it.</summary>
    public const int Blocks = 5;

    /// <summary>The first wall line; the compartments are centred on the grid.</summary>
    public const int Origin = (StageGrid.MaxX - (Blocks * Pitch) - 1) / 2;

    private static readonly string[] Defences = ["Cannon", "QuickFirer", "WatchTower", "AAA", "WizardTower", "SecretTesla", "InfernoTower", "GiantCrossbow"];
    private static readonly string[] Stores = ["ElixirTank", "MetalTank", "NuclearTank", "ClanCastle"];
    private static readonly string[] Outside = ["Camp", "BaseCamp", "DarkBaseCamp", "Laboratory", "ElixirPlant", "MetalPlant", "NuclearPlant", "BuilderHouse", "Market", "TreasureHouse"];
    private static readonly string[] Traps = ["Trap1", "Trap2", "Trap3", "Trap4", "Trap5", "Trap6"];
    private static readonly string[] Scenery = ["Tree", "Rock"];

    private readonly bool[,] taken = new bool[StageGrid.MaxX, StageGrid.MaxY];
    private readonly List<Placed> placed = [];

    /// <summary>One building of the plan at its record's grid point.</summary>
    public sealed record Placed(string Alias, int Level, int X, int Y);

    /// <summary>The village of a Keep level. Buildings a person at that level would still be upgrading are a level lower now and then.</summary>
    public IReadOnlyList<Placed> Plan(int keepLevel, PlanRandom random)
    {
        int keep = Math.Clamp(keepLevel, 1, master.buildingBaseParam?.GetMaxLevelNoLimit("Zenthara") ?? 1);
        Array.Clear(taken);
        placed.Clear();
        (int cx, int cy) = Interior(Blocks / 2, Blocks / 2);
        Put("Zenthara", keep, cx + 1 + Shift(4), cy + 1 + Shift(4));

        List<(int Bx, int By)> compartments = Compartments(random);
        List<string> inside = [.. Interleave(Many(Defences, keep), Many(Stores, keep), random)];
        int used = FillCompartments(compartments, inside, keep, random);
        BuildWalls(compartments.Take(used), Count("Wall", keep), WallLevel(keep));
        foreach (string alias in Many(Outside, keep))
        {
            PutOutside(alias, Level(alias, keep, random), random);
        }

        foreach (string trap in Many(Traps, keep))
        {
            PutInGap(trap, Level(trap, keep, random), random);
        }

        for (int i = 0; i < 4 + random.Next(4); i++)
        {
            PutScenery(Scenery[random.Next(Scenery.Length)], 1 + random.Next(3), random);
        }

        return placed;
    }

    /// <summary>
    /// What a village already laid out still lacks of <paramref name="kinds"/>, up to the shop's limit of each at the
    /// Keep level, each at the highest level the Keep allows: put round what stands, nearest the middle first, with a
    /// cell of path round each building, so that nothing stands against the walls. Only the new buildings are given.
    /// </summary>
    public IReadOnlyList<Placed> Complete(IEnumerable<Placed> standing, int keepLevel, IEnumerable<string> kinds, PlanRandom random)
    {
        int keep = Math.Clamp(keepLevel, 1, master.buildingBaseParam?.GetMaxLevelNoLimit("Zenthara") ?? 1);
        Array.Clear(taken);
        placed.Clear();
        Dictionary<string, int> owned = [];
        foreach (Placed b in standing)
        {
            Put(b.Alias, b.Level, b.X, b.Y);
            owned[b.Alias] = owned.GetValueOrDefault(b.Alias) + 1;
        }

        int already = placed.Count;
        foreach (string alias in kinds)
        {
            int level = master.buildingBaseParam?.GetMaxLevel(alias, keep) ?? 0;
            for (int n = owned.GetValueOrDefault(alias); level > 0 && n < Count(alias, keep); n++)
            {
                PutOutside(alias, level, random);
            }
        }

        return placed[already..];
    }

    private int Count(string alias, int keep) =>
        master.shopParam?.LimitOf(alias, keep) ?? 0;

    private int WallLevel(int keep) => master.buildingBaseParam?.GetMaxLevel("Wall", keep) ?? 0;

    private int Level(string alias, int keep, PlanRandom random)
    {
        int max = master.buildingBaseParam?.GetMaxLevel(alias, keep) ?? 0;
        if (alias == "ClanCastle")
        {
            // The hall stands rebuilt as far as the Keep allows, for the reinforcements clan mates keep in it; below that
            // it is the ruin the village came with. No number is drawn, so the rest of the plan is as before.
            return Math.Max(0, max);
        }

        return max > 1 && random.Next(4) == 0 ? max - 1 : max;
    }

    private IEnumerable<string> Many(string[] aliases, int keep) =>
        aliases.SelectMany(a => Enumerable.Repeat(a, a == "ClanCastle" ? 1 : Count(a, keep)))
            .Where(a => a == "ClanCastle" ? master.buildingBaseParam?.GetData(a, 0) != null : master.buildingBaseParam?.GetMaxLevel(a, keep) > 0);

    /// <summary>Defences spread first, so that every compartment gets one before any gets a second.</summary>
    private static IEnumerable<string> Interleave(IEnumerable<string> defences, IEnumerable<string> stores, PlanRandom random)
    {
        List<string> d = [.. defences], s = [.. stores];
        random.Shuffle(d);
        random.Shuffle(s);
        int i = 0, j = 0;
        while (i < d.Count || j < s.Count)
        {
            if (i < d.Count)
            {
                yield return d[i++];
            }

            if (j < s.Count)
            {
                yield return s[j++];
            }
        }
    }

    /// <summary>The compartments round the Keep's, nearest first, each ring in an order that starts on a random side.</summary>
    private static List<(int Bx, int By)> Compartments(PlanRandom random)
    {
        int mid = Blocks / 2;
        var list = new List<(int, int)>();
        for (int ring = 1; ring <= mid; ring++)
        {
            var cells = new List<(int, int)>();
            for (int bx = mid - ring; bx <= mid + ring; bx++)
            {
                for (int by = mid - ring; by <= mid + ring; by++)
                {
                    if (Math.Max(Math.Abs(bx - mid), Math.Abs(by - mid)) == ring)
                    {
                        cells.Add((bx, by));
                    }
                }
            }

            // The sides of a ring before its corners: compartments that touch the middle are the strongest.
            cells.Sort((a, b) => Manhattan(a, mid).CompareTo(Manhattan(b, mid)));
            int turn = random.Next(4);
            list.AddRange(cells.Select((c, i) => (c, i)).OrderBy(p => (Manhattan(p.c, mid), (p.i + turn) % cells.Count)).Select(p => p.c));
        }

        return list;
    }

    private static int Manhattan((int X, int Y) c, int mid) => Math.Abs(c.X - mid) + Math.Abs(c.Y - mid);

    /// <summary>Four 3 x 3 places a compartment; a 4 x 4 building takes a whole one. Gives how many compartments were used.</summary>
    private int FillCompartments(List<(int Bx, int By)> compartments, List<string> inside, int keep, PlanRandom random)
    {
        int used = 0;
        var slots = new Queue<(int X, int Y)>();
        foreach (string alias in inside)
        {
            int level = Level(alias, keep, random);
            int size = Size(alias, level);
            if (size >= 4 || slots.Count == 0)
            {
                if (used >= compartments.Count)
                {
                    break;
                }

                (int ix, int iy) = Interior(compartments[used].Bx, compartments[used].By);
                used++;
                if (size >= 4)
                {
                    Put(alias, level, ix + 1 + Shift(size), iy + 1 + Shift(size));
                    continue;
                }

                slots = new Queue<(int, int)>(new[] { (ix, iy), (ix + 3, iy), (ix, iy + 3), (ix + 3, iy + 3) }.OrderBy(_ => random.Next(100)));
            }

            (int sx, int sy) = slots.Dequeue();

            // A small building stands in the middle of its place, leaving a ring of cells for traps.
            int offset = size <= 2 ? (3 - size) / 2 : 0;
            Put(alias, level, sx + offset + Shift(size), sy + offset + Shift(size));
        }

        return used;
    }

    /// <summary>Walls round the Keep's compartment, then round each used one in turn, as far as the walls allowed at this level go.</summary>
    private void BuildWalls(IEnumerable<(int Bx, int By)> compartments, int walls, int level)
    {
        if (level < 1)
        {
            return;
        }

        foreach ((int bx, int by) in compartments.Prepend((Blocks / 2, Blocks / 2)))
        {
            int x0 = Origin + (bx * Pitch), y0 = Origin + (by * Pitch);
            List<(int X, int Y)> ring = [];
            for (int i = 0; i <= Pitch; i++)
            {
                ring.AddRange([(x0 + i, y0), (x0 + i, y0 + Pitch), (x0, y0 + i), (x0 + Pitch, y0 + i)]);
            }

            List<(int X, int Y)> missing = [.. ring.Distinct().Where(c => !taken[c.X, c.Y])];
            if (missing.Count > walls && bx == Blocks / 2 && by == Blocks / 2)
            {
                // Too few walls for the Keep's compartment: a tight ring round the Keep itself.
                (int ix, int iy) = Interior(bx, by);
                missing = [.. Enumerable.Range(0, 6).SelectMany(i => new (int X, int Y)[] { (ix + i, iy), (ix + i, iy + 5), (ix, iy + i), (ix + 5, iy + i) }).Distinct().Where(c => !taken[c.X, c.Y])];
            }

            if (missing.Count > walls)
            {
                return;
            }

            foreach ((int x, int y) in missing)
            {
                Put("Wall", level, x, y);
            }

            walls -= missing.Count;
        }
    }

    private void PutOutside(string alias, int level, PlanRandom random)
    {
        int size = Size(alias, level);
        int mid = StageGrid.MaxX / 2;
        int turn = random.Next(360);

        // Round the walls, nearest ring first; each building keeps a cell of path round it.
        foreach ((int x, int y) in Around(mid, turn))
        {
            if (Fits(x, y, size, margin: 1, obstacle: false))
            {
                Put(alias, level, x + Shift(size), y + Shift(size));
                return;
            }
        }
    }

    private void PutInGap(string alias, int level, PlanRandom random)
    {
        int size = Size(alias, level);
        List<(int X, int Y)> gaps = [];
        int lo = Origin + 1, hi = Origin + (Blocks * Pitch);
        for (int x = lo; x < hi; x++)
        {
            for (int y = lo; y < hi; y++)
            {
                if (Fits(x, y, size, margin: 0, obstacle: false) && NextToBuilding(x, y, size))
                {
                    gaps.Add((x, y));
                }
            }
        }

        if (gaps.Count > 0)
        {
            (int gx, int gy) = gaps[random.Next(gaps.Count)];
            Put(alias, level, gx + Shift(size), gy + Shift(size));
        }
    }

    private void PutScenery(string alias, int level, PlanRandom random)
    {
        int size = Size(alias, level);
        for (int tries = 0; tries < 40; tries++)
        {
            int x = random.Next(StageGrid.MaxX - size), y = random.Next(StageGrid.MaxY - size);
            bool border = x < Origin || y < Origin || x + size > StageGrid.MaxX - Origin || y + size > StageGrid.MaxY - Origin;
            if (border && Fits(x, y, size, margin: 0, obstacle: true))
            {
                Put(alias, level, x + Shift(size), y + Shift(size));
                return;
            }
        }
    }

    /// <summary>
    /// Lower-left cells in rings round the middle, from just outside the compartments outwards, each ring round from
    /// the angle <paramref name="turn"/> points away from (its cells in the order of <c>(angle + 360 + turn) % 360</c>).
    /// </summary>
    internal static IEnumerable<(int X, int Y)> Around(int mid, int turn)
    {
        // Each ring is sorted by angle once for every middle; a turn only moves where the ring starts, so a
        // placement walks the ring from there and stops at the first cell that fits, with no order kept per turn.
        foreach ((int X, int Y, double Angle)[] ring in ByAngle(mid))
        {
            int start = 0;
            for (int i = 1; i < ring.Length && start == 0; i++)
            {
                if (Key(ring[i].Angle, turn) < Key(ring[i - 1].Angle, turn))
                {
                    start = i;
                }
            }

            for (int i = 0; i < ring.Length; i++)
            {
                (int x, int y, _) = ring[(start + i) % ring.Length];
                yield return (x, y);
            }
        }
    }

    private static double Key(double angle, int turn) => (angle + 360 + turn) % 360;

    private static (int X, int Y, double Angle)[][] ByAngle(int mid)
    {
        lock (RingsByAngle)
        {
            if (!RingsByAngle.TryGetValue(mid, out (int X, int Y, double Angle)[][]? rings))
            {
                rings = [.. Rings(mid).Select(ring => ring.OrderBy(c => c.Angle).ToArray())];
                RingsByAngle[mid] = rings;
            }

            return rings;
        }
    }

    // The rings of each middle, each sorted by angle: a few thousand cells for the one middle the planner uses.
    private static readonly Dictionary<int, (int X, int Y, double Angle)[][]> RingsByAngle = [];

    /// <summary>Each ring's cells with their angle round the middle, in the order of the grid.</summary>
    private static IEnumerable<(int X, int Y, double Angle)[]> Rings(int mid)
    {
        for (int d = 3; d < StageGrid.MaxX; d++)
        {
            var ring = new List<(int X, int Y, double Angle)>();
            for (int x = mid - d; x <= mid + d; x++)
            {
                for (int y = mid - d; y <= mid + d; y++)
                {
                    if (Math.Max(Math.Abs(x - mid), Math.Abs(y - mid)) == d && x >= 0 && y >= 0 && x < StageGrid.MaxX && y < StageGrid.MaxY)
                    {
                        ring.Add((x, y, Math.Atan2(y - mid, x - mid) * 180 / Math.PI));
                    }
                }
            }

            yield return [.. ring];
        }
    }

    private bool NextToBuilding(int x, int y, int size)
    {
        for (int i = x - 1; i <= x + size; i++)
        {
            for (int j = y - 1; j <= y + size; j++)
            {
                if (i >= 0 && j >= 0 && i < StageGrid.MaxX && j < StageGrid.MaxY && taken[i, j])
                {
                    return true;
                }
            }
        }

        return false;
    }

    private bool Fits(int x, int y, int size, int margin, bool obstacle)
    {
        if (!StageGrid.IsInsideArea(new RectI(x, y, size, size), obstacle))
        {
            return false;
        }

        for (int i = x - margin; i < x + size + margin; i++)
        {
            for (int j = y - margin; j < y + size + margin; j++)
            {
                if (i >= 0 && j >= 0 && i < StageGrid.MaxX && j < StageGrid.MaxY && taken[i, j])
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Places a building at its record's grid point; its footprint is marked taken.</summary>
    private void Put(string alias, int level, int x, int y)
    {
        int size = Size(alias, level);
        if (!StageGrid.GetGridRect(new PointI(x, y), size, out RectI rect) || !StageGrid.IsInsideGrid(rect))
        {
            return;
        }

        for (int i = rect.x; i < rect.x + rect.w; i++)
        {
            for (int j = rect.y; j < rect.y + rect.h; j++)
            {
                taken[i, j] = true;
            }
        }

        placed.Add(new Placed(alias, level, x, y));
    }

    private int Size(string alias, int level) =>
        master.buildingBaseParam?.GetData(alias, level)?.gridSize ?? master.buildingBaseParam?.GetData(alias, 1)?.gridSize ?? 1;

    /// <summary>From a footprint's lower-left cell to its record's grid point.</summary>
    private static int Shift(int size) => size switch { 3 or 4 => 1, 5 => 2, _ => 0 };

    /// <summary>The lower-left inside cell of a compartment.</summary>
    private static (int X, int Y) Interior(int bx, int by) => (Origin + (bx * Pitch) + 1, Origin + (by * Pitch) + 1);
}
