using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/get_facebook_friends": the players linked to the social-network friends' ids.</summary>
public sealed class UserGetFacebookFriendsConnector() : Connector<UserGetFacebookFriends.InputParam, UserGetFacebookFriends.OutputParam>("users/get_facebook_friends", ConnectorType.UserAttachFacebook)
{
    /// <summary>Whether the answer's server time is checked; on unless the caller turns it off.</summary>
    public bool isTimeOutCheck => checkServerTime;

    public static void SendNetwork(NetworkManager manager, string[] facebook_uids, NetworkManager.FinishCallback? callback)
    {
        var c = new UserGetFacebookFriendsConnector();
        c.inputParam.facebook_uids = facebook_uids ?? [];
        Send(manager, c, callback);
    }

    public void SetTimeOutCheck(bool check) => checkServerTime = check;
}
