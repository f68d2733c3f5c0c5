using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"users": the player's own record, powders and treasure house credits.</summary>
public sealed class UserGetConnector() : Connector<UserGet.InputParam, UserGet.OutputParam>("users", ConnectorType.UserGet)
{
    public bool isTimeOutCheck
    {
        get => checkServerTime;
        private set => checkServerTime = value;
    }

    public static void SendNetwork(NetworkManager manager, bool isTimeOutCheck, NetworkManager.FinishCallback? callback)
    {
        var c = new UserGetConnector();
        c.SetTimeOutCheck(isTimeOutCheck);
        SendUnguarded(manager, c, callback);
    }

    public void SetTimeOutCheck(bool check) => isTimeOutCheck = check;

    /// <summary>Negative credit counts read as none.</summary>
    protected override string? OnConnectFinish(HttpCall? request)
    {
        outputParam = GetOutputParam<UserGet.OutputParam>(request);
        if (outputParam?.treasurehouse_tickets is { } tickets)
        {
            tickets.green_ticket = Math.Max(0, tickets.green_ticket);
            tickets.blue_ticket = Math.Max(0, tickets.blue_ticket);
            tickets.dimension_gate_ticket = Math.Max(0, tickets.dimension_gate_ticket);
        }

        return GetOutputParamAuthToken(outputParam, checkServerTime);
    }
}
