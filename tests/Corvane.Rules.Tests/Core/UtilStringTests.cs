/*
 * Checks the rules for typed text: how wide a name counts, which strings are accepted, and which
 * single characters are replaced by '\0'.
 */
namespace Corvane.Rules.Tests.Core;

public class UtilStringTests
{
    /// <summary>
    /// U+007F already counts as wide, so it makes 3 with the tilde. The emoji is two surrogates of
    /// 2 each.
    /// </summary>
    [Theory]
    [InlineData("ab", 2)]
    [InlineData("かな", 4)]
    [InlineData("~\u007f", 3)]
    [InlineData("\U0001F600", 4)]
    [InlineData("", 0)]
    public void Name_length_counts_wide_characters_twice(string name, int expected) =>
        Assert.Equal(expected, UtilString.GetNameLength(name));

    /// <summary>
    /// A full surrogate pair is refused, but a lone half passes.
    /// </summary>
    [Theory]
    [InlineData("Taro 漢字かな", true)]
    [InlineData("hi \U0001F600", false)]
    [InlineData("lone \uD83D", true)]
    public void Valid_strings_stay_inside_the_basic_plane(string text, bool expected) =>
        Assert.Equal(expected, UtilString.CheckValidString(text));

    [Theory]
    [InlineData('a', 'a')]
    [InlineData('漢', '漢')]
    [InlineData('\uFE0F', '\0')]
    [InlineData('\uFE0E', '\0')]
    [InlineData('\uD83D', '\0')]
    [InlineData('\uDE00', '\0')]
    [InlineData('\n', '\n')]
    public void Typed_characters_lose_surrogates_and_variation_selectors(char typed, char expected)
    {
        Assert.Equal(expected, UtilString.CheckValidCharcter(typed));
        // Despite its name, this variant drops the newline that CheckValidCharcter keeps; on the
        // other characters here the two agree.
        Assert.Equal(typed == '\n' ? '\0' : expected, UtilString.CheckValidCharcterWithNewline(typed));
    }
}
