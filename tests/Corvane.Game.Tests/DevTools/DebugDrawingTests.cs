/*
 * Draws debug lines into a real scene and reads back the line renderers, points, colours and
 * active flags they leave, and also checks a turret's picture turn and a status dump, which need
 * no scene. The constructor puts a ScreenManager into the battle's scene and gives it the root
 * node under which lines are created. Drawn builds a unit whose services point at those screens,
 * so its routes land under that root, and the grid outline reaches it through a delegate. The test
 * framework makes a new instance for each test, so no lines carry over between them.
 */
using System.Numerics;
using Corvane.Engine;
using Corvane.Game.Battle;
using Corvane.Game.Core.Screens;
using Corvane.Game.Tests.Battle;
using Corvane.Game.Village;
using Corvane.MyMath;

namespace Corvane.Game.Tests.DevTools;

/// <summary>
/// The developers' drawings and dumps: route segments coloured in turn, the grid outline of one cell or of nothing,
/// the turret's test rotation pace, and a building's status dump without hero lines.
/// </summary>
public sealed class DebugDrawingTests : IDisposable
{
    private readonly ScreenServices battle = new();
    private readonly ScreenManager screens;

    public DebugDrawingTests()
    {
        // The screens of the battle's own scene, holding the stage's line root as their stage roots would.
        screens = new Node("ScreenManager", battle.Scene).Add<ScreenManager>();
        // LineRoot reads this field as non-null, so it has to be set before a test draws or counts
        // lines.
        screens.lineRendererObjectRoot = new Node("LineRendererObject", new Node("Stage", battle.Scene));
    }

    public void Dispose()
    {
        battle.Dispose();
        GC.SuppressFinalize(this);
    }

    private Node LineRoot => screens.lineRendererObjectRoot!;

    // A unit drawn by the battle's screens.
    private Unit Drawn(bool segments) =>
        new() { charaParamData = new(), enableDebugLine = true, enableDebugLineColor = segments, services = battle.Battle!.services with { screens = screens } };

    /// <summary>
    /// Segments need two ends: five waypoints give 5 - 1 = 4 of them and one waypoint gives none.
    /// The single red line is drawn from one waypoint on, so only an empty route leaves it out.
    /// </summary>
    [Theory]
    [InlineData(0, true, 0)]
    [InlineData(1, true, 0)]
    [InlineData(1, false, 1)]
    [InlineData(5, true, 4)]
    [InlineData(5, false, 1)]
    public void A_route_draws_one_segment_per_leg_or_one_red_line(int waypoints, bool segments, int lines)
    {
        Unit unit = Drawn(segments);
        // Waypoint i lies at (i, 0, 2i), so no two coincide and a swapped or lost point would show
        // in the comparison below.
        List<MyVector3> path = [.. Enumerable.Range(0, waypoints).Select(i => new MyVector3(i, 0, i * 2))];
        unit.DrawDebugLine(path);

        LineRenderer[] drawn = [.. LineRoot.Children.Select(c => c.Get<LineRenderer>())];
        Assert.Equal(lines, drawn.Length);
        Color[] turn = [DebugLines.Red, DebugLines.Green, DebugLines.Blue];
        // Colours repeat after three: the four legs of a five-point route come out red, green,
        // blue, red.
        for (int i = 0; i < drawn.Length; i++)
        {
            Assert.Equal(segments ? turn[i % 3] : DebugLines.Red, drawn[i].Color);
            Assert.Equal(0.05f, drawn[i].Width);
            Assert.Equal(DebugLines.UnitQueue, drawn[i].Material!.RenderQueue);
        }

        if (!segments && waypoints > 0)
        {
            Assert.Equal(path.Select(DebugLines.ToEngine), drawn[0].Points);
        }
    }

    [Fact]
    public void A_new_route_hides_the_old_segments_and_an_unswitched_unit_draws_nothing()
    {
        Unit unit = Drawn(segments: true);
        unit.DrawDebugLine([new MyVector3(0, 0, 0), new MyVector3(1, 0, 0), new MyVector3(2, 0, 0)]);
        // Copied before the second draw, so the old nodes can still be checked after the unit has
        // taken up its new route.
        Node[] first = [.. unit.debugLineRenderers!];
        unit.DrawDebugLine([new MyVector3(0, 0, 0), new MyVector3(0, 0, 1)]);

        // The negated "or" demands that both the node and its renderer are off; either one left on
        // fails.
        Assert.All(first, n => Assert.False(n.ActiveSelf || n.Get<LineRenderer>().Enabled));
        Assert.Equal(new Vector3(0, 0, 1), Assert.Single(unit.debugLineRenderers!).Get<LineRenderer>().Points[1]);

        int before = LineRoot.Children.Count;
        new Unit { charaParamData = new() }.DrawDebugLine([new MyVector3(0, 0, 0), new MyVector3(1, 0, 0)]);
        Assert.Equal(before, LineRoot.Children.Count);
    }

