/*
 * Hands a fresh connector to Send without filling any input, so callers pass no profile values
 * through this method.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/save_profile": stores the player's profile.</summary>
public sealed class UserSaveProfileConnector() : Connector<UserSaveProfile.InputParam, UserSaveProfile.OutputParam>("users/save_profile", ConnectorType.UserSaveProfile)
{
    public static void SendNetwork(NetworkManager manager, NetworkManager.FinishCallback? callback) => Send(manager, new UserSaveProfileConnector(), callback);
}
