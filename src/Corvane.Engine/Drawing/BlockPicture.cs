using System.Buffers.Binary;

namespace Corvane.Engine;

/// <summary>
/// Pictures kept in blocks of 4 x 4 pixels, 16 bytes each, a quarter of their RGBA pixels, in the form desktop
/// devices sample without unpacking: first the alpha (two end values, then a 3-bit index a pixel into the eight
/// values between them; when the first end is not above the second, six values between them and fully clear and
/// fully opaque), then the colour (two 5:6:5 end colours, the first above the second, then a 2-bit index a pixel into
/// the ends and the two colours a third and two thirds between them). Pixels go row by row within a block, and
/// blocks row by row from the top.
/// <para>
/// The file: "CVBK", the width and the height as little-endian 32-bit numbers, both multiples of 4, then the blocks.
/// A device that cannot sample blocks gets the pixels that <see cref="DecodeInto"/> and <see cref="DecodeInBands"/>
/// unpack.
/// </para>
/// </summary>
public static class BlockPicture
{
    /// <summary>Bytes from the start of the file that hold its size.</summary>
    public const int HeadBytes = 12;

    public const int BlockBytes = 16;

    public static ReadOnlySpan<byte> Signature => "CVBK"u8;

    /// <summary>The bytes of the blocks of a picture of this size.</summary>
    public static int BlocksLength(int width, int height) => width / 4 * (height / 4) * BlockBytes;

    /// <summary>The size of the picture from its first bytes; null when they do not begin one.</summary>
    public static (int Width, int Height)? Measure(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < HeadBytes || !bytes[..4].SequenceEqual(Signature))
        {
            return null;
        }

