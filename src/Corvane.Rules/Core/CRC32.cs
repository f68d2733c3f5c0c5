using System.IO.Hashing;

namespace Corvane;

/// <summary>
/// The standard CRC-32 (reflected 0xEDB88320; "123456789" gives 0xCBF43926). Battle check values and cached
/// file names are built from it, so it must match on every machine.
/// </summary>
public static class CRC32
{
    public static uint getCrc32(byte[] buf) => Crc32.HashToUInt32(buf);

    public static uint getCrc32(ReadOnlySpan<byte> buf) => Crc32.HashToUInt32(buf);

    /// <summary>Takes only the low byte of each character: U+0100 checksums like the byte 0.</summary>
    public static uint Get(string buf) => getCrc32(buf, buf.Length);

    /// <summary>The checksum of the first <paramref name="size"/> characters, low bytes only.</summary>
    public static uint getCrc32(string buf, int size)
    {
        Crc32 crc = new();
        Span<byte> chunk = stackalloc byte[256];
        for (int start = 0; start < size; start += chunk.Length)
        {
            int count = Math.Min(chunk.Length, size - start);
            for (int i = 0; i < count; i++)
            {
                chunk[i] = unchecked((byte)buf[start + i]);
            }

            crc.Append(chunk[..count]);
        }

        return crc.GetCurrentHashAsUInt32();
    }
}
