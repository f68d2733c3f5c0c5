namespace Corvane.Engine;

/// <summary>
/// A picture, RGBA with straight alpha, rows from the top. The host uploads it to the device when
/// <see cref="Version"/> changes; a render texture is filled by the device instead.
/// <para>
/// A picture read from a file (<see cref="FromFile"/>) is decoded only when something asks for its pixels, and
/// the host, once it holds its own copy, lets the decoded pixels go (<see cref="ReleasePixels"/>): a window
/// keeps each picture once, on the device, and a game without a window never decodes its pictures at all. Such a
/// picture reads its file again when its pixels are wanted later. Pixels that nobody gave are made, transparent, on
/// first use.
/// </para>
/// </summary>
public class Texture : IDisposable
{
    private static int nextId;

    private readonly Lock gate = new();
    private byte[]? pixels;

    // The encoded picture, for a texture read from a file: it gives the bytes again whenever they are needed.
    private Func<byte[]?>? encoded;

    // Whether that file holds blocks (see BlockPicture) rather than a PNG.
    private bool blocks;

    // Opens that file as a stream from its start, where it can be: its blocks then go up a band at a time.
    private Func<Stream?>? openFile;

    public Texture(int width, int height, byte[]? rgba = null, string name = "")
        : this(width, height, name)
    {
        if (rgba != null && rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"{rgba.Length} bytes do not make {width} x {height} RGBA pixels", nameof(rgba));
        }

