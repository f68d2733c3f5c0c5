using System.Globalization;

namespace Corvane.Game.UI;

/// <summary>
/// Numbers as the player reads them. Amounts (gold, rice, prices, loot) are grouped in threes so that 45,000 is
/// not misread as 4,500; counts, levels and the texts that stored or shared formats fix stay plain digits.
/// Both ignore the device's culture, so every player sees the same digits.
/// </summary>
public static class NumberText
{
    /// <summary>Decimal digits with "," between groups of three from the right: −1234 gives "-1,234".</summary>
    public static string Grouped(long value) => value.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>Decimal digits alone: 45000 gives "45000".</summary>
    public static string Plain(long value) => value.ToString(CultureInfo.InvariantCulture);
}
