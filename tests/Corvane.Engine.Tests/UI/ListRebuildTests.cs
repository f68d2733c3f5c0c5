namespace Corvane.Engine.Tests.UI;

/// <summary>A column whose rows are destroyed and made again: the frame that asks for it already lays out only the rows that stay.</summary>
public sealed class ListRebuildTests : UiTest
{
    [Fact]
    public void A_row_destroyed_gives_up_its_place_in_the_same_frame_and_a_new_row_takes_the_next()
    {
        Node content = Box("Content", NewCanvas().Node, new Vector2(400, 300));
        content.Add<Column>();
        Node[] rows = [.. Enumerable.Range(0, 3).Select(i => Box("Row" + i, content, new Vector2(400, 50)))];
        Step();
        float first = rows[0].AnchoredPosition.Y;
        float second = rows[1].AnchoredPosition.Y;
        Assert.NotEqual(first, second);

        rows[0].Destroy();
        Step();
        Assert.Equal(first, rows[1].AnchoredPosition.Y);
        Assert.Equal(second, rows[2].AnchoredPosition.Y);

        // The whole list again in one frame: the new rows stand where the old ones stood.
        content.DestroyChildren();
        Node fresh = Box("Row1", content, new Vector2(400, 50));
        Step();
        Assert.Equal(first, fresh.AnchoredPosition.Y);
        Assert.Same(fresh, content.Find("Row1"));
    }
}
