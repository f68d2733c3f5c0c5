/*
 * Checks the sizes and places that Column, Row, Grid, Fit and LayoutElement give to nodes. The
 * tests build a container with children, let a frame or Layout.Rebuild lay it out, then compare
 * with sums written out from padding, spacing and child sizes. Positions are read through TopLeft,
 * which measures from the container's top left corner with y going down.
 */
namespace Corvane.Engine.Tests.UI;

public sealed class LayoutTests : UiTest
{
    /// <summary>
    /// Corner 1 is the node's top left in world space. It is brought into the space's own
    /// coordinates, where y goes up, so y is subtracted from the top edge to get a distance
    /// downwards.
    /// </summary>
    private Vector2 TopLeft(Node node, Node space)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.GetWorldCorners(corners);
        Vector3 p = space.InverseTransformPoint(corners[1]);
        Rect r = space.Rect;
        return new Vector2(p.X - r.XMin, r.YMax - p.Y);
    }

    [Fact]
    public void AColumnStacksItsChildrenAndAFitWrapsThem()
    {
        Canvas canvas = NewCanvas();
        Node list = Box("List", canvas.Node, new Vector2(300, 0));
        Column column = list.Add<Column>();
        column.Spacing = 10;
        // The order is left, top, right, bottom: A starts at (5, 20), B at 20 + 40 + 10 = 70, and
        // stretched children are 300 - 5 - 5 = 290 wide.
        column.Padding = new Vector4(5, 20, 5, 8);
        column.Stretch = true;
        list.Add<Fit>().Vertical = true;
        Node a = Box("A", list, new Vector2(100, 40));
        Node b = Box("B", list, new Vector2(100, 40));
        b.Add<LayoutElement>().PreferredHeight = 70;
        Node ignored = Box("Ignored", list, new Vector2(100, 40));
        ignored.Add<LayoutElement>().Ignore = true;
        Node hidden = Box("Hidden", list, new Vector2(100, 40));
        hidden.SetActive(false);
        // Lays the list out at once, without a frame. The ignored and the inactive child add
        // neither height nor spacing.
        Layout.Rebuild(list);

        Assert.Equal(20 + 40 + 10 + 70 + 8, list.RectSize.Y);
        Assert.Equal(new Vector2(5, 20), TopLeft(a, list));
        Assert.Equal(new Vector2(5, 70), TopLeft(b, list));
        Assert.Equal(new Vector2(290, 70), b.RectSize);

        hidden.SetActive(true);
        Step();
        Assert.Equal(20 + 40 + 10 + 70 + 10 + 40 + 8, list.RectSize.Y);

        // Without an enabled Fit the column no longer sizes its own node, so the late row leaves
        // the height at 198.
        list.Get<Fit>().Enabled = false;
        Box("Late", list, new Vector2(100, 40));
        Step();
        Assert.Equal(20 + 40 + 10 + 70 + 10 + 40 + 8, list.RectSize.Y);
    }

    [Fact]
    public void ARowOfLabelsFollowsTheirTextsFromFrameToFrame()
    {
        Canvas canvas = NewCanvas();
        Node row = Box("Row", canvas.Node, new Vector2(0, 40));
        Row layout = row.Add<Row>();
        layout.Spacing = 8;
        // The row sets its children's widths from their preferred ones, so the 10 given to Price
        // below is replaced by the width of its text.
        layout.ControlSize = true;
        layout.ChildAlign = TextAlign.MiddleLeft;
        row.Add<Fit>().Horizontal = true;
        Text price = Box("Price", row, new Vector2(10, 30)).Add<Text>();
        price.Value = "100";
        Node icon = Box("Icon", row, new Vector2(30, 30));
        icon.Add<LayoutElement>().PreferredWidth = 30;
        Step();

        float narrow = row.RectSize.X;
        Assert.Equal(price.PreferredWidth + 8 + 30, narrow, 3);
        Assert.Equal(5, TopLeft(icon, row).Y, 3);

        price.Value = "1,000,000";
        Step();
        Assert.True(row.RectSize.X > narrow + 30);
        Assert.Equal(price.PreferredWidth, price.Node.RectSize.X, 3);
    }

    [Fact]
    public void AGridFillsRowsOfCells()
    {
        Canvas canvas = NewCanvas();
        Node box = Box("Cards", canvas.Node, new Vector2(340, 0));
        Grid grid = box.Add<Grid>();
        // Three cells need 3 * 100 + 2 * 10 = 320 of the 340 units and a fourth would need 430.
        // Seven cards thus make three rows, and card 4 stands in the second column of the second
        // row, at (110, 130).
        grid.CellSize = new Vector2(100, 120);
        grid.Spacing = 10;
        box.Add<Fit>().Vertical = true;
        var cards = Enumerable.Range(0, 7).Select(i => Box($"Card{i}", box, Vector2.One)).ToList();
        Step();

        Assert.Equal((3 * 120) + (2 * 10), box.RectSize.Y);
        Assert.Equal(new Vector2(110, 130), TopLeft(cards[4], box));
        Assert.Equal(new Vector2(100, 120), cards[6].RectSize);
    }

    [Fact]
    public void ALayoutElementsMinimumHolds()
    {
        Canvas canvas = NewCanvas();
        Node column = Box("Column", canvas.Node, new Vector2(200, 0));
        column.Add<Column>().ControlSize = true;
        column.Add<Fit>().Vertical = true;
        Text line = Box("Line", column, new Vector2(200, 10)).Add<Text>();
        line.Value = "hi";
        // The minimum wins over the smaller height the text asks for, and the column's Fit wraps
        // the raised height.
        line.Node.Add<LayoutElement>().MinHeight = 90;
        Step();
        Assert.Equal(90, line.Node.RectSize.Y);
        Assert.Equal(90, column.RectSize.Y);
    }
}
