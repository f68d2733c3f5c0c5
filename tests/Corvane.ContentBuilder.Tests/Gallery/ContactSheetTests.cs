/*
 * Tests how sprites are packed onto contact sheets, first as bare arithmetic and then as written
 * images. The theory gives SheetLayout.Lay awkward lists of sizes and checks order, size, bounds,
 * overlap and wasted area on the pages it returns. The second test saves a real ContactSheet and
 * decodes the files to see that they obey the same limits and follow the naming scheme.
 */
using Corvane.ContentBuilder.Atlas;
using Corvane.ContentBuilder.Gallery;
using SkiaSharp;

namespace Corvane.ContentBuilder.Tests.Gallery;

public sealed class ContactSheetTests
{
    /// <summary>
    /// The second and third lists each hold one cell too big for a normal page, to force the
    /// exception to the bounds. The last spreads widths over 96 to 395 and heights over 118 to 617
    /// by remainders, so it is varied yet the same on each run.
    /// </summary>
    public static TheoryData<string, (int, int)[]> Sheets => new()
    {
        { "one large sprite among many small ones", [.. Enumerable.Repeat((110, 130), 400), (2100, 1600), .. Enumerable.Repeat((96, 118), 300)] },
        { "a cell wider than a row", [(140, 140), (3000, 200), (140, 140)] },
        { "a cell taller than a page", [(200, 200), (200, 9000), (200, 200)] },
        { "rows of mixed heights over several pages", [.. Enumerable.Range(0, 900).Select(i => (96 + (i * 37 % 300), 118 + (i * 53 % 500)))] },
    };

    [Theory]
    [MemberData(nameof(Sheets))]
    public void Cells_keep_their_order_and_own_size_apart_on_pages_no_larger_than_they_need(string what, (int, int)[] sizes)
    {
        List<SheetLayout.Page> pages = SheetLayout.Lay(sizes);

        List<SheetLayout.Cell> all = [.. pages.SelectMany(p => p.Cells)];
        // Requires each index once and in input order across pages, so a lost, doubled or
        // reordered cell fails here.
        Assert.Equal(Enumerable.Range(0, sizes.Length), all.Select(c => c.Index));
        foreach (SheetLayout.Page page in pages)
        {
            // A page grows past its bounds only for a cell that alone is wider or taller.
            int widest = page.Cells.Max(c => c.Width), tallest = page.Cells.Max(c => c.Height);
            Assert.True(page.Width <= Math.Max(SheetLayout.RowWidth, widest + (2 * SheetLayout.Pad)), $"{what}: a page {page.Width} wide");
            Assert.True(page.Height <= Math.Max(SheetLayout.PageHeight, tallest + SheetLayout.TitleBand + (2 * SheetLayout.Pad)), $"{what}: a page {page.Height} tall");
            foreach (SheetLayout.Cell a in page.Cells)
            {
                Assert.Equal(sizes[a.Index], (a.Width, a.Height));
                Assert.True(a.X >= SheetLayout.Pad && a.Y >= SheetLayout.TitleBand && a.X + a.Width <= page.Width && a.Y + a.Height <= page.Height, $"{what}: {a} leaves its page");
                // Two rectangles overlap when they cross on both axes. The comparisons are strict,
                // so cells that merely touch pass: one ending at x 10 and another starting at x 10
                // do not collide.
                Assert.DoesNotContain(page.Cells, b => b != a && a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height);
            }
        }

        // The pages hold little more than the cells, at most a page's worth of gaps besides: a cell of the largest
        // size for each would take hundreds of times this.
        long cells = sizes.Sum(s => (long)s.Item1 * s.Item2);
        long sheet = pages.Sum(p => (long)p.Width * p.Height);
        // In the first list the cells cover 12,478,400 pixels, so the sheets must stay below
        // 24,956,800 plus the area of one full page.
        Assert.True(sheet < (2 * cells) + ((long)SheetLayout.RowWidth * SheetLayout.PageHeight), $"{what}: {sheet} pixels of sheet for {cells} of cells");
    }

    [Fact]
    public void A_sheet_with_one_large_sprite_among_hundreds_is_written_in_pages_a_viewer_opens()
    {
        string folder = Directory.CreateTempSubdirectory("corvane-sheet-").FullName;
        try
        {
            using var sheet = new ContactSheet("UI sprites", folder);
            sheet.Add("back", Solid(2048, 1536), 1024, 1536);
            // Widths cycle through 64, 72, 80, 88 and 96.
            for (int i = 0; i < 600; i++)
            {
                sheet.Add($"icon {i}", Solid(64 + (i % 5 * 8), 64), 32, 64);
            }

            IReadOnlyList<string> files = sheet.Save(Path.Combine(folder, "sprites.png"));

            Assert.Equal(Path.Combine(folder, "sprites.png"), files[0]);
            // The first page keeps the requested name and later ones are numbered from 2. After
            // Skip(1) the index restarts at 0, so the second file is sprites-2.png.
            Assert.All(files.Skip(1).Select((f, i) => (f, i)), p => Assert.Equal(Path.Combine(folder, $"sprites-{p.i + 2}.png"), p.f));
            foreach (string file in files)
            {
                using SKBitmap page = SKBitmap.Decode(file);
                // No sprite here is meant to outgrow a page, so the plain limits apply without the
                // allowance made for oversized cells.
                Assert.True(page.Width <= SheetLayout.RowWidth && page.Height <= SheetLayout.PageHeight, $"{file} is {page.Width} x {page.Height}");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static Picture Solid(int width, int height)
    {
        var picture = new Picture(width, height);
        // Fills the alpha bytes as well, so the picture is visible and not blank.
        Array.Fill(picture.Pixels, (byte)200);
        return picture;
    }
}
