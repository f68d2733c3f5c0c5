using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;
using SkiaSharp;

namespace Corvane.Server.Tests.Support;

/// <summary>Pictures as the game's encoder writes them, and PNG files put together chunk by chunk.</summary>
public static class Pictures
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>A picture of the size, smooth or of noise, which barely compresses.</summary>
    public static byte[] Png(int width, int height, int seed = 0, bool noise = false)
    {
        var random = new Random(seed);
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.Pixels = [.. Enumerable.Range(0, width * height).Select(i => noise
            ? new SKColor((uint)random.Next() | 0xFF000000)
            : new SKColor((byte)(i % width), (byte)(i / width), (byte)seed, 255))];
        using SKData data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>The pixels of a PNG, as the game's decoder reads them.</summary>
    public static SKColor[] Pixels(byte[] png)
    {
        using SKBitmap bitmap = SKBitmap.Decode(png);
        return bitmap.Pixels;
    }

    /// <summary>The chunks of a PNG, in order.</summary>
    public static List<(string Type, byte[] Data)> Chunks(byte[] png)
    {
        var chunks = new List<(string, byte[])>();
        for (int at = Signature.Length; at + 12 <= png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            chunks.Add((Encoding.ASCII.GetString(png, at + 4, 4), png[(at + 8)..(at + 8 + length)]));
            at += 12 + length;
        }

        return chunks;
    }

    /// <summary>A PNG of these chunks, each with its length and checksum.</summary>
    public static byte[] Join(IEnumerable<(string Type, byte[] Data)> chunks)
    {
        var file = new List<byte>(Signature);
        foreach ((string type, byte[] data) in chunks)
        {
            byte[] typed = [.. Encoding.ASCII.GetBytes(type), .. data];
            file.AddRange(BigEndian((uint)data.Length));
            file.AddRange(typed);
            file.AddRange(BigEndian(Crc32.HashToUInt32(typed)));
        }

        return [.. file];
    }

    /// <summary>A header chunk of 8-bit RGBA rows of the size.</summary>
    public static (string, byte[]) Header(uint width, uint height) => ("IHDR", [.. BigEndian(width), .. BigEndian(height), 8, 6, 0, 0, 0]);

    /// <summary>A data chunk of these rows, compressed.</summary>
    public static (string, byte[]) Rows(byte[] rows)
    {
        using var deflated = new MemoryStream();
        using (var deflate = new ZLibStream(deflated, CompressionLevel.Fastest, leaveOpen: true))
        {
            deflate.Write(rows);
        }

        return ("IDAT", deflated.ToArray());
    }

    private static byte[] BigEndian(uint value)
    {
        byte[] bytes = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, value);
        return bytes;
    }
}
