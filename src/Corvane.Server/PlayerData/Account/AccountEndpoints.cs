using Corvane.NetworkParam;
using Corvane.Server.Core.Api;

namespace Corvane.Server.PlayerData.Account;

/// <summary>
/// The account's own calls: the player's rename, and the move of an account to another device by a one-time
/// code that the old device asks for and the new one types, or by a games-service account linked to it.
/// </summary>
public static class AccountEndpoints
{
    public static void Map(ApiRoutes r)
    {
        r.Post<UserRename.InputParam>("users/rename", Access.Player, Rename.Run);
        r.Post<UsersMigrationPassword.InputParam>("users/migration_password", Access.Player, MoveCodes.Issue);
        r.Post<UsersAuthChangeDevice.InputParam>("users/auth_change_device", Access.Player, DeviceMove.Check);
        r.Post<UsersDecideChangeDevice.InputParam>("users/decide_change_device", Access.Player, DeviceMove.Decide);
        GamesServiceLink.Map(r);
    }
}
