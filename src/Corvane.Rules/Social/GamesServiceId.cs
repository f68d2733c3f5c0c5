namespace Corvane.Social;

/// <summary>
/// A games-service id as the game takes it. The id is a bearer secret, since the server answers it with the
/// linked player's login id: it must be long enough not to be guessed.
/// </summary>
public static class GamesServiceId
{
    /// <summary>The shortest id accepted: shorter ones could be guessed.</summary>
    public const int MinLength = 32;

    public const int MaxLength = 128;

    /// <summary>Visible ASCII of <see cref="MinLength"/> to <see cref="MaxLength"/> characters.</summary>
    public static bool IsWellFormed(string? id) => id is { Length: >= MinLength and <= MaxLength } && id.All(c => c is > ' ' and <= '~');
}
