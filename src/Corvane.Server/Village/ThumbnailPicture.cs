using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Corvane.Server.Village;

/// <summary>
/// A village picture as a player uploads it, which every player who looks at the village is served: a PNG of the
/// size the game draws, <see cref="Size"/> pixels square, 8-bit RGB or RGBA, not interlaced. It is decoded whole (every
/// chunk and its checksum, the rows inflated to exactly their length, each row's filter one the format knows) and kept
/// encoded again from its rows alone, so that nothing but the picture reaches the others: no bytes after it, no text
/// chunks, no size it does not have.
/// </summary>
public static class ThumbnailPicture
{
    /// <summary>Pixels on each side of a village picture.</summary>
    public const int Size = 256;

    private const byte Truecolour = 2;
    private const byte TruecolourWithAlpha = 6;
    private const byte LastFilter = 4;

    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The picture encoded again from its rows; none when <paramref name="file"/> is not such a picture.</summary>
    public static byte[]? Clean(ReadOnlySpan<byte> file)
    {
        if (!file.StartsWith(Signature))
        {
            return null;
        }

        byte[]? header = null;
        using var compressed = new MemoryStream();
        bool rowsEnded = false;
        for (ReadOnlySpan<byte> rest = file[Signature.Length..]; ;)
        {
            // A chunk: its length, its type, its data and the checksum of type and data.
            if (rest.Length < 12 || BinaryPrimitives.ReadUInt32BigEndian(rest) > (uint)(rest.Length - 12))
            {
                return null;
            }

            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(rest);
            ReadOnlySpan<byte> type = rest.Slice(4, 4), data = rest.Slice(8, length);
            if (Crc32.HashToUInt32(rest.Slice(4, 4 + length)) != BinaryPrimitives.ReadUInt32BigEndian(rest[(8 + length)..]))
            {
                return null;
            }

            rest = rest[(12 + length)..];
            if (header is null)
            {
                // The header comes first and says what the rows are.
                if (!type.SequenceEqual("IHDR"u8) || !IsVillagePicture(data))
                {
                    return null;
                }

                header = data.ToArray();
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                if (rowsEnded)
                {
                    return null;
                }

                compressed.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                return rest.IsEmpty && compressed.Length > 0 && Rows(compressed, header[9]) is { } rows ? Encode(header, rows) : null;
            }
            else if (IsCritical(type) && !type.SequenceEqual("PLTE"u8))
            {
                return null;
            }
            else
            {
                // A chunk that a reader may pass over: left out of the picture that is kept.
                rowsEnded |= compressed.Length > 0;
            }
        }
    }

    private static bool IsVillagePicture(ReadOnlySpan<byte> header) =>
        header.Length == 13
        && BinaryPrimitives.ReadUInt32BigEndian(header) == Size && BinaryPrimitives.ReadUInt32BigEndian(header[4..]) == Size
        && header[8] == 8 && header[9] is Truecolour or TruecolourWithAlpha && header[10] == 0 && header[11] == 0 && header[12] == 0;

    // The letter case of a chunk type's first letter says whether a reader must understand it.
    private static bool IsCritical(ReadOnlySpan<byte> type) => (type[0] & 0x20) == 0;

    // The filtered rows, each a filter byte and its pixels, exactly as many bytes as the header's size takes.
    private static byte[]? Rows(MemoryStream compressed, byte colourType)
    {
        int rowBytes = 1 + (Size * (colourType == TruecolourWithAlpha ? 4 : 3));
        byte[] rows = new byte[rowBytes * Size];
        compressed.Position = 0;
        try
        {
            using var inflate = new ZLibStream(compressed, CompressionMode.Decompress, leaveOpen: true);
            inflate.ReadExactly(rows);
            if (inflate.ReadByte() >= 0)
            {
                return null;
            }
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            return null;
        }

        for (int row = 0; row < Size; row++)
        {
            if (rows[row * rowBytes] > LastFilter)
            {
                return null;
            }
        }

        return rows;
    }

    private static byte[] Encode(byte[] header, byte[] rows)
    {
        using var deflated = new MemoryStream();
        using (var deflate = new ZLibStream(deflated, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(rows);
        }

        using var file = new MemoryStream();
        file.Write(Signature);
        Chunk(file, "IHDR"u8, header);
        Chunk(file, "IDAT"u8, deflated.ToArray());
        Chunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    private static void Chunk(MemoryStream file, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(number, (uint)data.Length);
        file.Write(number);
        byte[] typed = [.. type, .. data];
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32.HashToUInt32(typed));
        file.Write(number);
    }
}