        pixels = rgba;
    }

    private Texture(int width, int height, string name)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"a texture needs a positive size, not {width} x {height}");
        }

        Width = width;
        Height = height;
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>A 1 x 1 white texture: untextured drawing uses it.</summary>
    public static readonly Texture White = new(1, 1, [255, 255, 255, 255], "white");

    /// <summary>Raised once for each disposed texture, so the host can free its device copy.</summary>
    public static event Action<Texture>? Released;

    /// <summary>Raised by <see cref="LetDeviceCopiesGo"/>: the host frees the copies it holds, and makes them again when the picture is next drawn.</summary>
    public static event Action<Texture>? Unshown;

    /// <summary>Unique for the process; the host keys its device copies by it.</summary>
    public int Id { get; }

    public int Width { get; }

    public int Height { get; }

    public string Name { get; set; }

    /// <summary>
    /// RGBA bytes, rows from the top, decoded or made on first use. For a render texture, the last copy read from the
    /// device. Whoever writes into them calls <see cref="MarkChanged"/>, which makes them the texture's own.
    /// </summary>
    public byte[] Pixels => Volatile.Read(ref pixels) ?? MakePixels();

    /// <summary>Whether the pixels are in memory now; a picture read from a file may have none until asked.</summary>
    public bool HasPixels => Volatile.Read(ref pixels) != null;

    /// <summary>Bytes that the RGBA pixels take: what a copy of the picture costs in memory, or on a device that samples no blocks.</summary>
    public long ByteSize => (long)Width * Height * 4;

    /// <summary>Bumped whenever <see cref="Pixels"/> change, so the host uploads again.</summary>
    public int Version { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>Says that the pixels changed: the host uploads them again, and they are never let go.</summary>
    public void MarkChanged()
    {
        lock (gate)
        {
            // Written to, the picture is no longer the file's: its pixels are the only copy.
            if (encoded != null)
            {
                _ = Pixels;
                encoded = null;
            }

            Version++;
        }
    }

    /// <summary>Decodes a PNG (or any picture the codec knows); null when the bytes are not one.</summary>
    public static Texture? FromPng(ReadOnlySpan<byte> bytes, string name = "")
    {
        return PngCodec.Decode(bytes) is var (width, height, rgba) ? new Texture(width, height, rgba, name) : null;
    }

    /// <summary>
    /// A picture read from a file, a PNG or a picture of blocks (see <see cref="BlockPicture"/>), measured now from
    /// <paramref name="head"/> (the file's first bytes, or all of it) and decoded on first use; <paramref name="read"/>
    /// reads the whole file for each decoding (null when the file is gone). Nothing of the file is kept meanwhile. Null
    /// when <paramref name="head"/> does not begin a picture.
    /// </summary>
    public static Texture? FromFile(byte[] head, Func<byte[]?> read, string name = "") => FromFile(head, read, null, name);

    /// <summary>
    /// A picture read from a file, as the other form makes it; a picture of blocks also reads them through
    /// <paramref name="open"/> a band at a time (<see cref="ReadBlocksInBands"/>), rather than its whole file at once.
    /// </summary>
    public static Texture? FromFile(byte[] head, Func<byte[]?> read, Func<Stream?>? open, string name)
    {
        (int Width, int Height)? inBlocks = BlockPicture.Measure(head);
        if ((inBlocks ?? PngCodec.Measure(head)) is not var (width, height))
        {
            return null;
        }

        var texture = new Texture(width, height, name);
        texture.encoded = read;
        texture.blocks = inBlocks != null;
        texture.openFile = inBlocks != null ? open : null;
        return texture;
    }

    /// <summary>Whether the pixels can be let go and decoded again: a picture read from a file that nothing wrote into.</summary>
    public bool IsFromFile => Volatile.Read(ref encoded) != null;

    /// <summary>
    /// Whether the picture is read from a file of blocks (see <see cref="BlockPicture"/>), which a device may sample
    /// as they are: <see cref="ReadBlocks"/> gives them.
    /// </summary>
    public bool IsBlocks => blocks && IsFromFile;

    /// <summary>The file of a picture of blocks, read again for each call; null when it is none or no longer reads.</summary>
    public byte[]? ReadBlocks() =>
        IsBlocks && Volatile.Read(ref encoded) is { } source && source() is { } bytes && !BlockPicture.Blocks(bytes, Width, Height).IsEmpty ? bytes : null;

    /// <summary>
    /// Reads the blocks of a picture of blocks from its file a band at a time into <paramref name="band"/>, handing
    /// each on as (first row of pixels from the top, rows of pixels) with nothing more of the file in memory; false,
    /// with nothing handed on, when the file cannot be opened so (then <see cref="ReadBlocks"/> reads it whole), and
    /// false after the bands handed on when it stops short.
    /// </summary>
    public bool ReadBlocksInBands(byte[] band, Action<int, int> filled)
    {
        if (!IsBlocks || Volatile.Read(ref openFile) is not { } open || open() is not { } stream)
        {
            return false;
        }

        using (stream)
        {
            return BlockPicture.ReadInBands(stream, Width, Height, band, filled);
        }
    }

    /// <summary>Lets the decoded pixels of a picture read from a file go, once the host holds its own copy; others keep theirs.</summary>
    public void ReleasePixels()
    {
        lock (gate)
        {
            if (encoded != null)
            {
                Volatile.Write(ref pixels, null);
            }
        }
    }

    /// <summary>
    /// Writes the picture of a texture read from a file into the first <see cref="ByteSize"/> bytes of
    /// <paramref name="into"/>, without keeping it; false when the texture is not read from a file or its file no
    /// longer reads.
    /// </summary>
    public bool DecodeInto(byte[] into)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(into.LongLength, ByteSize, nameof(into));
        return Volatile.Read(ref encoded) is { } source && source() is { } bytes
            && (blocks ? BlockPicture.DecodeInto(bytes, Width, Height, into) : PngCodec.DecodeInto(bytes, Width, Height, into));
    }

    /// <summary>
    /// Decodes the picture of a texture read from a file a band of rows at a time into <paramref name="band"/>,
    /// handing each on as (first row from the top, rows), without keeping any; false when the texture is not read
    /// from a file or its file no longer reads.
    /// </summary>
    public bool DecodeInBands(byte[] band, Action<int, int> filled) =>
        Volatile.Read(ref encoded) is { } source && source() is { } bytes
        && (blocks ? BlockPicture.DecodeInBands(bytes, Width, Height, band, filled) : PngCodec.DecodeInBands(bytes, Width, Height, band, filled));

    /// <summary>Bytes a band for <see cref="DecodeInBands"/> holds at least: a row of pixels, or of blocks.</summary>
    public int BandRowBytes => Width * 4 * (blocks ? 4 : 1);

    /// <summary>Keeps the file's bytes in the texture, for when the file they were read from closes.</summary>
    internal void HoldEncoded(byte[] bytes)
    {
        lock (gate)
        {
            if (encoded != null)
            {
                encoded = () => bytes;
            }
        }
    }

    /// <summary>
    /// Says that nothing shows the picture for now, as when the one screen that drew it closes: the host lets its
    /// device copies go, and makes them again when the picture is next drawn. A render texture keeps its own.
    /// </summary>
    public void LetDeviceCopiesGo() => Unshown?.Invoke(this);

    /// <summary>A copy of the pixels, RGBA rows from the top; a render texture first asks the device.</summary>
    public virtual byte[] ReadPixels()
    {
        if (Volatile.Read(ref pixels) is { } kept)
        {
            return (byte[])kept.Clone();
        }

        // A picture whose pixels were let go is decoded for this copy alone.
        var copy = new byte[ByteSize];
        return IsFromFile && DecodeInto(copy) ? copy : (byte[])Pixels.Clone();
    }

    /// <summary>Whether the picture's RGBA pixels can be made in memory; one that keeps less answers no, and reads through <see cref="ReadPixels"/>.</summary>
    protected virtual bool KeepsRgba => true;

    private byte[] MakePixels()
    {
        lock (gate)
        {
            if (pixels != null)
            {
                return pixels;
            }

            if (!KeepsRgba)
            {
                throw new InvalidOperationException($"{this} keeps no RGBA pixels in memory: read them with ReadPixels");
            }

            var made = new byte[ByteSize];
            if (encoded != null && !DecodeInto(made))
            {
                throw new InvalidOperationException($"{this}: its picture no longer reads");
            }

            Volatile.Write(ref pixels, made);
            return made;
        }
    }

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
