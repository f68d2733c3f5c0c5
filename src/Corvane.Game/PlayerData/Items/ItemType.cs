namespace Corvane.Game.Item;

/// <summary>
/// What a granted item is. The order differs from the wallet's (gold comes first here, rice there); an item type is
/// matched to its wallet kind by name.
/// </summary>
public enum Type
{
    Metal = 0,
    Elixir = 1,
    Nuclear = 2,
    Jewel = 3,
    UniversalEssence = 4,
    SpeedupCompositionDrug = 5,
    SelectCompositionDrug = 6,
    WaterStrong = 7,
    WaterSuper = 8,
    WaterGod = 9,
    PowderGreen = 10,
    PowderBlue = 11,
    PowderRed = 12,
    PowderSilver = 13,
    PowderGold = 14,
    Essence = 15,
    Max = 16,
}
