using System.Buffers.Binary;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Corvane.Engine;

/// <summary>PNG to straight-alpha RGBA and back, rows from the top.</summary>
internal static class PngCodec
{
    /// <summary>Bytes from the start of a PNG that hold its size: the signature and the header chunk.</summary>
    public const int HeadBytes = 33;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height, byte[] Rgba)? Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty)
        {
            return null;
        }

        using SKData data = SKData.CreateCopy(bytes);
        using SKCodec? codec = SKCodec.Create(data);
        if (codec == null || codec.Info.Width <= 0 || codec.Info.Height <= 0)
        {
            return null;
        }

        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        byte[] rgba = new byte[info.BytesSize];
        GCHandle pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            SKCodecResult result = codec.GetPixels(info, pin.AddrOfPinnedObject());
            return result is SKCodecResult.Success ? (info.Width, info.Height, rgba) : null;
        }
        finally
        {
            pin.Free();
        }
    }

    /// <summary>The size of the picture, read from its header without decoding it; null when the bytes are not one.</summary>
    public static (int Width, int Height)? Measure(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty)
        {
            return null;
        }

        // A PNG gives its size in its first chunk, which the first bytes of the file hold alone.
        if (bytes.Length >= HeadBytes && bytes[..8].SequenceEqual(Signature) && bytes[12..16].SequenceEqual("IHDR"u8))
        {
            int width = BinaryPrimitives.ReadInt32BigEndian(bytes[16..]), height = BinaryPrimitives.ReadInt32BigEndian(bytes[20..]);
            return width > 0 && height > 0 ? (width, height) : null;
        }

        using SKData data = SKData.CreateCopy(bytes);
        using SKCodec? codec = SKCodec.Create(data);
        return codec == null || codec.Info.Width <= 0 || codec.Info.Height <= 0 ? null : (codec.Info.Width, codec.Info.Height);
    }

    /// <summary>Decodes into the start of <paramref name="into"/>; false when the bytes are not a picture of that size.</summary>
    public static bool DecodeInto(ReadOnlySpan<byte> bytes, int width, int height, byte[] into)
    {
        using SKData data = SKData.CreateCopy(bytes);
        using SKCodec? codec = SKCodec.Create(data);
        if (codec == null || codec.Info.Width != width || codec.Info.Height != height)
        {
            return false;
        }

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        GCHandle pin = GCHandle.Alloc(into, GCHandleType.Pinned);
        try
        {
            return codec.GetPixels(info, pin.AddrOfPinnedObject()) is SKCodecResult.Success;
        }
        finally
        {
            pin.Free();
        }
    }

    /// <summary>
    /// Decodes a band of rows at a time into <paramref name="band"/> (as many whole rows as it holds, at least one)
    /// and hands each on as (first row from the top, rows); false when the bytes are not a picture of that size or
    /// stop short.
    /// </summary>
    public static bool DecodeInBands(byte[] bytes, int width, int height, byte[] band, Action<int, int> filled)
    {
        PngRows.Outcome outcome = PngRows.DecodeInBands(bytes, width, height, band, filled);
        if (outcome != PngRows.Outcome.OtherKind)
        {
            return outcome == PngRows.Outcome.Decoded;
        }

        // Another kind of picture is decoded whole, then handed on in bands.
        int rowBytes = width * 4;
        ArgumentOutOfRangeException.ThrowIfLessThan(band.Length, rowBytes, nameof(band));
        byte[] whole = new byte[(long)rowBytes * height];
        if (!DecodeInto(bytes, width, height, whole))
        {
            return false;
        }

        int rows = band.Length / rowBytes;
        for (int top = 0; top < height; top += rows)
        {
            int n = Math.Min(rows, height - top);
            Array.Copy(whole, top * rowBytes, band, 0, n * rowBytes);
            filled(top, n);
        }

        return true;
    }

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        GCHandle pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, pin.AddrOfPinnedObject(), info.RowBytes);
            using SKData? data = pixmap.Encode(SKEncodedImageFormat.Png, 100);
            return data?.ToArray() ?? throw new InvalidOperationException($"could not encode a {width} x {height} picture as PNG");
        }
        finally
        {
            pin.Free();
        }
    }
}
