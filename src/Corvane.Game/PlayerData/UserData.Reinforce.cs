namespace Corvane.Game.PlayerData;

public sealed partial class UserData
{
    /// <summary>The units in this player's clan castle, as the last village or battle load gave them.</summary>
    public Game.Reinforce.Manager reinforceManager { get; } = new();
}
