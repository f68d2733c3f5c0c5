using Corvane.Game.PlayerData;
using Corvane.NetworkParam;

namespace Corvane.Game.Village;

/// <summary>
/// The player's records that the village keeps in the player's record: the fairies and the treasure house's credits,
/// and the own player's load, which ends with the treasure house's tickets.
/// </summary>
public static class UserDataVillage
{
    extension(UserData user)
    {
        /// <summary>The player's fairies, which live as long as the player's record.</summary>
        public FairyManager fairyManager => user.parts.Get<FairyManager>();

        /// <summary>The treasure house's free credits of this player, and the house level by VIP rank.</summary>
        public TreasureHouseUserData treasureHouseUserData => user.parts.Get<TreasureHouseUserData>();

        /// <summary>
        /// The own player from the "users" answer and the clan answer (<see cref="UserData.InitializeUserRecord"/>), then the
        /// treasure house's tickets; all null when playing offline.
        /// </summary>
        public void InitializeUserData(User? networkUser, TreasurehouseTicket? treasurehouse_tickets, CreationItem? creationItem, ClanGet.OutputParam? myClan)
        {
            user.InitializeUserRecord(networkUser, creationItem, myClan);
            user.treasureHouseUserData.ApplyNetworkData(treasurehouse_tickets);
        }
    }
}
