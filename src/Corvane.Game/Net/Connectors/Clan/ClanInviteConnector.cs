using Corvane.NetworkParam;

namespace Corvane.Game.Net;

/// <summary>"clan/invite": invites a player into the sender's clan.</summary>
public sealed class ClanInviteConnector() : Connector<ClanInvite.InputParam, ClanInvite.OutputParam>("clan/invite", ConnectorType.ClanInvite)
{
    /// <summary>Refusals the server gives in <c>status_code</c>.</summary>
    public static class StatusCode
    {
        public const int AlreadyInvited = 19144204;
    }

    public static void SendNetwork(NetworkManager manager, int user_id, NetworkManager.FinishCallback? callback)
    {
        var c = new ClanInviteConnector();
        c.inputParam.user_id = user_id;
        Send(manager, c, callback);
    }
}
