using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users/rename": renames the player.</summary>
public sealed class UserRenameConnector() : Connector<UserRename.InputParam, UserRename.OutputParam>("users/rename", ConnectorType.UserRename)
{
    public const string NETEXPID = "NETEXPID_365";

    /// <summary>Whether the answer's server time is checked; on unless the caller turns it off.</summary>
    public bool isTimeOutCheck => checkServerTime;

    public static void SendNetwork(NetworkManager manager, string name, NetworkManager.FinishCallback? callback)
    {
        var c = new UserRenameConnector();
        c.inputParam.name = name ?? "";
        Send(manager, c, callback);
    }

    public void SetTimeOutCheck(bool check) => checkServerTime = check;
}
