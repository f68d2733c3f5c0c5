namespace Corvane.Engine;

/// <summary>
/// A picture in memory, RGBA with straight alpha, rows from the top. The host uploads it to the device
/// when <see cref="Version"/> changes; a render texture is filled by the device instead.
/// </summary>
public class Texture : IDisposable
{
    private static int nextId;

    public Texture(int width, int height, byte[]? rgba = null, string name = "")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs a positive size, not {width} x {height}");
        }

        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4)
        {
            throw new ArgumentException($"{Pixels.Length} bytes do not make {width} x {height} RGBA pixels", nameof(rgba));
        }

        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>A 1 x 1 white texture: untextured drawing uses it.</summary>
    public static readonly Texture White = new(1, 1, [255, 255, 255, 255], "white");

    /// <summary>Raised once for each disposed texture, so the host can free its device copy.</summary>
    public static event Action<Texture>? Released;

    /// <summary>Unique for the process; the host keys its device copies by it.</summary>
    public int Id { get; }

    public int Width { get; }

    public int Height { get; }

    public string Name { get; set; }

    /// <summary>RGBA bytes, rows from the top. For a render texture, the last copy read from the device.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped whenever <see cref="Pixels"/> change, so the host uploads again.</summary>
    public int Version { get; private set; }

    public bool IsDisposed { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>Decodes a PNG (or any picture the codec knows); null when the bytes are not one.</summary>
    public static Texture? FromPng(ReadOnlySpan<byte> bytes, string name = "")
    {
        return PngCodec.Decode(bytes) is var (width, height, rgba) ? new Texture(width, height, rgba, name) : null;
    }

    /// <summary>A copy of the pixels, RGBA rows from the top; a render texture first asks the device.</summary>
    public virtual byte[] ReadPixels() => (byte[])Pixels.Clone();

    public byte[] EncodePng() => PngCodec.Encode(Width, Height, ReadPixels());

    /// <summary>A new texture of the pixels inside <paramref name="rect"/>, in whole pixels from the lower left.</summary>
    public Texture Crop(Rect rect)
    {
        int x = (int)MathF.Round(rect.X), y = (int)MathF.Round(rect.Y);
        int w = (int)MathF.Round(rect.Width), h = (int)MathF.Round(rect.Height);
        if (w <= 0 || h <= 0 || x < 0 || y < 0 || x + w > Width || y + h > Height)
        {
            throw new ArgumentOutOfRangeException(nameof(rect), $"{rect} does not lie inside {this}");
        }

        byte[] source = ReadPixels();
        byte[] cropped = new byte[w * h * 4];
        int top = Height - (y + h);
        for (int row = 0; row < h; row++)
        {
            Array.Copy(source, (((top + row) * Width) + x) * 4, cropped, row * w * 4, w * 4);
        }

        return new Texture(w, h, cropped, Name);
    }

    public virtual void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        Released?.Invoke(this);
        GC.SuppressFinalize(this);
    }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
