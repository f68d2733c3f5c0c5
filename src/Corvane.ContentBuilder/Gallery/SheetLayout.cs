namespace Corvane.ContentBuilder.Gallery;

/// <summary>
/// Lays a contact sheet's cells out in rows, each cell as large as its own picture asks and each row as tall as its
/// tallest cell, and starts a new page where a page would grow past its height: one large picture among many small
/// ones then costs its own row, not a cell of its size for every picture.
/// </summary>
public static class SheetLayout
{
    /// <summary>The gap around and between cells.</summary>
    public const int Pad = 10;

    /// <summary>The band above the cells that holds a page's title.</summary>
    public const int TitleBand = 40;

    /// <summary>Where a row wraps: the cells of a row fit within this width, unless one cell alone is wider.</summary>
    public const int RowWidth = 2400;

    /// <summary>Where a page ends: its rows fit within this height, unless one row alone is taller.</summary>
    public const int PageHeight = 8000;

    /// <summary>One cell's place on its page.</summary>
    public readonly record struct Cell(int Index, int X, int Y, int Width, int Height);

    /// <summary>One page: its size and its cells, in the order they were given.</summary>
    public sealed record Page(int Width, int Height, IReadOnlyList<Cell> Cells);

    /// <summary>The pages for cells of these sizes, in order; none for no cells.</summary>
    public static List<Page> Lay(IReadOnlyList<(int Width, int Height)> sizes)
    {
        var pages = new List<Page>();
        var cells = new List<Cell>();
        int y = TitleBand + Pad, width = 0;
        foreach ((int first, int count, int height) in Rows(sizes))
        {
            if (cells.Count > 0 && y + height + Pad > PageHeight)
            {
                pages.Add(new Page(width, y, cells));
                (cells, y, width) = ([], TitleBand + Pad, 0);
            }

            int x = Pad;
            for (int i = first; i < first + count; i++)
            {
                cells.Add(new Cell(i, x, y, sizes[i].Width, sizes[i].Height));
                x += sizes[i].Width + Pad;
            }

            width = Math.Max(width, x);
            y += height + Pad;
        }

        if (cells.Count > 0)
        {
            pages.Add(new Page(width, y, cells));
        }

        return pages;
    }

    // The rows, each as its first cell, its count of cells and the height of its tallest.
    private static IEnumerable<(int First, int Count, int Height)> Rows(IReadOnlyList<(int Width, int Height)> sizes)
    {
        int first = 0, x = Pad, height = 0;
        for (int i = 0; i < sizes.Count; i++)
        {
            if (i > first && x + sizes[i].Width + Pad > RowWidth)
            {
                yield return (first, i - first, height);
                (first, x, height) = (i, Pad, 0);
            }

            x += sizes[i].Width + Pad;
            height = Math.Max(height, sizes[i].Height);
        }

        if (sizes.Count > first)
        {
            yield return (first, sizes.Count - first, height);
        }
    }
}
