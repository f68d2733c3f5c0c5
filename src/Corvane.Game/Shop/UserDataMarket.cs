using Corvane.Game.PlayerData;

namespace Corvane.Game.Market;

/// <summary>The player's market, which the shop keeps in the player's record.</summary>
public static class UserDataMarket
{
    extension(UserData user)
    {
        /// <summary>The market's items and its level by VIP rank, as long as the player's record lives.</summary>
        public Manager marketManager => user.parts.Get<Manager>();
    }
}
