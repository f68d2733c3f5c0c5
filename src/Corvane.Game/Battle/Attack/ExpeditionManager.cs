namespace Corvane.Game.Expedition;

/// <summary>The expedition's state kept with the player: how many resets remain today.</summary>
public sealed class Manager
{
    public int resetRight { get; set; }
}
