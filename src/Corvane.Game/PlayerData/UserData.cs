namespace Corvane;

/// <summary>
/// The state of one player as the server's answers build it. A new one is empty; the home loaders fill it. So
/// far it holds the player record that the login fills.
/// </summary>
public sealed class UserData
{
    public Game.Personal.Information personalInformation { get; } = new();
}