    [Fact]
    public void The_grid_outline_draws_one_cell_and_hides_over_an_empty_or_outside_cell()
    {
        var background = new BackgroundController(new StageManager()) { links = new CameraSurroundings { DebugOutline = () => DebugLines.GridOutline(screens) } };
        background.InitDebugGrid();
        Assert.Same(LineRoot, background.debugGridLineRenderer!.Node.Parent);
        LineRenderer outline = background.debugGridLineRenderer!;
        Assert.False(outline.Node.ActiveSelf);
        Assert.Equal(DebugLines.Blue, outline.Color);
        Assert.Equal(DebugLines.GridQueue, outline.Material!.RenderQueue);

        Vector3 centre = DebugLines.ToEngine(StageGrid.GetGridCenterPosition(10, 12));
        // The offsets of 0.2 and 0.1 stay under half a cell (0.7 / 2 = 0.35), so the point is
        // still in the same cell and the outline must snap to its centre.
        background.SetDebugFreeGrid(centre + new Vector3(0.2f, 0, -0.1f));
        Assert.True(outline.Node.ActiveSelf);
        Vector3[] p = [.. outline.Points];
        // Four corners and the first one again, which closes the square.
        Assert.Equal(5, p.Length);
        Assert.Equal(p[0], p[4]);
        Assert.Equal(0.7f, p[1].X - p[0].X, 5);
        Assert.Equal(0.7f, p[2].Z - p[1].Z, 5);
        // p[0] and p[2] are opposite corners, so their mean is the centre of the cell.
        Assert.Equal(centre.X, (p[0].X + p[2].X) / 2, 5);
        Assert.Equal(centre.Z, (p[0].Z + p[2].Z) / 2, 5);

        // The free outline leaves the last outlined cell alone: an empty cell hides, the same cell again does nothing.
        background.SetDebugGrid(centre);
        Assert.False(outline.Node.ActiveSelf);
        background.SetDebugFreeGrid(centre);
        background.SetDebugGrid(centre);
        Assert.True(outline.Node.ActiveSelf);

        // A position outside the grid has no cell: the index becomes -1 and the outline shown just
        // before is hidden.
        background.SetDebugGrid(new Vector3(-500, 0, -500));
        Assert.Equal(-1, background.debugGridIndex);
        Assert.False(outline.Node.ActiveSelf);
    }

    [Fact]
    public void A_picture_turret_shows_one_picture_per_tenth_of_a_second_and_wraps()
    {
        Node[] pictures = [Node.NewTemplate("p0"), Node.NewTemplate("p1"), Node.NewTemplate("p2")];
        var turret = new Turret { objectArray = pictures, rotateDebug = true };
        List<int> shown = [];
        // One round is 3 pictures of 3 steps, 9 in all; step index 12 is therefore in the second
        // round, at picture (12 / 3) % 3 = 1.
        for (int step = 0; step < 13; step++)
        {
            turret.DebugTurn();
            shown.Add(Array.FindIndex(pictures, p => p.ActiveSelf));
        }

        // The first step starts at once; each picture then holds for 0.1 s, three steps of 1/30 s, and the last wraps.
        Assert.Equal([0, 0, 0, 1, 1, 1, 2, 2, 2, 0, 0, 0, 1], shown);
        // FindIndex stops at the first active picture, so a second one left on would only be
        // noticed here.
        Assert.Single(pictures, p => p.ActiveSelf);

        turret.Destroy();
        Assert.False(turret.rotateDebug);
    }

    [Fact]
    public void A_buildings_status_dump_has_no_hero_lines_and_lists_the_fields_in_order()
    {
        var status = new StatusParam { name = "Cannon", moveSpeed = 1.5f, nowHitPoint = 420, offOilPlunderRate = 0.25f };
        string[] lines = status.DebugSenkiText(3, null).Split('\n');

        Assert.Equal("[Status] Index = 3", lines[0]);
        Assert.Equal("name = Cannon", lines[1]);
        Assert.Equal("moveSpeed = 1.5", lines[2]);
        Assert.Equal("knockbackPosType = 0", lines[4]);
        Assert.Contains("nowHitPoint = 420", lines);
        Assert.Equal("offOilPlunderRate = 0.25", lines[^2]);
        // The dump ends in a line break, so Split yields an empty last entry and the last field
        // stands at [^2].
        Assert.Equal("", lines[^1]);
        // 33 entries: the header, 31 field lines and the empty entry after the last line break.
        Assert.Equal(2 + 30 + 1, lines.Length);
        Assert.DoesNotContain(lines, l => l.StartsWith("tier", StringComparison.Ordinal) || l.StartsWith("armed", StringComparison.Ordinal));
    }
}
