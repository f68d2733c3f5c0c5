/*
 * Pins CRC32 to the standard check value and shows that its string and byte forms agree.
 */
using System.Text;

namespace Corvane.Rules.Tests.Core;

public class CRC32Tests
{
    [Fact]
    public void Matches_the_standard_check_value()
    {
        Assert.Equal(0xCBF43926u, CRC32.getCrc32(Encoding.ASCII.GetBytes("123456789")));
        Assert.Equal(0xCBF43926u, CRC32.Get("123456789"));
        Assert.Equal(0u, CRC32.getCrc32([]));
        Assert.Equal(0u, CRC32.Get(string.Empty));
    }

    [Fact]
    public void Strings_count_only_the_low_byte_of_each_character()
    {
        // U+0100 has the low byte 0, so it counts as a single zero byte.
        Assert.Equal(CRC32.getCrc32([0]), CRC32.Get("\u0100"));
        // The second argument limits the sum to the first 3 characters.
        Assert.Equal(CRC32.Get("123"), CRC32.getCrc32("123456789", 3));

        // Longer than one chunk of the conversion buffer.
        string text = new('\u01ab', 700);
        Assert.Equal(CRC32.getCrc32([.. Enumerable.Repeat((byte)0xab, 700)]), CRC32.Get(text));
    }
}
