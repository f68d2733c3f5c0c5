/*
 * Draws a developer outline on the stage with one shared line renderer, either round a building's
 * footprint or round a single grid cell. InitDebugGrid has to run first, since it fetches the
 * renderer and its node through links; without them both drawing methods return early.
 * SetDebugGrid remembers the last cell it handled and skips the lookup when called again for it,
 * while SetDebugFreeGrid redraws on each call and leaves that memory alone.
 */
using System.Numerics;
using Corvane.Game.Assets;
using Corvane.MyMath;

namespace Corvane.Game.Village;

/// <summary>The developers' blue outline of a building or of one cell on the grid.</summary>
public sealed partial class BackgroundController
{
    private Node? debugGridLineObject_;
    private LineRenderer? debugGridLineRenderer_;
    private int debugGridIndex_ = -1;

    public LineRenderer? debugGridLineRenderer => debugGridLineRenderer_;

    public int debugGridIndex => debugGridIndex_;

    public void InitDebugGrid()
    {
        debugGridIndex_ = -1;
        debugGridLineRenderer_ = links.DebugOutline();
        debugGridLineObject_ = debugGridLineRenderer_?.Node;
    }

    /// <summary>Outlines the building on the cell under <paramref name="worldPosition"/>; hides the outline on an empty cell.</summary>
    public void SetDebugGrid(Vector3 worldPosition)
    {
        if (stageManager_ == null || debugGridLineObject_ == null || debugGridLineRenderer_ == null || !debugGridLineObject_.IsAlive())
        {
            return;
        }

        int cell = StageGrid.GetGridIndex((MyVector3)worldPosition, true);
        if (cell == debugGridIndex_)
        {
            return;
        }

        // Stored before the lookup, so an empty cell is remembered too and the outline is not
        // hidden again on each call.
        debugGridIndex_ = cell;
        if (stageManager_.GetBuildingData(cell)?.collision?.rect is not { Length: >= 4 } rect)
        {
            debugGridLineObject_.SetActive(false);
            return;
        }

        // The first corner is repeated as a fifth point to close the loop.
        debugGridLineRenderer_.SetPoints([DebugLines.ToEngine(rect[0]), DebugLines.ToEngine(rect[1]), DebugLines.ToEngine(rect[2]), DebugLines.ToEngine(rect[3]), DebugLines.ToEngine(rect[0])]);
        debugGridLineObject_.SetActive(true);
    }

    /// <summary>Outlines the one cell under <paramref name="worldPosition"/>.</summary>
    public void SetDebugFreeGrid(Vector3 worldPosition)
    {
        if (debugGridLineObject_ == null || debugGridLineRenderer_ == null || !debugGridLineObject_.IsAlive())
        {
            return;
        }

        Vector3 c = DebugLines.ToEngine(StageGrid.GetGridCenterPosition((MyVector3)worldPosition));
        // Half a cell: the corners lie this far from the centre in X and Z, at the centre's
        // height.
        float s = (float)(StageGrid.GridSize * 0.5f);
        debugGridLineRenderer_.SetPoints([new(c.X - s, c.Y, c.Z - s), new(c.X + s, c.Y, c.Z - s), new(c.X + s, c.Y, c.Z + s), new(c.X - s, c.Y, c.Z + s), new(c.X - s, c.Y, c.Z - s)]);
        debugGridLineObject_.SetActive(true);
    }
}
