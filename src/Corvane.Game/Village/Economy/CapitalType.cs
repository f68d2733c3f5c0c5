namespace Corvane;

/// <summary>What the wallet holds. Elixir is shown as rice, Metal as gold, Nuclear as oil.</summary>
public enum CapitalType
{
    None = 0,
    Elixir = 1,
    Metal = 2,
    Nuclear = 3,
    PayJewel = 4,
    FreeJewel = 5,
    UniversalEssence = 6,
    PowderGreen = 7,
    PowderBlue = 8,
    PowderRed = 9,
    PowderSilver = 10,
    PowderGold = 11,
}
