/*
 * Requests a profile with one of two bodies, chosen by whether SetUserId was called before the
 * request starts.
 */
using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/get_profile": the player's own statistics, or another player's after <see cref="SetUserId"/>.</summary>
public sealed class UserGetProfileConnector() : Connector<UserGetProfile.InputParam2, UserGetProfile.OutputParam>("users/get_profile", ConnectorType.UserGetProfile)
{
    /// <summary>
    /// A flag rather than a test on the id, so even an id of 0 counts as set.
    /// </summary>
    private bool hasUserId_;

    public void SetUserId(int user_id)
    {
        inputParam.user_id = user_id;
        hasUserId_ = true;
    }

    public override string? inputString() => hasUserId_ ? base.inputString() : OutputDebugJosn(new UserGetProfile.InputParam1());

    protected override HttpCall? OnConnectStart(string url)
    {
        if (hasUserId_)
        {
            return base.OnConnectStart(url);
        }

        // This path skips the base start, so the auth token is filled in here.
        return Start(url, WireJson.Write(new UserGetProfile.InputParam1 { auth_token = authToken_ }));
    }
}
