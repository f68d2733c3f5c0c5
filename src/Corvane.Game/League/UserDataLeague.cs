using Corvane.Game.PlayerData;

namespace Corvane.Game.League;

/// <summary>The player's league notices, which the league keeps in the player's record.</summary>
public static class UserDataLeague
{
    extension(UserData user)
    {
        /// <summary>The league notices this player is still to be shown, and the league as the last ranking check found it.</summary>
        public Manager leagueManager => user.parts.Get(() => new Manager(user));
    }
}
