namespace Corvane.Game.PlayerData;

public sealed partial class UserData
{
    private Game.League.Manager? leagueManager_;

    /// <summary>The league notices this player is still to be shown, and the league as the last ranking check found it.</summary>
    public Game.League.Manager leagueManager => leagueManager_ ??= new Game.League.Manager(this);
}
