using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/attach_facebook": links the signed-in social-network profile.</summary>
public sealed class UserAttachFacebookConnector() : Connector<UserAttachFacebook.InputParam, UserAttachFacebook.OutputParam>("users/attach_facebook", ConnectorType.UserAttachFacebook)
{
    /// <summary>Whether the answer's server time is checked; on unless the caller turns it off.</summary>
    public bool isTimeOutCheck => checkServerTime;

    public static void SendNetwork(NetworkManager manager, string facebook_uid, NetworkManager.FinishCallback? callback)
    {
        var c = new UserAttachFacebookConnector();
        c.inputParam.facebook_uid = facebook_uid ?? "";
        Send(manager, c, callback);
    }

    public void SetTimeOutCheck(bool check) => checkServerTime = check;
}
