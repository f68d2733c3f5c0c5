using Corvane.Game.Village;

namespace Corvane.Game.PlayerData;

/// <summary>Each player's fairies live as long as the player's record.</summary>
public sealed partial class UserData
{
    public FairyManager fairyManager { get; } = new();
}