        int width = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]), height = BinaryPrimitives.ReadInt32LittleEndian(bytes[8..]);
        return width > 0 && height > 0 && width % 4 == 0 && height % 4 == 0 && width <= 1 << 15 && height <= 1 << 15 ? (width, height) : null;
    }

    /// <summary>The file of a picture from its blocks.</summary>
    public static byte[] Write(int width, int height, ReadOnlySpan<byte> blocks)
    {
        if (width <= 0 || height <= 0 || width % 4 != 0 || height % 4 != 0)
        {
            throw new ArgumentException($"a picture of blocks needs a size in whole blocks, not {width} x {height}");
        }

        if (blocks.Length != BlocksLength(width, height))
        {
            throw new ArgumentException($"{blocks.Length} bytes are not the blocks of {width} x {height} pixels");
        }

        byte[] file = new byte[HeadBytes + blocks.Length];
        Signature.CopyTo(file);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), width);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(8), height);
        blocks.CopyTo(file.AsSpan(HeadBytes));
        return file;
    }

    /// <summary>The blocks of a file of this size; empty when the file is not one or stops short.</summary>
    public static ReadOnlySpan<byte> Blocks(ReadOnlySpan<byte> file, int width, int height) =>
        Measure(file) == (width, height) && file.Length >= HeadBytes + BlocksLength(width, height)
            ? file.Slice(HeadBytes, BlocksLength(width, height))
            : [];

    /// <summary>Unpacks the picture into the start of <paramref name="into"/>; false when the file is not one of that size.</summary>
    public static bool DecodeInto(ReadOnlySpan<byte> file, int width, int height, byte[] into)
    {
        ReadOnlySpan<byte> blocks = Blocks(file, width, height);
        if (blocks.IsEmpty)
        {
            return false;
        }

        for (int row = 0; row < height / 4; row++)
        {
            DecodeRow(blocks, width, row, into.AsSpan(row * 4 * width * 4, 4 * width * 4));
        }

        return true;
    }

    /// <summary>
    /// Unpacks a band of rows at a time into <paramref name="band"/> (whole rows of blocks, as many as it holds) and
    /// hands each on as (first row from the top, rows); false when the file is not a picture of that size.
    /// </summary>
    public static bool DecodeInBands(byte[] file, int width, int height, byte[] band, Action<int, int> filled)
    {
        int blockRowBytes = 4 * width * 4;
        ArgumentOutOfRangeException.ThrowIfLessThan(band.Length, blockRowBytes, nameof(band));
        ReadOnlySpan<byte> blocks = Blocks(file, width, height);
        if (blocks.IsEmpty)
        {
            return false;
        }

        int rowsOfBlocks = band.Length / blockRowBytes;
        for (int first = 0; first < height / 4; first += rowsOfBlocks)
        {
            int n = Math.Min(rowsOfBlocks, (height / 4) - first);
            for (int i = 0; i < n; i++)
            {
                DecodeRow(blocks, width, first + i, band.AsSpan(i * blockRowBytes, blockRowBytes));
            }

            filled(first * 4, n * 4);
        }

        return true;
    }

    /// <summary>
    /// Reads a file of blocks from a stream at its start a band at a time into <paramref name="band"/> (whole rows of
    /// blocks, as many as it holds) and hands each on as (first row of pixels from the top, rows of pixels), the
    /// blocks as they are; false when the stream is not a picture of that size or stops short, after the bands
    /// already handed on.
    /// </summary>
    public static bool ReadInBands(Stream file, int width, int height, byte[] band, Action<int, int> filled)
    {
        int blockRowBytes = width / 4 * BlockBytes;
        ArgumentOutOfRangeException.ThrowIfLessThan(band.Length, blockRowBytes, nameof(band));
        Span<byte> head = stackalloc byte[HeadBytes];
        if (file.ReadAtLeast(head, HeadBytes, throwOnEndOfStream: false) < HeadBytes || Measure(head) != (width, height))
        {
            return false;
        }

        int rowsOfBlocks = band.Length / blockRowBytes;
        for (int first = 0; first < height / 4; first += rowsOfBlocks)
        {
            int n = Math.Min(rowsOfBlocks, (height / 4) - first);
            if (file.ReadAtLeast(band.AsSpan(0, n * blockRowBytes), n * blockRowBytes, throwOnEndOfStream: false) < n * blockRowBytes)
            {
                return false;
            }

            filled(first * 4, n * 4);
        }

        return true;
    }

    /// <summary>Unpacks one block into 16 RGBA pixels, row by row.</summary>
    public static void DecodeBlock(ReadOnlySpan<byte> block, Span<byte> rgba)
    {
        Span<byte> alphas = stackalloc byte[8];
        AlphaValues(block[0], block[1], alphas);
        ulong alphaIndices = 0;
        for (int i = 0; i < 6; i++)
        {
            alphaIndices |= (ulong)block[2 + i] << (8 * i);
        }

        Span<byte> colours = stackalloc byte[16];
        ColourValues(BinaryPrimitives.ReadUInt16LittleEndian(block[8..]), BinaryPrimitives.ReadUInt16LittleEndian(block[10..]), colours);
        uint colourIndices = BinaryPrimitives.ReadUInt32LittleEndian(block[12..]);
        for (int p = 0; p < 16; p++)
        {
            int c = (int)((colourIndices >> (2 * p)) & 3) * 4;
            rgba[p * 4] = colours[c];
            rgba[(p * 4) + 1] = colours[c + 1];
            rgba[(p * 4) + 2] = colours[c + 2];
            rgba[(p * 4) + 3] = alphas[(int)((alphaIndices >> (3 * p)) & 7)];
        }
    }

    /// <summary>The eight alpha values a block's two ends stand for, by index.</summary>
    public static void AlphaValues(byte a0, byte a1, Span<byte> values)
    {
        values[0] = a0;
        values[1] = a1;
        if (a0 > a1)
        {
            for (int i = 1; i < 7; i++)
            {
                values[1 + i] = (byte)((((7 - i) * a0) + (i * a1) + 3) / 7);
            }
        }
        else
        {
            for (int i = 1; i < 5; i++)
            {
                values[1 + i] = (byte)((((5 - i) * a0) + (i * a1) + 2) / 5);
            }

            values[6] = 0;
            values[7] = 255;
        }
    }

    /// <summary>The four RGB colours (each with a spare byte) a block's two 5:6:5 ends stand for, by index.</summary>
    public static void ColourValues(ushort c0, ushort c1, Span<byte> values)
    {
        Expand(c0, values[..4]);
        Expand(c1, values[4..8]);
        for (int k = 0; k < 3; k++)
        {
            values[8 + k] = (byte)(((2 * values[k]) + values[4 + k] + 1) / 3);
            values[12 + k] = (byte)((values[k] + (2 * values[4 + k]) + 1) / 3);
        }
    }

    /// <summary>A 5:6:5 colour as 8-bit RGB, the high bits repeated into the low.</summary>
    public static void Expand(ushort c, Span<byte> rgb)
    {
        int r = c >> 11, g = (c >> 5) & 63, b = c & 31;
        rgb[0] = (byte)((r << 3) | (r >> 2));
        rgb[1] = (byte)((g << 2) | (g >> 4));
        rgb[2] = (byte)((b << 3) | (b >> 2));
    }

    private static void DecodeRow(ReadOnlySpan<byte> blocks, int width, int row, Span<byte> into)
    {
        Span<byte> pixels = stackalloc byte[64];
        int across = width / 4;
        for (int bx = 0; bx < across; bx++)
        {
            DecodeBlock(blocks.Slice(((row * across) + bx) * BlockBytes, BlockBytes), pixels);
            for (int y = 0; y < 4; y++)
            {
                pixels.Slice(y * 16, 16).CopyTo(into[(((y * width) + (bx * 4)) * 4)..]);
            }
        }
    }
}
