/*
 * Pictures are collected in memory and drawn only when the sheet is saved. Add stores each one
 * with its pivot, Save turns the list into cell sizes, SheetLayout splits those into pages, and
 * SavePage draws and encodes one PNG per page. The layout refers to a picture by its position in
 * the shared list, so the order of Add calls is the order on the sheet. The typeface is held for
 * the sheet's lifetime, so Save has to come before Dispose.
 */
using Corvane.ContentBuilder.Atlas;
using SkiaSharp;

namespace Corvane.ContentBuilder.Gallery;

/// <summary>A sheet of labelled cells on a grass-green ground, as the pictures will be seen in the village.</summary>
public sealed class ContactSheet : IDisposable
{
    private readonly SKTypeface typeface;
    private readonly List<(string Label, Picture Picture, float PivotX, float PivotY, bool Mirror, Picture? Under, float UnderX, float UnderY)> cells = [];

    public ContactSheet(string title, string contentRoot)
    {
        Title = title;
        string font = Path.Combine(contentRoot, "fonts", "MPLUSRounded1c_800ExtraBold.ttf");
        typeface = File.Exists(font) ? SKTypeface.FromFile(font) : SKTypeface.Default;
    }

    public string Title { get; }

    public int Count => cells.Count;

    /// <summary>Adds a picture, placed so that pivots line up; a shadow picture may lie under it.</summary>
    public void Add(string label, Picture picture, float pivotX, float pivotY, bool mirror = false, Picture? under = null, float underX = 0, float underY = 0) =>
        cells.Add((label, picture, pivotX, pivotY, mirror, under, underX, underY));

    /// <summary>
    /// Writes the sheet to <paramref name="path"/>, and its further pages, where it needs more than one, beside it
    /// with "-2", "-3"… before the extension; returns the files written.
    /// </summary>
    public IReadOnlyList<string> Save(string path, SKColor? ground = null)
    {
        const int label = 22;
        // The pivot sits in the middle of the cell, so the width is twice the wider side of it,
        // which also leaves room for the mirrored picture. A picture 100 wide and 100 high with
        // pivot x 30 asks for 2 * 70 + 8 = 148 by 100 + 16 + 22 = 138.
        List<SheetLayout.Page> pages = SheetLayout.Lay(
            [.. cells.Select(c => (Math.Max(96, (int)(2 * MathF.Max(c.PivotX, c.Picture.Width - c.PivotX)) + 8), Math.Max(96, c.Picture.Height + 16) + label))]);
        // The layout gives no page for no cells; a blank page of 20 x 50 stands in, so that a file
        // is written even for an empty sheet.
        if (pages.Count == 0)
        {
            pages.Add(new SheetLayout.Page(2 * SheetLayout.Pad, SheetLayout.TitleBand + SheetLayout.Pad, []));
        }

        var written = new List<string>();
        for (int p = 0; p < pages.Count; p++)
        {
            // The first page keeps the given path; for "a.png" the second becomes "a-2.png".
            string file = p == 0 ? path : Path.ChangeExtension(path, null) + $"-{p + 1}" + Path.GetExtension(path);
            SavePage(pages[p], pages.Count == 1 ? Title : $"{Title} ({p + 1}/{pages.Count})", file, ground, label);
            written.Add(file);
        }

        return written;
    }

    private void SavePage(SheetLayout.Page page, string title, string path, SKColor? ground, int label)
    {
        using var bitmap = new SKBitmap(page.Width, page.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        // Checked before anything is drawn, so that a failed allocation is reported with the
        // sheet's size and path.
        if (bitmap.GetPixels() == IntPtr.Zero)
        {
            throw new InvalidOperationException($"a sheet of {page.Width} x {page.Height} pixels could not be allocated for {path}");
        }

        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(ground ?? new SKColor(0x7c, 0xc4, 0x4c));
        using var font = new SKFont(typeface, 15);
        using var titleFont = new SKFont(typeface, 24);
        using var ink = new SKPaint { Color = new SKColor(0x2a, 0x22, 0x30), IsAntialias = true };
        using var white = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var frame = new SKPaint { Color = new SKColor(255, 255, 255, 40), IsAntialias = true };
        canvas.DrawText(title, SheetLayout.Pad, 30, SKTextAlign.Left, titleFont, ink);
        foreach (SheetLayout.Cell cell in page.Cells)
        {
            var c = cells[cell.Index];
            float x = cell.X, y = cell.Y, cellW = cell.Width, cellH = cell.Height;
            canvas.DrawRoundRect(new SKRect(x, y, x + cellW, y + cellH), 8, 8, frame);
            // The height at which the pivot lies, leaving 8 pixels between the picture's bottom
            // and the label strip. In a cell 138 high, a picture 100 high with pivot y 90 gets y +
            // 138 - 22 - 8 - 10 = y + 98, so it spans y + 8 to y + 108.
            float baseY = y + cellH - label - 8 - MathF.Max(0, c.Picture.Height - c.PivotY);
            float pivotX = x + (cellW / 2f);
            if (c.Under != null)
            {
                // Drawn first so that it lies beneath, with its own pivot on the same point; it is
                // not mirrored even when the picture is.
                Draw(canvas, c.Under, pivotX - c.UnderX, baseY - c.UnderY, false);
            }

            // Mirroring moves the pivot to Width - PivotX from the left: 30 of 100 becomes 70, and
            // the left edge shifts to match.
            Draw(canvas, c.Picture, c.Mirror ? pivotX - (c.Picture.Width - c.PivotX) : pivotX - c.PivotX, baseY - c.PivotY, c.Mirror);
            canvas.DrawText(Fit(c.Label, font, cellW - 8), x + 5, y + cellH - 6, SKTextAlign.Left, font, white);
        }

        using SKImage image = SKImage.FromBitmap(bitmap);
        using SKData png = image.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, png.ToArray());
    }

    private static void Draw(SKCanvas canvas, Picture picture, float x, float y, bool mirror)
    {
        using SKBitmap bitmap = picture.AsBitmap();
        using SKImage image = SKImage.FromBitmap(bitmap);
        canvas.Save();
        if (mirror)
        {
            // The flip runs leftwards from the origin, so the origin is first moved to the right
            // edge; the picture then still fills x to x + Width.
            canvas.Translate(x + picture.Width, y);
            canvas.Scale(-1, 1);
            canvas.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Linear));
        }
        else
        {
            canvas.DrawImage(image, x, y, new SKSamplingOptions(SKFilterMode.Linear));
        }

        canvas.Restore();
    }

    private static string Fit(string text, SKFont font, float width)
    {
        // Cuts two characters a pass and stops at three or fewer, so a very narrow width can still
        // be exceeded.
        while (text.Length > 3 && font.MeasureText(text) > width)
        {
            text = text[..^2];
        }

        return text;
    }

    public void Dispose() => typeface.Dispose();
}
