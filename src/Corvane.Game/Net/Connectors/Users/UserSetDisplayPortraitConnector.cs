/*
 * Puts the chosen portrait value into a fresh connector and queues it through Send; the value goes
 * out unchanged, with no check here that it names a hero.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/set_display_portrait": the hero shown as the player's portrait.</summary>
public sealed class UserSetDisplayPortraitConnector() : Connector<UserSetDisplayPortrait.InputParam, UserSetDisplayPortrait.OutputParam>("users/set_display_portrait", ConnectorType.UserSetDisplayPortrait)
{
    public static void SendNetwork(NetworkManager manager, int display_portrait, NetworkManager.FinishCallback? callback)
    {
        var c = new UserSetDisplayPortraitConnector();
        c.inputParam.display_portrait = display_portrait;
        Send(manager, c, callback);
    }
}
