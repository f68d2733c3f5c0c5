using Corvane.Game.PlayerData;

namespace Corvane.Game.Achieve;

/// <summary>The player's statistics, which the achievements keep in the player's record.</summary>
public static class UserDataAchieve
{
    extension(UserData user)
    {
        /// <summary>This player's lifetime statistics, as the profile sheet last fetched them.</summary>
        public Manager achieveManager => user.parts.Get<Manager>();
    }
}
