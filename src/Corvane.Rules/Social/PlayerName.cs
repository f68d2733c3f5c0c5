namespace Corvane.Social;

/// <summary>Why a player name cannot be taken; <see cref="PlayerNameFault.None"/> when it can.</summary>
public enum PlayerNameFault
{
    None,
    Blank,
    OutsideBasicPlane,
    ControlCharacter,
    InvisibleCharacter,
    TooShort,
    TooLong,
}

/// <summary>
/// The rule of a player name, the same on the name fields and on the server: no character beyond the basic plane
/// no control character and no invisible one (<see cref="PlayerText.IsInvisible"/>: a name of zero-width spaces, or
/// one written backwards, would pass for another or for none), not blank, a display length (<see cref="UtilString.GetNameLength"/>) of at least the
/// configured minimum, and at most the configured maximum of characters, which the name fields count as characters.
/// </summary>
public static class PlayerName
{
    public const string MinAlias = "ConfigNameLengthMin";
    public const string MaxAlias = "ConfigNameLengthMax";

    /// <summary>The configured bounds; a table without them is broken content, not a name without bounds.</summary>
    public static (int Min, int Max) Bounds(ConfigParam config) =>
        config.Get(MinAlias) is { } min && config.Get(MaxAlias) is { } max
            ? (min.intValue, max.intValue)
            : throw new InvalidOperationException($"The settings lack {MinAlias} or {MaxAlias}.");

    /// <summary>The first fault of <paramref name="name"/>, checked in the order the rename dialog reports them.</summary>
    public static PlayerNameFault Check(string name, int min, int max)
    {
        if (!UtilString.CheckValidString(name) || name.Any(char.IsSurrogate))
        {
            return PlayerNameFault.OutsideBasicPlane;
        }

        if (name.Any(char.IsControl))
        {
            return PlayerNameFault.ControlCharacter;
        }

        if (name.Any(PlayerText.IsInvisible))
        {
            return PlayerNameFault.InvisibleCharacter;
        }

        if (string.IsNullOrWhiteSpace(name))
        {
            return PlayerNameFault.Blank;
        }

        if (UtilString.GetNameLength(name) < min)
        {
            return PlayerNameFault.TooShort;
        }

        return name.Length > max ? PlayerNameFault.TooLong : PlayerNameFault.None;
    }
}
