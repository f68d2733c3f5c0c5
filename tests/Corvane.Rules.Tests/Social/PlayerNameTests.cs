using Corvane.Social;

namespace Corvane.Rules.Tests.Social;

public sealed class PlayerNameTests
{
    // Bounds as shipped: a display length of at least 2, at most 12 characters.
    [Theory]
    [InlineData("Al", PlayerNameFault.None)]
    [InlineData("あ", PlayerNameFault.None)]
    [InlineData("あいうえおかきくけこさし", PlayerNameFault.None)]
    [InlineData("A", PlayerNameFault.TooShort)]
    [InlineData("", PlayerNameFault.Blank)]
    [InlineData("   ", PlayerNameFault.Blank)]
    [InlineData("abcdefghijklm", PlayerNameFault.TooLong)]
    [InlineData("ab\tcd", PlayerNameFault.ControlCharacter)]
    [InlineData("Al\U0001F600", PlayerNameFault.OutsideBasicPlane)]
    [InlineData("ＡＢＣ", PlayerNameFault.None)]
    [InlineData("da\u200Bmn", PlayerNameFault.InvisibleCharacter)]
    [InlineData("\u200B\u200B\u200B", PlayerNameFault.InvisibleCharacter)]
    [InlineData("\u202EAldo", PlayerNameFault.InvisibleCharacter)]
    [InlineData("Al\uFEFF", PlayerNameFault.InvisibleCharacter)]
    public void A_name_is_judged_by_its_first_fault(string name, PlayerNameFault fault) =>
        Assert.Equal(fault, PlayerName.Check(name, 2, 12));

    // Built here: a test case's text would carry the lone half through as a replacement character.
    [Fact]
    public void A_lone_surrogate_half_is_no_character_of_the_basic_plane() =>
        Assert.Equal(PlayerNameFault.OutsideBasicPlane, PlayerName.Check("Al" + (char)0xD800, 2, 12));
}
