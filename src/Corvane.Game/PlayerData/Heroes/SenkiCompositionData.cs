/*
 * Holds one composition's hero, costs and two chosen powders, and converts powders to and from the
 * item names used in the capsule log. The first item is green, blue or red, the second silver or
 * gold, so each position has its own pair of lookups.
 */
namespace Corvane.Game.PlayerData;

/// <summary>One composition of a hero from two powders and resources, running or past.</summary>
public sealed class SenkiCompositionData
{
    public enum PowderType
    {
        PowderNone = 0,
        PowderGreen = 1,
        PowderBlue = 2,
        PowderRed = 3,
        PowderSilver = 4,
        PowderGold = 5,
    }

    /// <summary>
    /// Null while no hero is set; HeroSnapshots.TakeCapsules leaves such an entry out of the log it
    /// rebuilds.
    /// </summary>
    public SenkiParamData? senkiParamData { get; set; }

    public int metal { get; set; }

    public int elixir { get; set; }

    public int nuclear { get; set; }

    public int powderGreen { get; set; }

    public int powderBlue { get; set; }

    public int powderRed { get; set; }

    public int powderSilver { get; set; }

    public int powderGold { get; set; }

    public PowderType powderType1 { get; set; } = PowderType.PowderGreen;

    public PowderType powderType2 { get; set; } = PowderType.PowderSilver;

    /// <summary>
    /// Resets in place because a capsule slot keeps one instance for its whole life; the powder
    /// types return to a new object's green and silver, not to PowderNone.
    /// </summary>
    public void Clear()
    {
        senkiParamData = null;
        metal = elixir = nuclear = 0;
        powderGreen = powderBlue = powderRed = powderSilver = powderGold = 0;
        powderType1 = PowderType.PowderGreen;
        powderType2 = PowderType.PowderSilver;
    }

    /// <summary>The powder of a first-item name ("green", "blue", "red"); none for another.</summary>
    public static PowderType? FirstPowder(string? name) => name switch
    {
        "green" => PowderType.PowderGreen,
        "blue" => PowderType.PowderBlue,
        "red" => PowderType.PowderRed,
        _ => null,
    };

    /// <summary>The powder of a second-item name ("silver", "gold"); none for another.</summary>
    public static PowderType? SecondPowder(string? name) => name switch
    {
        "silver" => PowderType.PowderSilver,
        "gold" => PowderType.PowderGold,
        _ => null,
    };

    /// <summary>
    /// PowderRed gives "red", but PowderGold or PowderNone gives an empty string, which FirstPowder
    /// reads back as null.
    /// </summary>
    public static string FirstName(PowderType type) => type switch
    {
        PowderType.PowderRed => "red",
        PowderType.PowderBlue => "blue",
        PowderType.PowderGreen => "green",
        _ => "",
    };

    public static string SecondName(PowderType type) => type switch
    {
        PowderType.PowderGold => "gold",
        PowderType.PowderSilver => "silver",
        _ => "",
    };
}
