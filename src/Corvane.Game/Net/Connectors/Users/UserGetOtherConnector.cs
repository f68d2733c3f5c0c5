using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/other": another player's record and army; the purpose is "public" for a visit, or "friend".</summary>
public sealed class UserGetOtherConnector() : Connector<UserGetOther.InputParam, UserGetOther.OutputParam>("users/other", ConnectorType.UserGetOther)
{
    public const string NETEXPID = "NETEXPID_363";

    public bool isTimeOutCheck => checkServerTime;

    public static void SendNetwork(NetworkManager manager, int userId, string purpose, NetworkManager.FinishCallback? callback)
    {
        var c = new UserGetOtherConnector();
        c.inputParam.other_user_id = userId;
        c.inputParam.purpose = purpose ?? "";
        Send(manager, c, callback);
    }

    public void SetTimeOutCheck(bool check) => checkServerTime = check;

    /// <summary>A missing player's status fails the call even under a clean envelope.</summary>
    protected override string? OnConnectFinish(HttpCall? request)
    {
        string? token = base.OnConnectFinish(request);
        if (outputParam?.status_code == (int)ErrorCode.UserGetOther_Param)
        {
            SetErrorCode(ErrorCode.UserGetOther_Param);
            return null;
        }

        return token;
    }
}
