/*
 * Lays children out in equal cells, with PerRow deciding how many share a row for both Arrange and
 * PreferredSize. Without fixed columns that count comes from the node's current width, even on the
 * vertical axis, so widths must be settled before heights.
 */
namespace Corvane.Engine;

/// <summary>Children in cells of one size, row by row from the top left.</summary>
public sealed class Grid : LayoutGroup
{
    private Vector2 cellSize = new(100, 100);
    private int columns;

    [Authored]
    public Vector2 CellSize
    {
        get => cellSize;
        set
        {
            cellSize = value;
            Node?.MarkLayoutDirty();
        }
    }

    /// <summary>Cells a row; 0 puts as many as the width holds.</summary>
    [Authored]
    public int Columns
    {
        get => columns;
        set
        {
            columns = Math.Max(0, value);
            Node?.MarkLayoutDirty();
        }
    }

    internal override void Arrange(int axis)
    {
        List<Node> members = [];
        Members(members);
        int perRow = PerRow(members.Count);
        (float start, _) = Pad(axis);
        for (int i = 0; i < members.Count; i++)
        {
            int slot = axis == 0 ? i % perRow : i / perRow;
            Layout.Place(members[i], axis, start + (slot * (cellSize[axis] + Spacing)), cellSize[axis], fromHigh: axis == 1);
        }
    }

    internal override float PreferredSize(int axis)
    {
        List<Node> members = [];
        Members(members);
        (float start, float end) = Pad(axis);
        int perRow = PerRow(members.Count);
        // Rows round up: 7 members at 3 a row give (7 + 2) / 3 = 3. Fixed columns count towards
        // the width even when empty.
        int count = axis == 0 ? (columns > 0 ? columns : Math.Min(perRow, members.Count)) : (members.Count + perRow - 1) / perRow;
        return start + end + (count * cellSize[axis]) + (Spacing * Math.Max(0, count - 1));
    }

    private int PerRow(int count)
    {
        if (columns > 0)
        {
            return columns;
        }

        float inner = Node.RectSize.X - Padding.X - Padding.Z;
        // A row of n cells has n - 1 gaps, so one spacing is added first: 320 wide, cells 100,
        // spacing 10 gives 330 / 110 = 3.
        return Math.Max(1, (int)((inner + Spacing) / (cellSize.X + Spacing)));
    }
}
