using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/get_user_by_account_uid": the player linked to a games-service account.</summary>
public sealed class UserGetUserByAccountUidConnector() : Connector<UserGetUserByAccountUid.InputParam, UserGetUserByAccountUid.OutputParam>("users/get_user_by_account_uid", ConnectorType.UserGetUserByAccountUid)
{
    /// <summary>Whether the answer's server time is checked; on unless the caller turns it off.</summary>
    public bool isTimeOutCheck => checkServerTime;

    public static void SendNetwork(NetworkManager manager, string account_uid, NetworkManager.FinishCallback? callback)
    {
        var c = new UserGetUserByAccountUidConnector();
        c.inputParam.account_uid = account_uid ?? "";
        SendUnguarded(manager, c, callback);
    }

    public void SetTimeOutCheck(bool check) => checkServerTime = check;
}
