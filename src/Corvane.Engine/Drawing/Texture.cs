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

    /// <summary>Unique for the process; the host keys its device copies by it.</summary>
    public int Id { get; }

    public int Width { get; }

    public int Height { get; }

    public string Name { get; set; }

    /// <summary>RGBA bytes, rows from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped whenever <see cref="Pixels"/> change, so the host uploads again.</summary>
    public int Version { get; private set; }

    public bool IsDisposed { get; private set; }

    public void MarkChanged() => Version++;

    public virtual void Dispose()
    {
        IsDisposed = true;
        GC.SuppressFinalize(this);
    }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
