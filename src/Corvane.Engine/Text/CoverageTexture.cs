namespace Corvane.Engine;

/// <summary>
/// A picture of white shapes whose only varying channel is their transparency, kept at a byte a pixel and a bit that
/// says which pixels were put: those are white with their coverage as alpha, the rest stay clear (all four channels
/// zero). The host expands to colour only what goes up, the rectangle changed since its last upload, a band of rows
/// at a time through a buffer it reuses. Its RGBA <see cref="Texture.Pixels"/> are never made; <see cref="ReadPixels"/>
/// expands a copy.
/// </summary>
public sealed class CoverageTexture : Texture
{
    // A bit a pixel, a row of whole words per row of pixels: set where a shape was put.
    private readonly ulong[] put;
    private readonly int wordsPerRow;
    private int changedLeft, changedTop, changedRight, changedBottom;

    public CoverageTexture(int width, int height, string name = "")
        : base(width, height, name: name)
    {
        Coverage = new byte[width * height];
        wordsPerRow = (width + 63) / 64;
        put = new ulong[wordsPerRow * height];
    }

    /// <summary>The coverage, a byte a pixel, rows from the top; written through <see cref="Put"/>.</summary>
    public byte[] Coverage { get; }

    /// <summary>Puts a rectangle of coverage (rows of <paramref name="stride"/> bytes) with its top left at (x, y).</summary>
    public void Put(int x, int y, int width, int height, ReadOnlySpan<byte> source, int stride)
    {
        if (x < 0 || y < 0 || width < 0 || height < 0 || x + width > Width || y + height > Height)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"{width} x {height} at ({x}, {y}) does not lie inside {this}");
        }

        for (int row = 0; row < height; row++)
        {
            source.Slice(row * stride, width).CopyTo(Coverage.AsSpan(((y + row) * Width) + x));
            for (int col = x; col < x + width; col++)
            {
                put[((y + row) * wordsPerRow) + (col >> 6)] |= 1UL << (col & 63);
            }
        }

        MarkChanged(x, y, width, height);
    }

    /// <summary>Puts all of a smaller picture at the top left of this one, as it is.</summary>
    public void PutAll(CoverageTexture smaller)
    {
        if (smaller.Width > Width || smaller.Height > Height)
        {
            throw new ArgumentOutOfRangeException(nameof(smaller), $"{smaller} does not fit inside {this}");
        }

        for (int row = 0; row < smaller.Height; row++)
        {
            Array.Copy(smaller.Coverage, row * smaller.Width, Coverage, row * Width, smaller.Width);
            Array.Copy(smaller.put, row * smaller.wordsPerRow, put, row * wordsPerRow, smaller.wordsPerRow);
        }

        MarkChanged(0, 0, smaller.Width, smaller.Height);
    }

    /// <summary>Makes the whole picture clear.</summary>
    public void Clear()
    {
        Array.Clear(Coverage);
        Array.Clear(put);
        MarkChanged(0, 0, Width, Height);
    }

    /// <summary>Whether a part has changed since the host last took it (<see cref="ExpandInBands"/>).</summary>
    public bool HasChanges => changedRight > changedLeft;

    protected override bool KeepsRgba => false;

    private void MarkChanged(int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }

        if (HasChanges)
        {
            changedLeft = Math.Min(changedLeft, x);
            changedTop = Math.Min(changedTop, y);
            changedRight = Math.Max(changedRight, x + width);
            changedBottom = Math.Max(changedBottom, y + height);
        }
        else
        {
            (changedLeft, changedTop, changedRight, changedBottom) = (x, y, x + width, y + height);
        }

        MarkChanged();
    }

    /// <summary>
    /// Expands the picture to RGBA into <paramref name="band"/> a band of rows at a time, handing each on as
    /// (left, top, width, rows) with its pixels at the start of the band: the whole picture when
    /// <paramref name="whole"/> (a device copy made anew), else only the rectangle changed since the last call.
    /// </summary>
    public void ExpandInBands(bool whole, byte[] band, Action<int, int, int, int> filled)
    {
        (int left, int top, int right, int bottom) = whole ? (0, 0, Width, Height) : (changedLeft, changedTop, changedRight, changedBottom);
        (changedLeft, changedTop, changedRight, changedBottom) = (0, 0, 0, 0);
        int width = right - left;
        if (width <= 0)
        {
            return;
        }

        int rowsPerBand = band.Length / (width * 4);
        ArgumentOutOfRangeException.ThrowIfLessThan(rowsPerBand, 1, nameof(band));
        for (int y = top; y < bottom; y += rowsPerBand)
        {
            int rows = Math.Min(rowsPerBand, bottom - y);
            Expand(left, y, width, rows, band);
            filled(left, y, width, rows);
        }
    }

    public override byte[] ReadPixels()
    {
        var rgba = new byte[ByteSize];
        Expand(0, 0, Width, Height, rgba);
        return rgba;
    }

    /// <summary>Expands a rectangle (from the top left) to RGBA rows at the start of <paramref name="into"/>.</summary>
    public void Expand(int left, int top, int width, int rows, byte[] into)
    {
        if (left < 0 || top < 0 || width < 0 || rows < 0 || left + width > Width || top + rows > Height)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"{width} x {rows} at ({left}, {top}) does not lie inside {this}");
        }

        ArgumentOutOfRangeException.ThrowIfLessThan(into.Length, width * rows * 4, nameof(into));

        int to = 0;
        for (int row = top; row < top + rows; row++)
        {
            int from = row * Width;
            int words = row * wordsPerRow;
            for (int col = left; col < left + width; col++)
            {
                byte white = (put[words + (col >> 6)] & (1UL << (col & 63))) != 0 ? (byte)255 : (byte)0;
                into[to++] = white;
                into[to++] = white;
                into[to++] = white;
                into[to++] = white != 0 ? Coverage[from + col] : (byte)0;
            }
        }
    }
}
