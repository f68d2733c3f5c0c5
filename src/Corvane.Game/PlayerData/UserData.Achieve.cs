namespace Corvane.Game.PlayerData;

public sealed partial class UserData
{
    /// <summary>This player's lifetime statistics, as the profile sheet last fetched them.</summary>
    public Game.Achieve.Manager achieveManager { get; } = new();
}
