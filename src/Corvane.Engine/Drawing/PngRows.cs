using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Corvane.Engine;

/// <summary>
/// Reads the PNGs the content builder writes (8-bit RGBA, not interlaced) a band of rows at a
/// time, so that a large picture can go to the device without ever being whole in memory. Other kinds of PNG are
/// left to the full decoder.
/// </summary>
internal static class PngRows
{
    public enum Outcome
    {
        /// <summary>Every row was handed on.</summary>
        Decoded,

        /// <summary>A kind of PNG this reader leaves to the full decoder; nothing was handed on.</summary>
        OtherKind,

        /// <summary>Damaged or cut short, or not of the size expected; some rows may have been handed on.</summary>
        Damaged,
    }

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// Decodes into <paramref name="band"/> as many whole rows of RGBA as it holds at a time (at least one) and hands
    /// each band on as (first row from the top, rows).
    /// </summary>
    /// <remarks>
    /// The loops here and below run for every pixel of every picture: they are compiled when first called, optimised
    /// for this processor, and never taken from code compiled ahead, which ran them markedly slower.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Outcome DecodeInBands(byte[] png, int width, int height, byte[] band, Action<int, int> filled)
    {
        if (png.Length < Signature.Length || !png.AsSpan(0, Signature.Length).SequenceEqual(Signature))
        {
            return Outcome.OtherKind;
        }

        bool header = false;
        var data = new List<(int Start, int Length)>();
        int at = Signature.Length;
        while (at + 12 <= png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            if (length < 0 || at + 12L + length > png.Length)
            {
                return Outcome.Damaged;
            }

            ReadOnlySpan<byte> type = png.AsSpan(at + 4, 4);
            ReadOnlySpan<byte> body = png.AsSpan(at + 8, length);
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length < 13)
                {
                    return Outcome.Damaged;
                }

                if (BinaryPrimitives.ReadInt32BigEndian(body) != width || BinaryPrimitives.ReadInt32BigEndian(body[4..]) != height)
                {
                    return Outcome.Damaged;
                }

                // Bit depth 8, colour type RGBA (6), deflate, adaptive filtering, no interlacing.
                if (body[8] != 8 || body[9] != 6 || body[10] != 0 || body[11] != 0 || body[12] != 0)
                {
                    return Outcome.OtherKind;
                }

                header = true;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                data.Add((at + 8, length));
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }

            at += 12 + length;
        }

        if (!header || data.Count == 0)
        {
            return Outcome.Damaged;
        }

        int rowBytes = width * 4;
        ArgumentOutOfRangeException.ThrowIfLessThan(band.Length, rowBytes, nameof(band));
        int bandRows = band.Length / rowBytes;

        // Each stored row is a filter byte, then the row; filters look at the row above, zero above the first.
        byte[] row = new byte[rowBytes + 1], above = new byte[rowBytes + 1];
        try
        {
            using var pixels = new ZLibStream(new ChunkStream(png, data), CompressionMode.Decompress);
            for (int top = 0; top < height; top += bandRows)
            {
                int rows = Math.Min(bandRows, height - top);
                for (int r = 0; r < rows; r++)
                {
                    pixels.ReadExactly(row);
                    if (!Unfilter(row[0], row.AsSpan(1), above.AsSpan(1)))
                    {
                        return Outcome.Damaged;
                    }

                    row.AsSpan(1).CopyTo(band.AsSpan(r * rowBytes, rowBytes));
                    (row, above) = (above, row);
                }

                filled(top, rows);
            }
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            return Outcome.Damaged;
        }

        return Outcome.Decoded;
    }

    /// <summary>Undoes one row's filter in place; false for a filter that PNG does not have.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Unfilter(byte filter, Span<byte> row, ReadOnlySpan<byte> above)
    {
        switch (filter)
        {
            case 0:
                return true;
            case 1:
                for (int i = 4; i < row.Length; i++)
                {
                    row[i] += row[i - 4];
                }

                return true;
            case 2:
                int whole = row.Length - (row.Length % Vector128<byte>.Count);
                for (int i = 0; i < whole; i += Vector128<byte>.Count)
                {
                    (Vector128.Create(row[i..]) + Vector128.Create(above[i..])).CopyTo(row[i..]);
                }

                for (int i = whole; i < row.Length; i++)
                {
                    row[i] += above[i];
                }

                return true;
            case 3:
                Average(row, above);
                return true;
            case 4:
                Paeth(row, above);
                return true;
            default:
                return false;
        }
    }

    // The average and Paeth filters take four channels at once, a pixel at a time, since each pixel depends on the
    // one to its left.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Average(Span<byte> row, ReadOnlySpan<byte> above)
    {
        Vector128<short> left = Vector128<short>.Zero;
        for (int i = 0; i + 3 < row.Length; i += 4)
        {
            Vector128<short> value = (Pixel(row, i) + ((left + Pixel(above, i)) >> 1)) & Vector128.Create((short)0xff);
            Store(row, i, value);
            left = value;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Paeth(Span<byte> row, ReadOnlySpan<byte> above)
    {
        // a: left, b: up, c: up-left; the nearest of them to a + b - c predicts, ties going a, b, c.
        Vector128<short> a = Vector128<short>.Zero, c = Vector128<short>.Zero;
        for (int i = 0; i + 3 < row.Length; i += 4)
        {
            Vector128<short> b = Pixel(above, i);
            Vector128<short> pa = Vector128.Abs(b - c), pb = Vector128.Abs(a - c), pc = Vector128.Abs(a + b - c - c);
            Vector128<short> takeA = Vector128.LessThanOrEqual(pa, pb) & Vector128.LessThanOrEqual(pa, pc);
            Vector128<short> predicted = Vector128.ConditionalSelect(takeA, a, Vector128.ConditionalSelect(Vector128.LessThanOrEqual(pb, pc), b, c));
            Vector128<short> value = (Pixel(row, i) + predicted) & Vector128.Create((short)0xff);
            Store(row, i, value);
            a = value;
            c = b;
        }
    }

    /// <summary>The four bytes at <paramref name="at"/> as the low four lanes of a vector.</summary>
    private static Vector128<short> Pixel(ReadOnlySpan<byte> bytes, int at) =>
        Vector128.WidenLower(Vector128.CreateScalar(MemoryMarshal.Read<uint>(bytes[at..])).AsByte()).AsInt16();

    private static void Store(Span<byte> bytes, int at, Vector128<short> value)
    {
        uint packed = Vector128.Narrow(value.AsUInt16(), value.AsUInt16()).AsUInt32().ToScalar();
        MemoryMarshal.Write(bytes[at..], in packed);
    }

    /// <summary>The image data chunks of a PNG, read one after the other as one stream.</summary>
    private sealed class ChunkStream(byte[] png, List<(int Start, int Length)> chunks) : ForwardStream
    {
        private int chunk;
        private int offset;

        public override int Read(Span<byte> buffer)
        {
            while (chunk < chunks.Count && offset == chunks[chunk].Length)
            {
                chunk++;
                offset = 0;
            }

            if (chunk == chunks.Count)
            {
                return 0;
            }

            (int start, int length) = chunks[chunk];
            int n = Math.Min(buffer.Length, length - offset);
            png.AsSpan(start + offset, n).CopyTo(buffer);
            offset += n;
            return n;
        }
    }
}
